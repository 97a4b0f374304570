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

    /// <summary>
    /// True for a name that stays one file inside the bundle folder when joined to it: not empty, no
    /// path separator, drive colon or NUL, and no "..". Names in "dep.all" come from outside the game
    /// and are checked with this before any path is built from them.
    /// </summary>
    public static bool IsPlainFileName(string? name)
        => !string.IsNullOrEmpty(name) && name.IndexOfAny(['/', '\\', ':', '\0']) < 0 && !name.Contains("..", StringComparison.Ordinal);
}
