using System.Collections;
using Engine;
using Engine.Assets;

namespace Game.Resources;

/// <summary>
/// Where the resource updater finds and puts its files: the writable bundle folder, the package's
/// folder of initial copies, the cache folder with the download record, the main configuration
/// files, the address below which a server keeps a release, and the loaders of both manifests.
/// The folders are fixed when the class is first used.
/// </summary>
public static class PathResolver
{
    public const string FileExtension = ".all";
    public const string ManiFestExtension = ".manifest";

    private static DirectoryInfo? cacheDir;

    /// <summary>The bundle folder: the writable data folder, the product name and "AssetBundle".</summary>
    public static readonly string PATH = Platform.PERSISTENT_DATA_PATH + "/" + Application.ProductName + "/" + "AssetBundle";

    /// <summary>The folder of initial copies inside the package, as a web-loader address.</summary>
    public static readonly string INITIAL_PATH = Platform.STREAMING_ASSETS_PATH + "/" + Application.ProductName + "/" + "AssetBundle";

    /// <summary>Where an update gathers the server's configuration files before they replace the bundle folder's.</summary>
    public static readonly string CACHE_PATH = PATH + "/Cache";

    /// <summary>The record of bundles an unfinished update had already fetched.</summary>
    public static readonly string DOWNLOADCACHE_FILE_PATH = CACHE_PATH + "/DownloadConfig.cfg";

    public const string MAIN_MANIFEST_FILE_NAME = "AssetBundle";
    public const string RESOURCES_MANIFEST_FILE_NAME = "ResourcesManifest.cfg";
    public const string MAIN_CACHE_FILE_NAME = "cache";
    public const string MAIN_DEP_FILE_NAME = "dep";
    public const string MAIN_SPRITE_FILE_NAME = "sprite";
    public const string MAIN_ASSET_FILE_NAME = "asset";

    /// <summary>
    /// The files an update downloads into the cache folder and, once every bundle has arrived,
    /// copies into the bundle folder, in this order. The main manifest is among them because the
    /// bundle comparison reads the new one from the cache folder; it comes last, so a copy cut off
    /// halfway leaves the old hashes in place and the next update fetches the changed bundles again
    /// rather than taking them for current.
    /// </summary>
    public static readonly IReadOnlyList<string> MAIN_CONFIG_NAME_ARRAY = Array.AsReadOnly([RESOURCES_MANIFEST_FILE_NAME, MAIN_MANIFEST_FILE_NAME]);

    public static string BundleSaveDirName => Application.ProductName;

    public static string BundleSavePath => Path.Combine(Application.ProductName, "AssetBundle");

    public static string GetPlatformName() => "AssetBundle";

    public static string MainManifestFileName => "AssetBundle" + ManiFestExtension;

    public static string DependFileName => "dep" + FileExtension;

    public static string SpriteFileName => "sprite" + FileExtension;

    public static string AssetFileName => "asset" + FileExtension;

    public static string AssetCacheFileName => "cache" + FileExtension;

    /// <summary>The writable data folder's folder of the product, made on first use.</summary>
    public static string BundleCacheDir
    {
        get
        {
            if (cacheDir == null)
            {
                var dir = new DirectoryInfo(string.Format("{0}/{1}", Platform.PERSISTENT_DATA_PATH, Application.ProductName));
                if (!dir.Exists) dir.Create();
                cacheDir = dir;
            }
            return cacheDir.FullName;
        }
    }

    /// <summary>A packaged file below the product's bundle folder: the web-loader form, or the form for direct opening.</summary>
    public static string GetBundleSourceFile(string path, bool forWWW)
        => forWWW
            ? string.Format("jar:file://{0}!/assets/{1}/{2}/{3}", Application.PackagePath, Application.ProductName, "AssetBundle", path)
            : string.Format("{0}!assets/{1}/{2}/{3}", Application.PackagePath, Application.ProductName, "AssetBundle", path);

    public static string GetFileSourceFile(string path, bool forWWW) => GetBundleSourceFile(path, forWWW);

    public static string GetFileFullName(string file) => PATH + "/" + file;

    public static string GetCacheFileFullName(string path) => CACHE_PATH + "/" + path;

    public static string GetInitialFileFullName(string path) => INITIAL_PATH + "/" + path;

