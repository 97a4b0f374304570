namespace Game.Resources;

/// <summary>Told when a bundle record has been disposed, so its loader can load it again on request.</summary>
public delegate void OnUnloadedHandler(AssetBundleInfo abi);
