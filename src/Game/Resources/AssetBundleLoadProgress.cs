namespace Game.Resources;

/// <summary>How far the running load batch has come.</summary>
public class AssetBundleLoadProgress
{
    /// <summary>Not filled by the bundle system; left for callers that weigh loads themselves.</summary>
    public float percent;

    /// <summary>Size of the current load queue when the batch step started.</summary>
    public int total;

    /// <summary><see cref="total"/> minus the loaders still in the current load queue.</summary>
    public int complete;

    /// <summary>The loader that just finished.</summary>
    public AssetBundleLoader? loader;
}
