/*
 * Checks the file and folder utilities on real scratch folders, with attention to what they return
 * and log when something is missing or refused. Most failures come back as a result value plus a
 * log line rather than an exception, so tests check both the result and what is left on disk.
 * Several tests use a second folder outside the game's own folders to show that recursive deletes
 * leave it alone.
 */
using System.Text;
using Engine;
using Game.Resources;
using Game.Tests.Framework;

namespace Game.Tests.Resources;

public sealed class FileUtilityTests
{
    [Fact]
    public void DeleteDirectory_of_a_missing_folder_is_true_and_quiet()
    {
        using var logs = new LogCapture();
        using var scratch = new ScratchFolder();

        Assert.True(FileUtility.DeleteDirectory(scratch["missing"], true));
        Assert.Empty(logs.Lines);
    }

    /// <summary>
    /// Without includeSelf the folder and its direct files stay, and only the sub folders go, empty
    /// ones included. A null in left means that the folder itself must be gone.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "top.txt" })]
    [InlineData(true, null)]
    public void DeleteDirectory_removes_the_sub_folders_and_the_folder_itself_only_when_asked(bool includeSelf, string[]? left)
    {
        using var scratch = new ScratchFolder();
        scratch.Write("top.txt", "t");
        scratch.Write("sub/a.txt", "a");
        scratch.Write("sub/deep/b.txt", "b");
        Directory.CreateDirectory(scratch["empty"]);

        Assert.True(FileUtility.DeleteDirectory(scratch.Path, includeSelf));

        Assert.Equal(left != null, Directory.Exists(scratch.Path));
        Assert.Equal(left ?? [], scratch.Tree());
    }

    /// <summary>
    /// Both recursive deletes must refuse before they remove anything: a false result alone would
    /// not do, so the whole outside tree is compared afterwards.
    /// </summary>
    [Fact]
    public void Recursive_deletes_refuse_folders_outside_the_game_and_touch_nothing_there()
    {
        using var logs = new LogCapture();
        using var outside = new ScratchFolder(outsideGameFolders: true);
        outside.Write("keep.txt", "k");
        outside.Write("sub/keep.txt", "k");

        Assert.False(FileUtility.DeleteDirectory(outside.Path, true));
        Assert.False(FileUtility.DirectoryDelete(outside.Path, true));

        Assert.Equal(["keep.txt", "sub/", "sub/keep.txt"], outside.Tree());
        Assert.NotEmpty(logs.Errors);
    }

    [Fact]
    public void Deleting_a_tree_removes_a_link_inside_it_but_not_what_it_points_to()
    {
        using var outside = new ScratchFolder(outsideGameFolders: true);
        outside.Write("precious.txt", "p");
        using var scratch = new ScratchFolder();
        scratch.Write("sub/own.txt", "o");
        // A recursive delete that followed this link would empty the outside folder, so the link
        // has to be removed as an entry of its own.
        Directory.CreateSymbolicLink(scratch["sub/link"], outside.Path);

        // The first call removes sub together with the link but keeps the folder; the second then
        // removes the folder itself.
        Assert.True(FileUtility.DeleteDirectory(scratch.Path, false));
        Assert.True(FileUtility.DirectoryDelete(scratch.Path, true));

        Assert.False(Directory.Exists(scratch.Path));
        Assert.Equal(["precious.txt"], outside.Tree());
    }

    [Fact]
    public void DirectoryDelete_of_a_missing_folder_is_true_and_a_non_recursive_delete_of_a_full_one_fails()
    {
        using var logs = new LogCapture();
        using var scratch = new ScratchFolder();
        scratch.Write("a.txt", "a");

        Assert.True(FileUtility.DirectoryDelete(scratch["missing"], true));
        Assert.False(FileUtility.DirectoryDelete(scratch.Path, false));
        Assert.Equal(["a.txt"], scratch.Tree());
        // Exactly one error means that the full folder was reported and the missing one was not.
        Assert.Single(logs.Errors);
    }

    [Fact]
    public void DirectoryCopy_copies_the_tree_and_never_replaces_a_target_file()
    {
        using var logs = new LogCapture();
        using var scratch = new ScratchFolder();
        scratch.Write("src/a.txt", "new a");
        scratch.Write("src/sub/b.txt", "b");

        Assert.True(FileUtility.DirectoryCopy(scratch["src"], scratch["copy"]));
        Assert.Equal(["a.txt", "sub/", "sub/b.txt"], ScratchFolder.Entries(scratch["copy"]));
        Assert.Empty(logs.Errors);

        scratch.Write("clash/a.txt", "old a");
        // One clash makes the result false, and the target keeps its old text. A caller that wants
        // fresh files has to clear the target first.
        Assert.False(FileUtility.DirectoryCopy(scratch["src"], scratch["clash"]));
        Assert.Equal("old a", File.ReadAllText(scratch["clash/a.txt"]));
        Assert.Single(logs.Errors);

        Assert.False(FileUtility.DirectoryCopy(scratch["missing"], scratch["other"]));
        // A missing source must not leave an empty target folder behind, which could pass for a
        // finished copy.
        Assert.False(Directory.Exists(scratch["other"]));
    }

    [Fact]
    public void GetDirectoryFiles_lists_a_folders_own_files_before_those_of_its_sub_folders()
    {
        using var scratch = new ScratchFolder();
        scratch.Write("z/deep/3.txt", "");
        scratch.Write("a/2.txt", "");
        scratch.Write("1.txt", "");
        scratch.Write("0.txt", "");

        var files = FileUtility.GetDirectoryFiles(scratch.Path).Select(f => Path.GetRelativePath(scratch.Path, f)).ToList();

        // Only the order between the groups is promised, own files before those of sub folders.
        // Within a group the order may depend on the file system, so each group is sorted before
        // it is compared.
        Assert.Equal(["0.txt", "1.txt"], files.Take(2).Order());
        Assert.Equal(["a/2.txt", "z/deep/3.txt"], files.Skip(2).Order());
        Assert.True(files.IndexOf("z/deep/3.txt") > 1);
    }

