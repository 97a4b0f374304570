namespace Game.Resources;

/// <summary>The record of bundles already downloaded by an unfinished update, so the next one does not fetch them again.</summary>
public sealed class DownloadCache
{
    public DownloadCacheData data = new();

    /// <summary>False (logged) when the file is missing or unreadable; <see cref="data"/> then stays as it was.</summary>
    public bool Load(string path) => JsonExtension.ReadFormFile(ref data, path);

    public bool Save(string path) => JsonExtension.WriteToFile(data, path);

    public bool IsEmpty() => data?.assetBundles is null || data.assetBundles.Count == 0;

    /// <summary>The hash the bundle had when it was downloaded; the empty text, never none, when it is not recorded.</summary>
    public string GetHash(string? assetbundleName) =>
        assetbundleName != null && data?.assetBundles is { } map && map.TryGetValue(assetbundleName, out var entry) ? entry?.hash ?? "" : "";

    public bool IsExist(string? assetbundleName) =>
        assetbundleName != null && data?.assetBundles is { } map && map.ContainsKey(assetbundleName);
}
