using System.Globalization;

namespace Game.Resources;

/// <summary>
/// Asset path to bundle file name, shared by the bundle manager and the content builder so both
/// always agree: the path lower-cased with en-US rules, replaced by its SHA-1 hex digest when hashed
/// names are on, then ".ab".
/// </summary>
public static class AssetBundleNaming
{
    private static readonly CultureInfo NameCulture = CultureInfo.GetCultureInfo("en-US");

    public static string ToLower(string path) => path.ToLower(NameCulture);

    public static string GetBundleFileName(string assetPath, bool useHash)
    {
        var lower = ToLower(assetPath);
        return (useHash ? HashUtil.Get(lower) : lower) + ".ab";
    }
}
