using System.Globalization;
using Engine;
using Game.Framework;

namespace Game.Resources;

/// <summary>Keeps the stored application version at the highest version seen.</summary>
public class VersionManager : Singleton<VersionManager>
{
    /// <summary>
    /// Stores the application's version when it is newer than the stored one, comparing the
    /// dot-separated parts as numbers from the first; a missing part counts as 0. A stored version
    /// that is not made of numbers is replaced by the application's, with a warning.
    /// </summary>
    public void ResetVersion()
    {
        var appVersion = Application.Version;
        var stored = Util.GetVersion();
        if (appVersion == stored) return;
        if (!TryParts(appVersion, out var app) || !TryParts(stored, out var old))
        {
            Log.Warning($"Stored version '{stored}' or application version '{appVersion}' is not a version number; keeping the application's");
            Util.SetVersion(appVersion);
            return;
        }
        for (var i = 0; i < Math.Max(app.Length, old.Length); i++)
        {
            var a = i < app.Length ? app[i] : 0;
            var o = i < old.Length ? old[i] : 0;
            if (a == o) continue;
            if (a > o) Util.SetVersion(appVersion);
            return;
        }
    }

    /// <summary>Kept for callers of the update check; it does nothing and never calls back.</summary>
    public void CheckUpdate(Action<string>? callback)
    {
    }

    private static bool TryParts(string version, out long[] parts)
    {
        var texts = version.Split('.');
        parts = new long[texts.Length];
        for (var i = 0; i < texts.Length; i++)
            if (!long.TryParse(texts[i], NumberStyles.None, CultureInfo.InvariantCulture, out parts[i])) return false;
        return true;
    }
}
