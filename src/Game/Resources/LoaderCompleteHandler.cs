namespace Game.Resources;

/// <summary>A loader that finished. Kept for callers of the bundle system; nothing here raises it.</summary>
public delegate void LoaderCompleteHandler(AssetBundleLoader loader);
