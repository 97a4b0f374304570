namespace Game.Resources;

/// <summary>Called each time a loader of the running batch finishes.</summary>
public delegate void LoadProgressHandler(AssetBundleLoadProgress progress);
