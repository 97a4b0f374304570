/*
 * Checks PathResolver: the addresses and paths it builds, the loading of the resources manifest
 * and the main bundle manifest, and the copying of packaged files into the bundle folder. An
 * UpdateWorld supplies the folders, captures the log and runs the copy routines to their end,
 * while UpdateRelease produces matching manifest and bundle bytes. Failures are expected to appear
 * as null results, log lines or a false callback value, not as exceptions.
 */
using System.Collections;
using System.Text;
using Engine;
using Engine.Assets;
using Game.Resources;

namespace Game.Tests.Resources;

public sealed class PathResolverTests : IDisposable
{
    private readonly UpdateWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The same address with and without a trailing slash must give one result, so a slash is added
    /// only where it is missing.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080/res")]
    [InlineData("http://127.0.0.1:8080/res/")]
    public void The_download_base_has_exactly_one_slash_before_the_product_folder(string address)
    {
        Assert.Equal($"http://127.0.0.1:8080/res/{Application.ProductName}/AssetBundle/", PathResolver.CalcAssetBundleDownloadURL(address));
    }

    [Fact]
    public void The_download_record_lives_in_the_cache_folder_of_the_bundle_folder()
    {
        Assert.Equal(PathResolver.PATH + "/Cache/DownloadConfig.cfg", PathResolver.DOWNLOADCACHE_FILE_PATH);
        Assert.Equal(Path.GetFullPath(Path.Combine(Game.Resources.Platform.PERSISTENT_DATA_PATH, Application.ProductName, "AssetBundle")), Path.GetFullPath(PathResolver.PATH));
    }

    [Fact]
    public void A_resources_manifest_loads_with_its_asset_index_and_a_missing_or_damaged_one_gives_none()
    {
        var release = new UpdateRelease(3).Bundle("ui/panel.ab", "panel");
        UpdateWorld.Write(_world.BundleFile("ResourcesManifest.cfg"), release.ResourcesManifest());
        // The JSON stops inside an open object, as a file cut off while being written would.
        UpdateWorld.Write(_world.BundleFile("damaged.cfg"), Encoding.UTF8.GetBytes("{\"version\": 3, \"assetbundles\": {"));

        var manifest = PathResolver.LoadResourceManifest();

        Assert.NotNull(manifest);
        Assert.Equal(3u, manifest.data.version);
        Assert.Equal(["ui/panel.ab"], manifest.GetAllAssetBundleName("Assets/ui/panel.ab.txt")!);
        Assert.Null(PathResolver.LoadResourceManifestByPath(_world.BundleFile("missing.cfg")));
        Assert.Null(PathResolver.LoadResourceManifestByPath(_world.BundleFile("damaged.cfg")));
        // Three loads leave two warnings in total, and a bad manifest costs a null result without
        // throwing.
        Assert.Equal(2, _world.Logs.Texts(LogType.Warning).Count());
    }

    /// <summary>
    /// An absent bundle is an ordinary case and stays silent. A file that exists but yields no
    /// manifest, whether a bundle without one or bytes that are no bundle, must log an error.
    /// </summary>
    public static TheoryData<string, bool, bool> MainManifestFiles => new()
    {
        // file, found, logged
        { "release", true, false },
        { "missing", false, false },
        { "no manifest", false, true },
        { "not a bundle", false, true },
    };

    [Theory]
    [MemberData(nameof(MainManifestFiles))]
    public void The_main_manifest_is_read_out_of_its_bundle_and_the_bundle_is_closed_again(string file, bool found, bool logged)
    {
        var release = new UpdateRelease().Bundle("a.ab", "a").Bundle("b.ab", "b");
        var path = _world.CacheFile("AssetBundle");
        // For "missing" none of the three conditions holds, so nothing is written at the path.
        if (file == "release") UpdateWorld.Write(path, release.MainManifest());
        if (file == "no manifest") UpdateWorld.Write(path, UpdateRelease.BundleBytes("AssetBundle", "text only"));
        if (file == "not a bundle") UpdateWorld.Write(path, Encoding.UTF8.GetBytes("cut off"));

        var manifest = PathResolver.LoadCacheMainManifest();

        Assert.Equal(found, manifest != null);
        if (manifest != null)
        {
            Assert.Equal(["a.ab", "b.ab"], manifest.GetAllAssetBundles());
            Assert.Equal(release.HashOf("b.ab"), manifest.GetAssetBundleHash("b.ab").ToString());
        }
        // Holds for failed loads too: a bundle opened but found to have no manifest must not stay
        // registered.
        Assert.Null(BundleRegistry.Find("AssetBundle"));
        Assert.Equal(logged, _world.Logs.Errors.Any());
    }

    [Fact]
    public void An_initial_file_is_copied_out_of_the_package_into_the_bundle_folder()
    {
        UpdateWorld.Write(Path.Combine(UpdateWorld.InitialFolder, "ResourcesManifest.cfg"), [1, 2, 3]);

        _world.Run(PathResolver.CopyInitialFileFile("ResourcesManifest.cfg"));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(_world.BundleFile("ResourcesManifest.cfg")));
    }

    [Fact]
    public void A_copy_that_cannot_read_its_source_leaves_the_stored_file_whole()
    {
        UpdateWorld.Write(_world.BundleFile("AssetBundle"), [7, 7, 7]);

        _world.Run(PathResolver.CopyInitialFileFile("AssetBundle")); // the package has none

        Assert.Equal([7, 7, 7], File.ReadAllBytes(_world.BundleFile("AssetBundle")));
        // The listing proves that the failed copy left no temporary file beside the stored one.
        Assert.Equal(["AssetBundle"], Directory.GetFiles(UpdateWorld.BundleFolder).Select(Path.GetFileName));
        Assert.Contains(_world.Logs.Errors, e => e.Contains("AssetBundle"));
    }

    [Fact]
    public void A_file_system_error_during_a_copy_is_reported_and_the_waiting_routine_goes_on()
    {
        UpdateWorld.Write(Path.Combine(UpdateWorld.InitialFolder, "sub", "x.ab"), [1]);
        UpdateWorld.Write(_world.BundleFile("sub"), [9]); // a file where the copy needs a folder
        // Starts as null so that a callback that never ran can be told from one that reported
        // failure; the later Assert.False rejects null as well as true.
        bool? copied = null;
        var after = false;

        // Waits on the copy as game code would. The flag is set only if the inner routine ends
        // normally, so an exception escaping the copy would leave it false.
        IEnumerator Caller()
        {
            yield return PathResolver.CopyWholeFile(PathResolver.GetInitialFileFullName("sub/x.ab"), PathResolver.GetFileFullName("sub/x.ab"), ok => copied = ok);
            after = true;
        }

        _world.Run(Caller());

        Assert.True(after);
        Assert.False(copied);
        // The file that blocks the folder must survive: the copy may not delete it to make room.
        Assert.Equal([9], File.ReadAllBytes(_world.BundleFile("sub")));
        Assert.Contains(_world.Logs.Errors, e => e.Contains("sub/x.ab"));
    }
}
