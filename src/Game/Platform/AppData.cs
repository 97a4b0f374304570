using System.Text.Json.Nodes;
using Engine;

namespace Game.Platform;

/// <summary>
/// The application settings asset "AppData": the server addresses and the bundle naming switch.
/// On the desktop it is the built-in resource "resources/AppData.json" of the content package; a missing or broken
/// file gives the local stand-in server's address with a warning, so the game still starts.
/// </summary>
public class AppData
{
    public const string assetPath = "AppData";

    /// <summary>Address of the local stand-in server when the package names none.</summary>
    public const string DefaultBaseUrl = "http://127.0.0.1:8787/";

    private static readonly object Gate = new();
    private static AppData? _instance;

    /// <summary>Whether asset bundles are found under hashed names.</summary>
    public bool isUseHashAB = true;

    public HostData Hosts = new();

    /// <summary>The direct HTTP client's settings.</summary>
    public WebSettings Web = new();

    /// <summary>The settings, loaded on first use (also from the native layer's thread, hence the lock).</summary>
    public static AppData instance
    {
        get
        {
            lock (Gate) return _instance ??= LoadFromPackage();
        }
    }

    /// <summary>Replaces the loaded settings (the App's options, tests); null reloads from the package on next use.</summary>
    public static void Use(AppData? data)
    {
        lock (Gate) _instance = data;
    }

    /// <summary>Reads the settings text; members missing from it keep their defaults.</summary>
    public static AppData FromJson(string text)
    {
        var o = MessageReader.ParseObject(text);
        var d = new AppData { isUseHashAB = MessageReader.GetBool(o, "isUseHashAB", true) };
        if (o["Hosts"] is JsonObject hosts)
        {
            d.Hosts.BaseUrl = MessageReader.GetString(hosts, "BaseUrl", "");
            d.Hosts.GameAPIUrl = MessageReader.GetString(hosts, "GameAPIUrl", "");
            d.Hosts.CashRewardUrl = MessageReader.GetString(hosts, "CashRewardUrl", "");
        }
        if (o["Web"] is JsonObject web) d.Web = WebSettings.FromJson(web);
        return d;
    }

    private static AppData LoadFromPackage()
    {
        var path = Path.Combine(Application.PackagePath, "resources", assetPath + ".json");
        try
        {
            if (File.Exists(path))
            {
                var d = FromJson(File.ReadAllText(path));
                if (!string.IsNullOrEmpty(d.Hosts.BaseUrl)) return d;
                Log.Warning($"{assetPath}: no base URL in {path}; using {DefaultBaseUrl}");
                d.Hosts.BaseUrl = DefaultBaseUrl;
                return d;
            }
            Log.Warning($"{assetPath}: {path} not found; using {DefaultBaseUrl}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"{assetPath}: {path} could not be read ({e.Message}); using {DefaultBaseUrl}");
        }
        return new AppData { Hosts = { BaseUrl = DefaultBaseUrl } };
    }
}