    [Fact]
    public void Listing_a_missing_folder_logs_and_keeps_the_list()
    {
        using var logs = new LogCapture();
        using var scratch = new ScratchFolder();
        var list = new List<string> { "earlier" };

        Assert.False(FileUtility.GetFileName(scratch["missing"], list));
        // With a null list the same missing folder gives true, so true does not prove that the
        // folder exists.
        Assert.True(FileUtility.GetFileName(scratch["missing"], null));
        // The entries passed in survive the failed listing, which lets one list collect the files
        // of several folders.
        Assert.Equal(["earlier"], FileUtility.GetDirectoryFiles(scratch["missing"], list));
        Assert.Contains("GetFileName文件失败：" + scratch["missing"], logs.Errors);
    }

    [Fact]
    public void Sizes_of_files_and_trees()
    {
        using var logs = new LogCapture();
        using var scratch = new ScratchFolder();
        scratch.Write("a.txt", "abc");
        scratch.Write("sub/b.txt", "de");

        Assert.Equal(3, FileUtility.GetFilesSize(scratch["a.txt"]));
        Assert.Equal(0, FileUtility.GetFilesSize(scratch["missing.txt"]));
        // A path cannot contain a NUL character. This gives -1, which sets a failed query apart
        // from the 0 of a missing file.
        Assert.Equal(-1, FileUtility.GetFilesSize("bad\0name"));
        // The sum covers sub folders: 3 bytes in a.txt and 2 in sub/b.txt make 5.
        Assert.Equal(5, FileUtility.GetDirectorFilesSize(scratch.Path));
        Assert.Equal(0, FileUtility.GetDirectorFilesSize(scratch["missing"]));
        Assert.Contains("Name:b.txt", logs.Texts(LogType.Info));
    }

    [Fact]
    public void Saving_makes_the_folder_appends_on_request_and_writes_text_without_a_byte_order_mark()
    {
        using var scratch = new ScratchFolder();
        var path = scratch["new/deeper/f.bin"];

        Assert.True(FileUtility.SaveFile(path, [1, 2], false));
        Assert.True(FileUtility.SaveFile(path, [3], true));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));

        // Saving text replaces the three bytes stored before, and the result is the two bytes of
        // "é" with nothing in front.
        Assert.True(FileUtility.SaveFile(path, "é"));
        Assert.Equal(Encoding.UTF8.GetBytes("é"), File.ReadAllBytes(path));

        FileUtility.WriteAllText(path, "é");
        // Unlike SaveFile, WriteAllText puts the three-byte mark first, so the same text takes 5
        // bytes. ReadAllText drops the mark again.
        Assert.Equal([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("é")], File.ReadAllBytes(path));
        Assert.Equal("é", FileUtility.ReadAllText(path));
    }

    [Fact]
    public void Failed_saves_report_false_and_leave_the_stored_file_alone()
    {
        using var logs = new LogCapture();
        using var scratch = new ScratchFolder();
        var stored = scratch.Write("stored.txt", "kept");
        scratch.Write("file", "");

        // Missing data has to be noticed before the file is opened for writing, because opening it
        // would already have cut the stored text to nothing.
        Assert.False(FileUtility.SaveFile(stored, null!, false));
        // The parent path is a file, so the folder that saving would normally make cannot be
        // created.
        Assert.False(FileUtility.SaveFile(scratch["file/under-a-file.txt"], [1], false));

        Assert.Equal("kept", File.ReadAllText(stored));
        Assert.Equal(2, logs.Errors.Count());
    }

    [Fact]
    public void Copy_replaces_the_target_and_reports_a_missing_source_by_its_message()
    {
        using var logs = new LogCapture();
        using var scratch = new ScratchFolder();
        scratch.Write("a.txt", "new");
        scratch.Write("b.txt", "old");

        Assert.True(FileUtility.Copy(scratch["a.txt"], scratch["b.txt"]));
        Assert.Equal("new", File.ReadAllText(scratch["b.txt"]));

        Assert.False(FileUtility.Copy(scratch["missing.txt"], scratch["c.txt"]));
        var error = Assert.Single(logs.Errors);
        // Stack trace lines in .NET start with " at ", so their absence shows that only the
        // message was logged.
        Assert.DoesNotContain(" at ", error); // the message alone, no stack
    }

    [Fact]
    public void Move_and_delete_of_missing_things_succeed()
    {
        using var scratch = new ScratchFolder();
        scratch.Write("from/a.txt", "a");

        Assert.True(FileUtility.DirectoryMove(scratch["from"], scratch["to"]));
        // The source has already moved, yet the result is true and no "again" folder appears. True
        // therefore means that nothing is left to move, not that a move took place.
        Assert.True(FileUtility.DirectoryMove(scratch["from"], scratch["again"]));
        Assert.Equal(["to/", "to/a.txt"], scratch.Tree());
        Assert.True(FileUtility.Delete(scratch["to/a.txt"]));
        // Deleting twice gives true both times, so callers need no check for existence first.
        Assert.True(FileUtility.Delete(scratch["to/a.txt"]));
        // The result holds full paths, not names relative to the folder that was searched.
        Assert.Equal([scratch["to"]], FileUtility.GetDirectories(scratch.Path));
    }

    [Fact]
    public void The_package_asset_folder_is_named_without_the_web_scheme()
    {
        Assert.Equal(Application.PackagePath + "!/assets", FileUtility.streamingAssetsPathInWWW);
    }
}
