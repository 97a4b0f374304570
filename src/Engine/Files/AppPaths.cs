namespace Engine;

/// <summary>
/// The game's own folders, per user and per game: settings under the configuration home, data and
/// cache under the data and cache homes. Names that come from settings are made safe for one folder level.
/// </summary>
public static class AppPaths
{
    private static string? _overrideRoot;

    /// <summary>Puts every folder under one root (tests, portable runs).</summary>
    public static void OverrideRoot(string? root) => _overrideRoot = root is null ? null : Path.GetFullPath(root);

    public static string ConfigHome => Home("XDG_CONFIG_HOME", ".config", "config");
    public static string DataHome => Home("XDG_DATA_HOME", Path.Combine(".local", "share"), "data");
    public static string CacheHome => Home("XDG_CACHE_HOME", ".cache", "cache");

    /// <summary>Folder holding the stored settings file, outside the data folder.</summary>
    public static string ConfigFolder => Path.Combine(ConfigHome, SafeFolderName(Application.CompanyName), Application.ProductName);

    /// <summary>The game's writable data folder (absolute).</summary>
    public static string DataFolder => Path.Combine(DataHome, SafeFolderName(Application.CompanyName), Application.ProductName);

    public static string CacheFolder => Path.Combine(CacheHome, SafeFolderName(Application.CompanyName), Application.ProductName);

    /// <summary>The folders that guarded deletes may touch.</summary>
    public static IEnumerable<string> OwnedRoots => [DataFolder, CacheFolder, ConfigFolder];

    private static string Home(string variable, string fallbackUnderHome, string overrideName)
    {
        if (_overrideRoot != null) return Path.Combine(_overrideRoot, overrideName);
        var v = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(v) && Path.IsPathRooted(v)) return Path.GetFullPath(v);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, fallbackUnderHome);
    }

    /// <summary>A name usable as one folder: no separators, no "..", not empty.</summary>
    public static string SafeFolderName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "Game";
        var chars = name.Trim().Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' or '.' or ' ' ? c : '_').ToArray();
        var s = new string(chars).Trim('.', ' ');
        return s.Length == 0 ? "Game" : s;
    }
}
