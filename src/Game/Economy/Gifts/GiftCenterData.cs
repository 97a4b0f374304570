using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Economy.Redeem;
using Game.Framework;

namespace Game.Economy.Gifts;

/// <summary>
/// The gift centre's second stage: for each prize whose pieces are complete and whose adverts have
/// begun, the adverts watched, the adverts needed and the deadline. Stored as one JSON object keyed
/// by item id; a record that reaches its target is removed when saved and the prize's pieces are
/// taken, so the prize starts collecting again from nothing.
/// </summary>
public sealed class GiftCenterData
{
    public const string key = "GiftCenterData";

    /// <summary>Adverts a complete prize asks for, and the hours the player has for them.</summary>
    public const int TargetAd = 30;
    public const int DeadlineHours = 72;

    private static GiftCenterData? _instance;
    private Action? _OnDataChanged;

    public readonly Dictionary<int, GiftRedeemInfo> gifts = [];

    private GiftCenterData() => Load(Prefs.GetString(key));

    public static GiftCenterData instance => _instance ??= new GiftCenterData();

    /// <summary>Forgets the loaded records; the next use reads the stored text again.</summary>
    internal static void Reset() => _instance = null;

    /// <summary>Writes the records, first ending those whose adverts are all watched.</summary>
    public static void SaveData()
    {
        if (_instance is null) return;
        var gifts = _instance.gifts;
        var obj = new JsonObject();
        foreach (var prize in GiftCenterConfig.config)
        {
            if (!gifts.TryGetValue(prize.id, out var info)) continue;
            if (info.curAd < info.targetAd)
            {
                obj[prize.id.ToString(CultureInfo.InvariantCulture)] = new JsonObject
                {
                    ["curAd"] = info.curAd,
                    ["targetAd"] = info.targetAd,
                    ["endTimeMs"] = info.endTimeMs,
                };
                continue;
            }
            gifts.Remove(prize.id);
            // Announced, so the prize list's piece count follows down to 0.
            var player = Player.instance;
            if (player is not null) player.AddItemNumById(prize.id, -player.GetItemNumById(prize.id), true);
        }
        Prefs.SetString(key, obj.ToJsonString());
    }

    public void SaveAndInvoke()
    {
        SaveData();
        _OnDataChanged?.Invoke();
    }

    public void AddDataChangedEvent(Action callback) => _OnDataChanged = callback;

    public void RemoveDataChangedEvent() => _OnDataChanged = null;

    public void AddEvents()
    {
    }

    /// <summary>
    /// One watched advert of a prize: the first starts its second stage with a deadline
    /// <see cref="DeadlineHours"/> hours from now, later ones count towards the target. Saved at once.
    /// </summary>
    public void AddAdWatched(int id)
    {
        if (gifts.TryGetValue(id, out var info))
        {
            info.curAd++;
        }
        else
        {
            var deadline = Timer.instance.serverDate.AddHours(DeadlineHours);
            gifts[id] = new GiftRedeemInfo { curAd = 1, targetAd = TargetAd, endTimeMs = TimeUtility.ToTimestampMS(deadline) };
        }
        SaveAndInvoke();
    }

    /// <summary>
    /// Every deadline that has come moves on by <see cref="DeadlineHours"/> hours of the local
    /// clock and its adverts start again from 0. One move per call: a deadline still passed moves
    /// again at the next call.
    /// </summary>
    public void UpdateDate()
    {
        if (gifts.Count == 0) return;
        var now = Timer.instance.serverTimeMs;
        var changed = false;
        foreach (var prize in GiftCenterConfig.config)
        {
            if (!gifts.TryGetValue(prize.id, out var info) || info.endTimeMs > now) continue;
            info.endTimeMs = TimeUtility.ToTimestampMS(TimeUtility.MSToDateTime(info.endTimeMs).AddHours(DeadlineHours));
            info.curAd = 0;
            changed = true;
        }
        if (changed) SaveAndInvoke();
    }

    private void Load(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        JsonObject? obj = null;
        try
        {
            obj = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
        }
        if (obj is null)
        {
            Log.Error($"Stored {key} is not a JSON object; every prize starts without adverts");
            return;
        }
        foreach (var prize in GiftCenterConfig.config)
        {
            var name = prize.id.ToString(CultureInfo.InvariantCulture);
            if (!obj.TryGetPropertyValue(name, out var member)) continue;
            if (member is JsonObject m
                && TryNumber(m, "curAd", out var curAd) && curAd is >= int.MinValue and <= int.MaxValue
                && TryNumber(m, "targetAd", out var targetAd) && targetAd is >= int.MinValue and <= int.MaxValue
                && TryNumber(m, "endTimeMs", out var endTimeMs))
            {
                gifts[prize.id] = new GiftRedeemInfo { curAd = (int)curAd, targetAd = (int)targetAd, endTimeMs = endTimeMs };
            }
            else
            {
                Log.Error($"Stored {key} member \"{name}\" is not {{curAd, targetAd, endTimeMs}} in numbers: {member?.ToJsonString()}; the prize starts without adverts");
            }
        }
    }

    // Through the value's text, so numbers stored as text read too.
    private static bool TryNumber(JsonObject o, string name, out long value)
    {
        value = 0;
        return o[name] is JsonValue v
            && long.TryParse(v.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
