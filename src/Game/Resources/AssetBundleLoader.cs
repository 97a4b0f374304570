using Engine;

namespace Game.Resources;

/// <summary>
/// Brings one bundle into memory for the manager. Loaders sort by priority, higher first, and then
/// by id, so equal priorities read in the order the loaders were made.
/// </summary>
public class AssetBundleLoader : IComparable<AssetBundleLoader>
{
    private static int idCounter;

    /// <summary>Callbacks of every request since the last completion; each is called once.</summary>
    public LoadAssetCompleteHandler? onComplete;

    /// <summary>The bundle file name (the record's full name); null for a missing bundle.</summary>
    public string? bundleName;

    public AssetBundleData? bundleData;

    /// <summary>The bundle record once loaded.</summary>
    public AssetBundleInfo? bundleInfo;

    public AssetBundleManager? bundleManager;

    public LoadState state = LoadState.State_None;

    /// <summary>Loaders of the dependencies, in the order of <see cref="AssetBundleData.dependencies"/>.</summary>
    public AssetBundleLoader[]? depLoaders;

    private int _prority;

    public AssetBundleLoader()
    {
        id = idCounter++;
    }

    public int id { get; private set; }

    /// <summary>Higher reads first. Raising it raises the dependencies that are lower, so they never hold it back.</summary>
    public int prority
    {
        get => _prority;
        set
        {
            if (_prority == value) return;
            _prority = value;
            RefreshPrority();
        }
    }

    public void RefreshPrority()
    {
        if (depLoaders == null) return;
        foreach (var dep in depLoaders)
            if (dep.prority < _prority) dep.prority = _prority;
    }

    public virtual int CompareTo(AssetBundleLoader? other)
    {
        if (other is null) return -1;
        if (other._prority != _prority) return other._prority.CompareTo(_prority);
        return id.CompareTo(other.id);
    }

    public virtual void Start()
    {
        id = idCounter++;
    }

    /// <summary>Reads the bundle once the manager grants a permit.</summary>
    public virtual void LoadBundle()
    {
    }

    public virtual bool isComplete => state is LoadState.State_Error or LoadState.State_Complete;

    public virtual void Complete()
    {
        FireEvent();
        bundleManager?.LoadComplete(this);
    }

    public virtual void Error()
    {
        FireEvent();
        bundleManager?.LoadError(this);
    }

    /// <summary>
    /// Hands <see cref="bundleInfo"/> to the waiting callbacks and forgets them. Each callback runs on
    /// its own: one that throws is logged and the others still hear back, and the loader still
    /// reports to the manager, so a broken caller cannot stall the batch.
    /// </summary>
    protected void FireEvent()
    {
        var handlers = onComplete;
        if (handlers == null) return;
        onComplete = null;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((LoadAssetCompleteHandler)handler)(bundleInfo); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
