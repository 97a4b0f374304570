namespace Engine;

/// <summary>
/// The game's stored settings: one file per game under the configuration folder ("prefs.json"),
/// outside the data folder that a version change clears. Opened on first use.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";
    private static PrefsStore? _store;

    public static PrefsStore Store
    {
        get => _store ??= new PrefsStore(Path.Combine(AppPaths.ConfigFolder, FileName));
        set => _store = value;
    }

    /// <summary>Forgets the open store (it reopens from the current game's folder on next use).</summary>
    public static void Reset() => _store = null;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => _store?.Save() ?? true;
}
