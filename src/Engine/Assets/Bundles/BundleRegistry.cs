namespace Engine.Assets;

/// <summary>
/// The open bundles by name and a cache of the assets taken from them. References into dependency
/// bundles resolve here: from the open bundle, or, once it has been unloaded, from the assets it
/// handed out that are still alive. The cache is keyed by bundle name and file digest, so a bundle
/// replaced by an update never hands back assets of its old bytes. Cached assets are held weakly:
/// what nothing uses any more can be collected.
/// </summary>
public static class BundleRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, BundleFile> Open = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, CacheEntry> Cache = new(StringComparer.OrdinalIgnoreCase);

    // The bundle that filled an entry is known by reference, so its own loads never hash the file;
    // the digest is compared only when another file of the same name comes along.
    private sealed class CacheEntry(BundleFile owner)
    {
        public BundleFile Owner { get; } = owner;
        public Dictionary<string, WeakReference<object>> Assets { get; } = new(StringComparer.OrdinalIgnoreCase);

        public bool IsFrom(BundleFile bundle) => ReferenceEquals(Owner, bundle) || Owner.Hash == bundle.Hash;
    }

    /// <summary>The open bundle of that name, or null.</summary>
    public static BundleFile? Find(string bundleName)
    {
        lock (Gate) return Open.GetValueOrDefault(bundleName);
    }

    /// <summary>Names of the bundles open now.</summary>
    public static IReadOnlyList<string> OpenBundles
    {
        get { lock (Gate) return Open.Keys.Order(StringComparer.Ordinal).ToList(); }
    }

    internal static void Register(BundleFile bundle)
    {
        lock (Gate)
        {
            Open[bundle.Name] = bundle; // the newest open of a name serves lookups
            if (Cache.TryGetValue(bundle.Name, out var entry) && !entry.IsFrom(bundle)) Cache.Remove(bundle.Name);
        }
    }

    internal static void Unregister(BundleFile bundle, bool forgetAssets)
    {
        lock (Gate)
        {
            if (Open.TryGetValue(bundle.Name, out var current) && ReferenceEquals(current, bundle)) Open.Remove(bundle.Name);
            if (forgetAssets && Cache.TryGetValue(bundle.Name, out var entry) && entry.IsFrom(bundle)) Cache.Remove(bundle.Name);
        }
    }

    internal static bool TryGetCached(BundleFile bundle, string assetName, out object? asset)
    {
        asset = null;
        lock (Gate)
        {
            if (!Cache.TryGetValue(bundle.Name, out var entry) || !entry.IsFrom(bundle)) return false;
            if (!entry.Assets.TryGetValue(assetName, out var weak) || !weak.TryGetTarget(out var target)) return false;
            asset = target;
            return true;
        }
    }

    internal static void StoreCached(BundleFile bundle, string assetName, object asset)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(bundle.Name, out var entry) || !entry.IsFrom(bundle))
                Cache[bundle.Name] = entry = new CacheEntry(bundle);
            entry.Assets[assetName] = new WeakReference<object>(asset);
        }
    }

    /// <summary>True while the cache holds assets that <paramref name="bundle"/> handed out.</summary>
    internal static bool KeepsAssetsOf(BundleFile bundle)
    {
        lock (Gate) return Cache.TryGetValue(bundle.Name, out var entry) && ReferenceEquals(entry.Owner, bundle);
    }

    /// <summary>An asset of another bundle: from that bundle while open, else from what it handed out; null with a warning.</summary>
    public static object? ResolveDependency(string bundleName, string assetName, string where)
    {
        BundleFile? open;
        lock (Gate)
        {
            open = Open.GetValueOrDefault(bundleName);
            if (open == null && Cache.TryGetValue(bundleName, out var entry)
                && entry.Assets.TryGetValue(assetName, out var weak) && weak.TryGetTarget(out var alive))
                return alive;
        }
        if (open == null)
        {
            Log.Warning($"{where}: dependency bundle '{bundleName}' is not loaded; '{assetName}' stays empty");
            return null;
        }
        var asset = open.LoadAsset(assetName);
        if (asset == null) Log.Warning($"{where}: dependency bundle '{bundleName}' has no asset '{assetName}'");
        return asset;
    }
}
