namespace Game.Resources;

/// <summary>
/// How a bundle is used. A <see cref="Root"/> bundle has its file unloaded as soon as its main asset
/// has been taken, so everything that asset needs must already be resolved by then.
/// </summary>
[Flags]
public enum AssetBundleExportType
{
    Asset = 1,
    Root = 2,
    RootAsset = 3,
    Standalone = 4,
}
