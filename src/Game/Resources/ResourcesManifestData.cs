namespace Game.Resources;

/// <summary>The content of "ResourcesManifest.cfg": every bundle of a release, the assets it holds and its size.</summary>
public sealed class ResourcesManifestData
{
    /// <summary>One bundle of the release.</summary>
    public sealed class AssetBundleData
    {
        /// <summary>The bundle's name, also its key; a path under the bundle folder ("/" for sub-folders).</summary>
        public string assetBundleName = "";

        /// <summary>Paths of the assets the bundle holds.</summary>
        public List<string> assets = new();

        /// <summary>The bundle file's size in bytes.</summary>
        public long size;

        /// <summary>The bundle ships inside the application package.</summary>
        public bool isNative;
    }

    /// <summary>The release number of the bundle set.</summary>
    public uint version;

    public Dictionary<string, AssetBundleData> assetbundles = new();
}
