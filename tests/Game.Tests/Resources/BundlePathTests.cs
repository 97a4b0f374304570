/*
 * Pins down the strings that lead to a bundle file: SHA-1 hex names, bundle file names, addresses
 * inside the package and the cache folder. The paths depend on process-wide settings, so the
 * constructor points the data root and Application.PackagePath at known values and Dispose undoes
 * this. xUnit creates a new instance for each test case, so every case gets its own root folder.
 */
using Engine;
using Tests.Shared;
using Game.Resources;

namespace Game.Tests.Resources;

public sealed class BundlePathTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bundle-paths-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the package path from
    /// before the override.
    /// </summary>
    private readonly string _package = Application.PackagePath;

    public BundlePathTests()
    {
        AppPaths.OverrideRoot(_root);
        Application.PackagePath = "/opt/game/package";
    }

    public void Dispose()
    {
        TestFolders.Apply();
        Application.PackagePath = _package;
        // Most cases never create the folder, and Directory.Delete throws on a missing one, hence
        // the check.
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    /// <summary>
    /// "é" is the case that fixes the encoding: it is two bytes in UTF-8, so hashing Latin-1 or
    /// UTF-16 bytes would give another result. The string, byte array and stream overloads must
    /// agree.
    /// </summary>
    [Theory]
    [InlineData("", "da39a3ee5e6b4b0d3255bfef95601890afd80709")]
    [InlineData("abc", "a9993e364706816aba3e25717850c26c9cd0d89d")]
    [InlineData("é", "bf15be717ac1b080b4f1c456692825891ff5073d")]
    public void HashUtil_gives_lower_case_sha1_hex_of_the_utf8_bytes(string text, string expected)
    {
        Assert.Equal(expected, HashUtil.Get(text));
        Assert.Equal(expected, HashUtil.Get(System.Text.Encoding.UTF8.GetBytes(text)));
        var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text));
        Assert.Equal(expected, HashUtil.Get(stream));
        // Get takes over the stream and closes it, so a caller cannot rewind or reuse it
        // afterwards.
        Assert.False(stream.CanRead); // closed
    }

    [Fact]
    public void ToHexString_of_empty_and_null()
    {
        Assert.Equal("", HashUtil.ToHexString([]));
        Assert.Equal("", HashUtil.ToHexString(null));
        // Each byte becomes two lower-case digits, so 0x00 gives "00" and the leading zero is
        // kept.
        Assert.Equal("00ff10", HashUtil.ToHexString([0x00, 0xFF, 0x10]));
    }

    [Theory]
    [InlineData("Assets.BundleMaker.Packages.Public.Prefabs.Sample.prefab", false, "assets.bundlemaker.packages.public.prefabs.sample.prefab.ab")]
    [InlineData("ASSETS.bundlemaker.PACKAGES.public.prefabs.sample.PREFAB", false, "assets.bundlemaker.packages.public.prefabs.sample.prefab.ab")]
    [InlineData("Assets.BundleMaker.Packages.Public.Prefabs.Sample.prefab", true, null)]
    public void Asset_paths_name_bundles_whatever_their_letter_case(string path, bool hash, string? expected)
    {
        // A null expectation stands for the hashed form: the hash covers the lower-cased path
        // without ".ab", and the extension is added afterwards. Hashing the path as typed would
        // give a different file name.
        expected ??= HashUtil.Get("assets.bundlemaker.packages.public.prefabs.sample.prefab") + ".ab";
        Assert.Equal(expected, AssetBundleNaming.GetBundleFileName(path, hash));
    }

    /// <summary>
    /// The two forms differ in more than the prefix: with forWWW the entry path follows "!/",
    /// without it just "!".
    /// </summary>
    [Theory]
    [InlineData("dep.all", true, "jar:file:///opt/game/package!/assets/Android/AssetBundles/dep.all")]
    [InlineData("dep.all", false, "/opt/game/package!assets/Android/AssetBundles/dep.all")]
    [InlineData("b6d2.ab", true, "jar:file:///opt/game/package!/assets/Android/AssetBundles/b6d2.ab")]
    public void Packaged_file_addresses(string name, bool forWWW, string expected)
    {
        var resolver = new AssetBundlePathResolver();
        Assert.Equal(expected, resolver.GetBundleSourceFile(name, forWWW));
        // Constructing a resolver makes it the shared instance.
        Assert.Same(resolver, AssetBundlePathResolver.instance);
    }

    [Fact]
    public void Folder_names_and_the_cache_folder_made_on_first_use()
    {
        var resolver = new AssetBundlePathResolver();
        Assert.Equal(("Android/AssetBundles", "Assets/StreamingAssets/Android/AssetBundles", "dep.all"),
            (resolver.BundleSaveDirName, resolver.BundleSavePath, resolver.DependFileName));

        // Reading the property creates the folder. The result is an absolute path with no trailing
        // slash, and later reads return the very same string object.
        var dir = resolver.BundleCacheDir;

        Assert.True(Directory.Exists(dir));
        Assert.Equal(Path.GetFullPath(Path.Combine(Application.PersistentDataPath, "Android/AssetBundles")), dir);
        Assert.False(dir.EndsWith('/'));
        Assert.Same(dir, resolver.BundleCacheDir);
    }
}
