namespace Game.Resources;

/// <summary>The result of a bundle load: the bundle record, or null when the bundle is missing or failed.</summary>
public delegate void LoadAssetCompleteHandler(AssetBundleInfo? info);
