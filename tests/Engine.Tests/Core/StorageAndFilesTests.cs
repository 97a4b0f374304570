/*
 * Tests the preferences file, the game's folders, the guard around directory deletion and the
 * integer random range. The file tests work in a temporary folder made for each test and removed
 * in Dispose. What was saved is checked by opening a second PrefsStore on the same path, so the
 * values must come from disk and not from memory. Static settings that a test changes, such as the
 * product name or the seed, are put back in a finally block.
 */
using Engine;
using Tests.Shared;

namespace Engine.Tests.Core;

public class StorageAndFilesTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("engine-tests-");

    public StorageAndFilesTests() => Log.ConsoleOutput = false;

    public void Dispose()
    {
        TestFolders.Apply();
        _dir.Delete(true);
    }

    /// <summary>
    /// Nothing creates the "cfg" folder in the round-trip test, so Save has to make it.
    /// </summary>
    private string PrefsFile => Path.Combine(_dir.FullName, "cfg", "prefs.json");

    [Fact]
    public void ValuesRoundTripThroughTheFileByType()
    {
        var s = new PrefsStore(PrefsFile);
        s.SetInt("i", 42);
        s.SetFloat("f", 1.5f);
        s.SetString("s", "héllo");
        s.SetString("gone", "x");
        s.DeleteKey("gone");
        Assert.True(s.Save());

        var r = new PrefsStore(PrefsFile);
        Assert.Equal((42, 1.5f, "héllo"), (r.GetInt("i"), r.GetFloat("f"), r.GetString("s")));
        Assert.False(r.HasKey("gone"));
        Assert.Equal(-1, r.GetInt("s", -1)); // a key holds one type
        r.DeleteAll();
        // DeleteAll is followed by Save so that the empty state reaches the file, where the next
        // store reads it.
        r.Save();
        Assert.Equal(0, new PrefsStore(PrefsFile).Count);
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameKeepsTheOldFile()
    {
        var s = new PrefsStore(PrefsFile);
        s.SetInt("coins", 100);
        s.Save();
        s.SetInt("coins", 200);
        // Set only after the first save, so 100 is already on disk when the second attempt fails.
        // Save must report the failure as false rather than throw.
        s.WriteHook = _ => throw new IOException("power cut");
        Assert.False(s.Save());

        var r = new PrefsStore(PrefsFile);
        Assert.Equal(100, r.GetInt("coins"));
        // The old file is still intact, so it must load normally and not be treated as corrupt.
        Assert.Null(r.SetAsidePath);
    }

    /// <summary>
    /// The cases are broken JSON, valid JSON with an unknown kind of value, a root of the wrong
    /// type and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"weird\":1}}}")]
    [InlineData("[]")]
    [InlineData("")]
    public void ACorruptFileIsSetAsideAndTheGameStartsEmpty(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsFile)!);
        File.WriteAllText(PrefsFile, content);
        var warnings = new List<string>();
        void OnLog(string t, string _, LogType type) { if (type == LogType.Warning) warnings.Add(t); }
        Log.MessageLogged += OnLog;
        try
        {
            var s = new PrefsStore(PrefsFile);
            Assert.Equal(0, s.Count);
            Assert.NotNull(s.SetAsidePath);
            // The bad content must survive unchanged in the file set aside, so nothing the player
            // had is lost.
            Assert.Equal(content, File.ReadAllText(s.SetAsidePath!));
            Assert.Single(warnings);
        }
        finally { Log.MessageLogged -= OnLog; }
    }

    [Fact]
    public void FoldersFollowTheXdgHomesAndThePerGameName()
    {
        AppPaths.OverrideRoot(_dir.FullName);
        var before = Application.ProductName;
        try
        {
            // A name that tries to climb out of the root: the folder must stay below it and
            // contain no "..".
            Application.ProductName = "../Coins/..";
            Assert.StartsWith(_dir.FullName, AppPaths.DataFolder);
            Assert.DoesNotContain("..", AppPaths.DataFolder);
            Assert.NotEqual(AppPaths.DataFolder, AppPaths.ConfigFolder);
            // Being different is not enough: the config folder must not lie inside the data folder
            // either.
            Assert.False(AppPaths.ConfigFolder.StartsWith(AppPaths.DataFolder, StringComparison.Ordinal));
        }
        finally { Application.ProductName = before; }
    }

    public static TheoryData<string> RefusedPaths => new() { "", " ", "/", "~", "/etc", "..", "inside/../../outside", "link-out/victim" };

    [Theory]
    [MemberData(nameof(RefusedPaths))]
    public void TheDeleteGuardRefusesDangerousPaths(string path)
    {
        var owned = Path.Combine(_dir.FullName, "owned");
        var outside = Path.Combine(_dir.FullName, "outside");
        Directory.CreateDirectory(Path.Combine(owned, "inside"));
        Directory.CreateDirectory(Path.Combine(outside, "victim"));
        File.WriteAllText(Path.Combine(outside, "victim", "keep.txt"), "precious");
        Directory.CreateSymbolicLink(Path.Combine(owned, "link-out"), outside);
        // The relative cases are placed under the owned folder, which they then leave by ".." or
        // through the link. The others go in as they are, with "~" turned into the real home
        // folder, so the guard is called with real paths of the machine.
        var resolved = path switch
        {
            "~" => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            ".." or "inside/../../outside" or "link-out/victim" => Path.Combine(owned, path),
            _ => path,
        };
        Assert.False(SafeDelete.DeleteDirectory(resolved, [owned]));
        Assert.True(File.Exists(Path.Combine(outside, "victim", "keep.txt")));
    }

    [Fact]
    public void TheDeleteGuardRemovesOwnedTreesWithoutFollowingLinks()
    {
        var owned = Path.Combine(_dir.FullName, "owned");
        var outside = Path.Combine(_dir.FullName, "outside");
        Directory.CreateDirectory(Path.Combine(owned, "cache", "deep"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "keep.txt"), "precious");
        File.WriteAllText(Path.Combine(owned, "cache", "deep", "f.bin"), "x");
        Directory.CreateSymbolicLink(Path.Combine(owned, "cache", "link"), outside);
        // The link itself goes with the tree, but its target outside must keep its file.
        Assert.True(SafeDelete.DeleteDirectory(Path.Combine(owned, "cache"), [owned]));
        Assert.False(Directory.Exists(Path.Combine(owned, "cache")));
        Assert.True(File.Exists(Path.Combine(outside, "keep.txt")));
    }

    /// <summary>
    /// For (3, 3) the result is 3, for (0, 4) it is 0 to 3, and for the reversed (5, 2) it is 3 to
    /// 5: the second bound stays excluded.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    [InlineData(0, 4)]
    public void IntegerRangesExcludeTheMaximumAndAreDefinedWhenReversed(int min, int max)
    {
        // A fixed seed gives the same 200 draws on each run, so a failure can be repeated.
        Rng.Seed(7);
        try
        {
            for (var i = 0; i < 200; i++)
            {
                var v = Rng.Range(min, max);
                if (min == max) Assert.Equal(min, v);
                else if (min < max) Assert.InRange(v, min, max - 1);
                else Assert.InRange(v, max + 1, min);
            }
        }
        finally { Rng.Seed(null); }
    }
}
