/*
 * Checks the file helpers for names, writing, sizes and copying, using scratch folders that are
 * disposed after each test. Copying out of the package is a routine with a read on a worker, so
 * those tests create a headless host and step it until the routine ends before they look at the
 * target.
 */
using Engine;
using Game.Resources;
using Game.Tests.Framework;

namespace Game.Tests.Resources;

public sealed class FileHelperTests
{
    /// <summary>
    /// Only the extension of the last path part counts, and case matters: "dir.meta/a" has no
    /// extension, and ".META" is not ".meta". A null list ignores nothing.
    /// </summary>
    [Theory]
    [InlineData("a.meta", true)]
    [InlineData("a.META", false)]
    [InlineData("dir.meta/a", false)]
    [InlineData("a.txt", false)]
    public void IgnoreFile_compares_extensions_exactly(string name, bool ignored)
    {
        Assert.Equal(ignored, FileHelper.IgnoreFile(name, [".meta", ".tmp"]));
        Assert.False(FileHelper.IgnoreFile(name, null));
    }

    /// <summary>
    /// Both the folders and the last extension go, so "a/b/c.tar.gz" becomes "c.tar" and not
    /// "a/b/c.tar".
    /// </summary>
    [Theory]
    [InlineData("a/b/c.tar.gz", "c.tar")]
    [InlineData("c", "c")]
    public void GetPathWithoutExtension_keeps_only_the_bare_name(string path, string expected)
        => Assert.Equal(expected, FileHelper.GetPathWithoutExtension(path));

    [Fact]
    public void Writing_makes_folders_and_writes_only_the_given_length()
    {
        using var scratch = new ScratchFolder();
        var path = scratch["a/b/f.bin"];

        FileHelper.WriteBytesToFile(path, [1, 2, 3], 2);
        Assert.Equal([1, 2], File.ReadAllBytes(path));
        // A length of 0 still replaces the file, so the two bytes written before are gone.
        FileHelper.WriteBytesToFile(path, [1, 2, 3], 0);
        Assert.Empty(File.ReadAllBytes(path));
        FileHelper.WriteTextToFile(path, "ü");
        // The exact bytes also show that no byte order mark is written, since "ü" alone takes two
        // bytes in UTF-8.
        Assert.Equal([0xC3, 0xBC], File.ReadAllBytes(path));
        Assert.Equal(2, FileHelper.GetFileSize(path));
        // A missing file reports 0, the same as an empty one, so the size cannot serve as a test
        // for existence.
        Assert.Equal(0, FileHelper.GetFileSize(scratch["missing"]));
    }

    [Fact]
    public void CopyFile_needs_a_source_and_replaces_only_when_asked()
    {
        using var scratch = new ScratchFolder();
        scratch.Write("a.txt", "a");
        scratch.Write("old.txt", "old");

        // Failure comes in two forms: a missing source returns false, whereas an existing target
        // without permission to replace it throws an IOException.
        Assert.False(FileHelper.CopyFile(scratch["missing"], scratch["x.txt"], true));
        Assert.True(FileHelper.CopyFile(scratch["a.txt"], scratch["new/dir/a.txt"], false));
        Assert.Equal("a", File.ReadAllText(scratch["new/dir/a.txt"]));
        Assert.Throws<IOException>(() => FileHelper.CopyFile(scratch["a.txt"], scratch["old.txt"], false));
        Assert.True(FileHelper.CopyFile(scratch["a.txt"], scratch["old.txt"], true));
        Assert.Equal("a", File.ReadAllText(scratch["old.txt"]));
    }

    public static TheoryData<string> ReadableSources => new() { "package", "plain", "file-address" };

    [Theory]
    [MemberData(nameof(ReadableSources))]
    public void CopyStreamingAssetsToFile_copies_from_the_package_and_from_plain_files(string kind)
    {
        using var scratch = new ScratchFolder();
        scratch.Write("package/assets/Android/dep.all", "deps");
        // The package here is a plain folder: the part before "!" names it and the part after is
        // the path inside. All three forms lead to the same file, so one expected text fits them
        // all.
        var source = kind switch
        {
            "package" => $"jar:file://{scratch["package"]}!/assets/Android/dep.all",
            "plain" => scratch["package/assets/Android/dep.all"],
            _ => "file://" + scratch["package/assets/Android/dep.all"],
        };
        using var host = new HeadlessHost();
        var copy = RoutineRunner.Run(FileHelper.CopyStreamingAssetsToFile(source, scratch["out/cache/dep.all"]));

        RunUntilDone(host, copy);

        Assert.Equal("deps", File.ReadAllText(scratch["out/cache/dep.all"]));
    }

    [Fact]
    public void CopyStreamingAssetsToFile_logs_an_unreadable_source_and_writes_nothing()
    {
        using var logs = new LogCapture();
        using var scratch = new ScratchFolder();
        // The package folder exists and only the file in it is missing, so the logged error has to
        // come from reading that one entry.
        Directory.CreateDirectory(scratch["package/assets"]);
        using var host = new HeadlessHost();
        var copy = RoutineRunner.Run(FileHelper.CopyStreamingAssetsToFile($"jar:file://{scratch["package"]}!/assets/none.txt", scratch["out/none.txt"]));

        RunUntilDone(host, copy);

        Assert.False(File.Exists(scratch["out/none.txt"]));
        Assert.Contains(logs.Errors, e => e.Contains("none.txt"));
    }

    // The read runs on a worker.
    private static void RunUntilDone(HeadlessHost host, Routine routine) => host.StepUntil(() => routine.IsDone, "the read to end");
}
