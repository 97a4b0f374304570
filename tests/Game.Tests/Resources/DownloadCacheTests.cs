/*
 * Checks how the download cache saves its record of bundle hashes, reads it back and answers
 * lookups. The tests either fill a cache in memory through With or load one from a file, then
 * compare the stored JSON, the lookups or the captured log. xUnit builds a new instance of the
 * class for each test case, so the cases share neither the file path nor the log.
 */
using System.Text;
using System.Text.Json.Nodes;
using Game.Resources;
using Game.Tests.Framework;
using Tests.Shared;

namespace Game.Tests.Resources;

public sealed class DownloadCacheTests : IDisposable
{
    private readonly LogCapture _logs = new();
    /// <summary>
    /// Nothing creates this folder up front: saving has to make it, and the missing-file test
    /// relies on its absence.
    /// </summary>
    private readonly string _path = Path.Combine(TestFolders.Root, "download-cache", Guid.NewGuid().ToString("N"), "DownloadConfig.cfg");

    public void Dispose() => _logs.Dispose();

    private static DownloadCache With(params (string Name, string Hash)[] bundles)
    {
        var cache = new DownloadCache();
        foreach (var (name, hash) in bundles)
            cache.data.assetBundles[name] = new DownloadCacheData.AssetBundle { assetbundleName = name, hash = hash };
        return cache;
    }

    [Fact]
    public void A_saved_cache_reads_back_the_same_entries_under_its_own_keys()
    {
        Assert.True(With(("ui/panel.ab", "5d41402abc4b2a76b9719d911017c592"), ("ui/shop.ab", "7d793037a0760186574b0282f2f435e7")).Save(_path));

        // GetString keeps a byte order mark as a character, which the JSON parser rejects, so its
        // three UTF-8 bytes are cut off first.
        var root = JsonNode.Parse(Encoding.UTF8.GetString(File.ReadAllBytes(_path)[3..]))!.AsObject();
        Assert.Equal(["assetBundles"], root.Select(m => m.Key));
        Assert.Equal(["assetbundleName", "hash"], root["assetBundles"]!["ui/panel.ab"]!.AsObject().Select(m => m.Key));

        var loaded = new DownloadCache();
        Assert.True(loaded.Load(_path));
        Assert.False(loaded.IsEmpty());
        Assert.Equal("5d41402abc4b2a76b9719d911017c592", loaded.GetHash("ui/panel.ab"));
        Assert.Equal("7d793037a0760186574b0282f2f435e7", loaded.GetHash("ui/shop.ab"));
        Assert.True(loaded.IsExist("ui/shop.ab"));
    }

    [Theory]
    [InlineData("unknown.ab")]
    [InlineData(null)]
    public void An_unrecorded_bundle_has_the_empty_hash_and_does_not_exist(string? name)
    {
        var cache = With(("ui/panel.ab", "abc"));

        Assert.Equal("", cache.GetHash(name));
        Assert.False(cache.IsExist(name));
    }

    /// <summary>
    /// Loading and being empty are separate answers: the first text loads but records nothing,
    /// while the third breaks off inside an object, so the load fails and the cache stays empty.
    /// </summary>
    [Theory]
    [InlineData("""{ "assetBundles": {} }""", true, true)]
    [InlineData("""{ "assetBundles": { "a.ab": { "assetbundleName": "a.ab", "hash": "h" } } }""", true, false)]
    [InlineData("""{ "assetBundles": { "a.ab": """, false, true)]
    public void A_cache_is_empty_when_new_or_when_its_file_records_no_bundle(string text, bool loads, bool empty)
    {
        Assert.True(new DownloadCache().IsEmpty());
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        File.WriteAllText(_path, text);
        var cache = new DownloadCache();

        Assert.Equal(loads, cache.Load(_path));
        Assert.Equal(empty, cache.IsEmpty());
    }

    [Fact]
    public void A_missing_cache_file_fails_the_load_and_leaves_the_record_as_it_was()
    {
        var cache = With(("kept.ab", "h"));

        Assert.False(cache.Load(_path));

        // The entry was added before the failed load, so finding it shows that Load does not clear
        // the record first.
        Assert.Equal("h", cache.GetHash("kept.ab"));
        Assert.NotEmpty(_logs.Texts(Engine.LogType.Warning));
    }
}
