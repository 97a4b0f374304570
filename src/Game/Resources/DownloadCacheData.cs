namespace Game.Resources;

/// <summary>The content of "DownloadConfig.cfg": bundles an unfinished update had already downloaded, with their hashes.</summary>
public sealed class DownloadCacheData
{
    public sealed class AssetBundle
    {
        /// <summary>The bundle's name, also its key.</summary>
        public string assetbundleName = "";

        /// <summary>The text form of the bundle's content hash when it finished downloading.</summary>
        public string hash = "";
    }

    public Dictionary<string, AssetBundle> assetBundles = new();
}