    /// <summary>
    /// The download base of a server: the address, one "/", the product name and "AssetBundle/".
    /// The address is a deployment setting and must not be empty.
    /// </summary>
    public static string CalcAssetBundleDownloadURL(string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        var root = url[^1] == '/' ? url : url + "/";
        return root + Application.ProductName + "/" + "AssetBundle" + "/";
    }

    /// <summary>
    /// The engine's bundle manifest kept in the bundle file at <paramref name="path"/>; none when there
    /// is no file, or when it is not a bundle or holds no manifest (logged). The bundle file is closed
    /// again before this returns; the manifest taken from it stays usable.
    /// </summary>
    public static BundleManifest? LoadMainManifestByPath(string path)
    {
        if (!File.Exists(path)) return null;
        var bundle = BundleFile.Open(path);
        if (bundle is null) return null;
        try
        {
            var manifest = bundle.LoadAsset<BundleManifest>("AssetBundleManifest");
            if (manifest is null) Log.Error($"Bundle '{path}' holds no bundle manifest");
            return manifest;
        }
        finally
        {
            bundle.Unload(false);
        }
    }

    public static BundleManifest? LoadMainManifest() => LoadMainManifestByPath(GetFileFullName(MAIN_MANIFEST_FILE_NAME));

    public static BundleManifest? LoadCacheMainManifest() => LoadMainManifestByPath(GetCacheFileFullName(MAIN_MANIFEST_FILE_NAME));

    /// <summary>The resources manifest at <paramref name="path"/>; none when it is missing or unreadable (logged as a warning).</summary>
    public static ResourcesManifest? LoadResourceManifestByPath(string path)
    {
        var manifest = new ResourcesManifest();
        return manifest.Load(path) ? manifest : null;
    }

    public static ResourcesManifest? LoadResourceManifest() => LoadResourceManifestByPath(GetFileFullName(RESOURCES_MANIFEST_FILE_NAME));

    /// <summary>Copies the package's initial copy of <paramref name="file"/> into the bundle folder; a failed copy is only logged.</summary>
    public static IEnumerator CopyInitialFileFile(string file)
    {
        yield return CopyWholeFile(GetInitialFileFullName(file), GetFileFullName(file), null);
    }

    /// <summary>
    /// The streaming copy of <see cref="FileHelper.CopyStreamingAssetsToFile"/>, made whole or not at
    /// all: the bytes go to a file beside the target that then takes its name in one step, so a copy
    /// cut off halfway never leaves a half-written manifest or bundle in place of a good one. A failure,
    /// also an error of the file system, is logged and reported to <paramref name="result"/> as false;
    /// it never ends the routine that waits for the copy.
    /// </summary>
    internal static IEnumerator CopyWholeFile(string source, string target, Action<bool>? result)
    {
        var temp = target + ".copy";
        var copied = false;
        if (TryDelete(temp))
        {
            var failed = false;
            yield return Guarded(FileHelper.CopyStreamingAssetsToFile(source, temp), e =>
            {
                failed = true;
                Log.Error($"Copy of {source} to {target} failed: {e.Message}");
            });
            copied = !failed && File.Exists(temp) && TryReplace(temp, target);
            if (!copied) TryDelete(temp);
        }
        result?.Invoke(copied);
    }

    // Steps the body and the routines it yields, catching what they throw: an exception escaping a
    // nested routine would otherwise stop its caller's whole routine with it.
    private static IEnumerator Guarded(IEnumerator body, Action<Exception> onError)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(body);
        try
        {
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                object? current = null;
                bool moved;
                try
                {
                    moved = top.MoveNext();
                    if (moved) current = top.Current;
                }
                catch (Exception e)
                {
                    onError(e);
                    yield break;
                }
                if (!moved)
                {
                    (stack.Pop() as IDisposable)?.Dispose();
                    continue;
                }
                if (current is IEnumerator nested)
                {
                    stack.Push(nested);
                    continue;
                }
                yield return current;
            }
        }
        finally
        {
            // stopped early: the copy releases its request
            while (stack.Count > 0) (stack.Pop() as IDisposable)?.Dispose();
        }
    }

    private static bool TryReplace(string temp, string target)
    {
        try
        {
            File.Move(temp, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{target} could not be replaced: {e.Message}");
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be deleted: {e.Message}");
            return false;
        }
    }
}
