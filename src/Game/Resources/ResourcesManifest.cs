namespace Game.Resources;

/// <summary>A loaded resources manifest with an index from each asset to the bundles that hold it.</summary>
public sealed class ResourcesManifest
{
    public ResourcesManifestData data = new();

    /// <summary>Asset path to the names of the bundles holding it, in file order; none until a load has succeeded.</summary>
    public Dictionary<string, List<string>>? assetTable { get; private set; }

    /// <summary>False (logged) when the file is missing or unreadable; <see cref="data"/> and the index then stay as they were.</summary>
    public bool Load(string? fileName)
    {
        var read = data;
        if (!JsonExtension.ReadFormFile(ref read, fileName)) return false;
        // An entry that lists no assets holds none, so the index and the callers need no special case.
        if (read.assetbundles != null)
        {
            foreach (var entry in read.assetbundles.Values)
            {
                if (entry != null) entry.assets ??= new List<string>();
            }
        }
        data = read;
        Build();
        return true;
    }

    public void Build()
    {
        assetTable = new Dictionary<string, List<string>>();
        if (data?.assetbundles is null) return;
        foreach (var entry in data.assetbundles.Values)
        {
            if (entry is null) continue;
            foreach (var asset in entry.assets)
            {
                if (asset is null) continue;
                if (!assetTable.TryGetValue(asset, out var names)) assetTable[asset] = names = new List<string>();
                names.Add(entry.assetBundleName);
            }
        }
    }

    /// <summary>The entry under the bundle name (its key, not its <see cref="ResourcesManifestData.AssetBundleData.assetBundleName"/>); none when absent.</summary>
    public ResourcesManifestData.AssetBundleData? Find(string? assetbundleName)
    {
        if (assetbundleName is null || data?.assetbundles is not { Count: > 0 } map) return null;
        return map.TryGetValue(assetbundleName, out var entry) ? entry : null;
    }

    /// <summary>The bundles that hold the asset, in file order; none without an index or for an unknown asset.</summary>
    public string[]? GetAllAssetBundleName(string? asset)
    {
        if (asset is null || assetTable is null) return null;
        return assetTable.TryGetValue(asset, out var names) ? names.ToArray() : null;
    }

    public bool Save(string fileName) => JsonExtension.WriteToFile(data, fileName);
}
