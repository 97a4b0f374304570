using Engine;

namespace Game.Resources;

/// <summary>
/// Where bundle files live: the bundle folder inside the application package, read through the web
/// loader's package addresses, and the writable cache folder under the persistent data folder.
/// </summary>
public class AssetBundlePathResolver
{
    /// <summary>The last resolver created.</summary>
    public static AssetBundlePathResolver? instance;

    private string? cacheDir;

    public AssetBundlePathResolver()
    {
        instance = this;
    }

    public virtual string BundleSaveDirName => "Android/AssetBundles";

    /// <summary>The folder the build tools fill; not read at run time.</summary>
    public string BundleSavePath => "Assets/StreamingAssets/" + BundleSaveDirName;

    public virtual string DependFileName => "dep.all";

    /// <summary>
    /// The packaged location of a bundle file or "dep.all": "jar:file://{package}!/assets/{dir}/{path}"
    /// for the web loader, "{package}!assets/{dir}/{path}" for direct opening.
    /// </summary>
    public virtual string GetBundleSourceFile(string path, bool forWWW = true)
        => forWWW
            ? string.Format("jar:file://{0}!/assets/{1}/{2}", Application.PackagePath, BundleSaveDirName, path)
            : string.Format("{0}!assets/{1}/{2}", Application.PackagePath, BundleSaveDirName, path);

    /// <summary>The cache folder (made on first use), without a trailing separator.</summary>
    public virtual string BundleCacheDir
    {
        get
        {
            if (cacheDir == null)
            {
                var dir = Path.GetFullPath(string.Format("{0}/{1}", Application.PersistentDataPath, BundleSaveDirName));
                Directory.CreateDirectory(dir);
                cacheDir = dir;
            }
            return cacheDir;
        }
    }
}
