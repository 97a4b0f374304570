using Engine;

namespace Game.Framework;

/// <summary>
/// The few process-wide values many parts read. Nothing initialises them: they start false, null or
/// empty until the root and the loader fill them.
/// </summary>
public static class Global
{
    /// <summary>The stored integer behind <see cref="IsForceBlack"/>: 1 forces earn mode at the next login.</summary>
    public const string ForceOpenEarnKey = "isForceOpenEarn";

    /// <summary>Earn mode: whether cash features, withdrawal entries, cash rewards and the currency sign are shown.</summary>
    public static bool isOpenEarn;

    /// <summary>The root's advert flag, copied at start.</summary>
    public static bool isNeedAd;

    /// <summary>The cameras that map world points to UI points.</summary>
    public static Camera? WorldCam;

    public static Camera? UICam;

    /// <summary>The player's two-letter country code, set at login; empty before.</summary>
    public static string Country { get; set; } = "";

    /// <summary>
    /// Forced earn mode, kept in the stored settings rather than in a field so that it survives
    /// restarts; true only for a stored 1, whatever else may have been written there.
    /// </summary>
    public static bool IsForceBlack
    {
        get
        {
            var value = Prefs.GetInt(ForceOpenEarnKey, 0);
            Log.Info("get isForceOpenEarn = " + value);
            return value == 1;
        }
        set
        {
            Log.Info("set isForceOpenEarn = " + value);
            Prefs.SetInt(ForceOpenEarnKey, value ? 1 : 0);
        }
    }
}
