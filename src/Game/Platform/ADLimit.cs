using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Framework;

namespace Game.Platform;

/// <summary>
/// A stored count of today's adverts with cool-downs, for callers that want to pace adverts.
/// It resets itself at the first access on a new server day. Kept under "ADLimit" as
/// {"curAdNum":n,"lastDay":ms,"lastMS":ms}.
/// </summary>
public sealed class ADLimit
{
    public const string key = "ADLimit";

    private static ADLimit? _instance;

    private int _curAdNum;
    private long _lastDay;
    private long _lastMS;

    /// <summary>Adverts counted today.</summary>
    public int curAdNum => _curAdNum;

    /// <summary>Server time (ms) of the last daily reset.</summary>
    public long lastDay => _lastDay;

    /// <summary>Server time (ms) of the last counted advert.</summary>
    public long lastMS => _lastMS;

    /// <summary>The record, loaded on first use and reset when the server day has changed since.</summary>
    public static ADLimit instance
    {
        get
        {
            if (_instance is null)
            {
                var text = Prefs.GetString(key, "");
                if (text.Length == 0)
                {
                    _instance = new ADLimit();
                    _instance.Reset();
                    SaveData();
                }
                else if (!TryParse(text, out _instance))
                {
                    // A broken record must not stop adverts: start the day afresh.
                    Log.Warning($"{key}: stored record could not be read, starting a new count");
                    _instance = new ADLimit();
                    _instance.Reset();
                    SaveData();
                }
            }
            if (!TimeUtility.IsSameDayMs(_instance!._lastDay, Timer.instance.serverTimeMs))
            {
                _instance.Reset();
                SaveData();
            }
            return _instance;
        }
    }

    /// <summary>Forgets the loaded record so the next access reads the stored one (tests).</summary>
    internal static void Unload() => _instance = null;

    public void OnClickAd()
    {
        _curAdNum++;
        _lastMS = Timer.instance.serverTimeMs;
        SaveData();
    }

    public void Reset()
    {
        _curAdNum = 0;
        _lastDay = Timer.instance.serverTimeMs;
    }

    /// <summary>Writes the loaded record and flushes the stored settings; nothing when none is loaded.</summary>
    public static void SaveData()
    {
        if (_instance is null) return;
        var o = new JsonObject
        {
            ["curAdNum"] = _instance._curAdNum,
            ["lastDay"] = _instance._lastDay,
            ["lastMS"] = _instance._lastMS,
        };
        Prefs.SetString(key, o.ToJsonString());
        Prefs.Save();
    }

    /// <summary>Time since the last counted advert, on the server clock's local dates.</summary>
    public TimeSpan passTime
    {
        get => Timer.instance.serverDate - TimeUtility.MSToDateTime(_lastMS);
    }

    /// <summary>Past 50 adverts a day: 5 minutes apart; past 30: a minute apart.</summary>
    public bool isCooling
    {
        get
        {
            var minutes = passTime.TotalMinutes;
            if (_curAdNum > 50 && minutes < 5) return true;
            return _curAdNum > 30 && minutes < 1;
        }
    }

    private static bool TryParse(string text, out ADLimit? record)
    {
        record = null;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject o) return false;
            record = new ADLimit
            {
                _curAdNum = int.Parse(Member(o, "curAdNum"), NumberStyles.Integer, CultureInfo.InvariantCulture),
                _lastDay = long.Parse(Member(o, "lastDay"), NumberStyles.Integer, CultureInfo.InvariantCulture),
                _lastMS = long.Parse(Member(o, "lastMS"), NumberStyles.Integer, CultureInfo.InvariantCulture),
            };
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidOperationException)
        {
            return false;
        }
    }

    // Each member is read from its text form, so "5" and 5 both load.
    private static string Member(JsonObject o, string name)
    {
        var node = o[name] ?? throw new FormatException($"missing {name}");
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : node.ToJsonString();
    }
}
