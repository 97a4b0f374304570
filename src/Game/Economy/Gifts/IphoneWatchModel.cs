using System.Text.Json.Nodes;
using Engine;
using Game.Framework;

namespace Game.Economy.Gifts;

/// <summary>
/// The phone-watch track: three clock-ins on three different local days, then the player's
/// lifetime rewarded-advert count against 30 and a redeem mark. The track pays nothing itself.
/// </summary>
public sealed class IphoneWatchModel : ModelBase
{
    public const string StoreKey = "IphoneWatchPanelData";

    /// <summary>Clock-ins that open the advert progress and the redeem button.</summary>
    public const int SignDays = 3;

    public int signInDay;
    public long lastTimeMs;
    public bool isRedeemed;

    public override string key => StoreKey;

    /// <summary>Fewer than three clock-ins so far and none yet on today's local date (server clock).</summary>
    public bool isCanSign => signInDay < SignDays && !TimeUtility.IsSameDayMs(lastTimeMs, Timer.instance.serverTimeMs);

    public bool isCanRedeem => !isRedeemed && signInDay > SignDays - 1;

    /// <summary>The player's lifetime count of rewarded adverts.</summary>
    public int adCount => Player.instance?.histroyAdCount ?? 0;

    protected override void OnInit(string text)
    {
        var o = StoredJson.Parse(text, StoreKey);
        // A damaged record is kept aside, so the next save does not overwrite the player's only copy.
        if (o is null && !string.IsNullOrEmpty(text)) Prefs.SetString(StoreKey + "_damaged", text);
        signInDay = StoredJson.Int(o, "signInDay", 0);
        lastTimeMs = StoredJson.Long(o, "lastTimeMs", 0);
        isRedeemed = StoredJson.Bool(o, "isRedeemed", false);
    }

    protected override void OnSaveData(ref JsonObject obj)
    {
        obj["signInDay"] = signInDay;
        obj["lastTimeMs"] = lastTimeMs;
        obj["isRedeemed"] = isRedeemed;
    }

    public void Sign()
    {
        signInDay++;
        lastTimeMs = Timer.instance.serverTimeMs;
        SaveData();
    }

    public void Redeem()
    {
        isRedeemed = true;
        lastTimeMs = Timer.instance.serverTimeMs;
        SaveData();
    }
}
