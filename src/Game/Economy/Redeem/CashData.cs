using System.Text.Json.Nodes;
using Engine;
using Game.Framework;
using Game.Platform;

namespace Game.Economy.Redeem;

/// <summary>
/// The gift-card ladder paid with the cash balance (hundredths): the redemptions and how far each
/// has come, the payout accounts the player typed in, the cash-out reminders, and the rolling
/// 24-hour deadline that the limited-time offer and the main screens count down to.
/// </summary>
public class CashData : RedeemRecord<CashRedeemData>
{
    public const string StoreKey = "CashData";

    private const long DayMs = 86_400_000L;

    private bool _isRedeemed;

    /// <summary>First payout account the player entered; empty when none.</summary>
    public string accountOne = "";

    /// <summary>Second payout account; empty when none.</summary>
    public string accountTwo = "";

    /// <summary>End of the current 24-hour offer period, Unix milliseconds.</summary>
    public long endLimitMs;

    public override string key => StoreKey;

    public override List<RedeemInfo> redeemInfos => CashTable.instance.redeemInfos;

    protected override int RemindThreshold(RedeemInfo tier) => tier.cardNum;

    protected override int RemindPanelType => 1;

    /// <summary>At least one cash tier has been redeemed; setting it true announces it.</summary>
    public bool isRedeemed
    {
        get => _isRedeemed;
        set
        {
            _isRedeemed = value;
            if (value) EventManager.instance.DispatchEvents(EventEnum.CashIsRedeemed);
        }
    }

    /// <summary>
    /// Redeems tier <paramref name="index"/> for <paramref name="cardNum"/> hundredths of cash. The
    /// balance is not checked here (the panels do); a price above it takes the balance to 0.
    /// </summary>
    public void Redeem(int cardNum, int index)
    {
        if (Player.instance is not { } player)
        {
            Log.Error("Cash redeem before the player record exists; nothing redeemed");
            return;
        }
        if (!IsTier(index)) return;
        var sdk = GameSDK.instance;
        sdk.ReportData("card", new Dictionary<string, object> { ["cardID"] = index + 1, ["step_appear"] = 1 });
        sdk.ReportAdjust(104, cardNum);
        AddRedemption(index, new CashRedeemData());
        isRedeemed = true;
        player.AddItemNumById(1, -cardNum, true);
        SaveData();
    }

    /// <summary>Forces a step check when there is anything to check.</summary>
    public virtual void UpdateDate()
    {
        if (playerData.Count > 0) SaveAndInvoke();
    }

    /// <summary>Once the offer period is over, moves its end on by whole local days until it lies ahead.</summary>
    public virtual void UpdateLimitDate()
    {
        var now = Timer.instance.serverTimeMs;
        if (now < endLimitMs) return;
        var end = TimeUtility.MSToDateTime(endLimitMs);
        // Whole days known to be behind are skipped at once; the day that passes now is found by stepping.
        var behind = (now - endLimitMs) / DayMs - 1;
        if (behind > 0) end = end.AddDays(behind);
        do end = end.AddHours(24);
        while (TimeUtility.ToTimestampMS(end) <= now);
        endLimitMs = TimeUtility.ToTimestampMS(end);
        SaveAndInvoke();
    }

    public override void SaveAndInvoke()
    {
        SaveData();
        EventManager.instance.DispatchEvents(EventEnum.CashDataChanged, this);
    }

    protected override void OnStepReached(CashRedeemData p, int reached) =>
        GameSDK.instance.ReportData("card", new Dictionary<string, object> { ["cardID"] = p.redeemIndex + 1, ["step_appear"] = reached + 1 });

    protected override void OnInit(string text)
    {
        var reader = new RedeemRecordReader(StoreKey);
        var o = text.Length > 0 ? reader.Parse(text) : null;
        if (o is null)
        {
            _isRedeemed = false;
            accountOne = "";
            accountTwo = "";
            endLimitMs = RedeemSteps.ServerNowPlusHours(24);
            RemindSignPos = 0;
            InitItemReminds();
        }
        else
        {
            _isRedeemed = reader.Bool(o, "isRedeemed", false);
            accountOne = reader.Text(o, "accountOne");
            accountTwo = reader.Text(o, "accountTwo");
            endLimitMs = reader.Number(o, "endLimitMs", 0, 0, MaxDateMs, "");
            ReadLadder(reader, o);
        }
        reader.KeepAsideIfDamaged(text);
        PlatformServices.RedeemCardNums ??= RegisteredCardNums;
        ListenFor(EventEnum.AddMoney);
    }

    // The cash target follows the registered record's first tier; without one the default stands.
    private static IReadOnlyList<int>? RegisteredCardNums() =>
        ModelManager.instance.models.TryGetValue(nameof(CashData), out var m) && m is CashData cash
            ? cash.redeemInfos.Select(t => t.cardNum).ToList()
            : null;

    // Deadlines this late cannot be moved on as dates; a stored one beyond it is damage.
    private static readonly long MaxDateMs = DateTimeOffset.MaxValue.ToUnixTimeMilliseconds() - 2 * DayMs;

    protected override void OnSaveData(ref JsonObject obj)
    {
        obj["isRedeemed"] = _isRedeemed;
        obj["accountOne"] = accountOne;
        obj["accountTwo"] = accountTwo;
        obj["endLimitMs"] = endLimitMs;
        WriteLadder(obj);
    }

    protected override JsonObject WriteRedemption(CashRedeemData p) => new()
    {
        ["redeemIndex"] = p.redeemIndex,
        ["stepIndex"] = p.stepIndex,
        ["curAdNum"] = p.curAdNum,
        ["endTimeMs"] = p.endTimeMs,
        ["rank"] = p.rank,
        ["loginDays"] = p.loginDays,
    };

    private protected override CashRedeemData ReadRedemption(RedeemRecordReader reader, JsonObject entry, string at) => new()
    {
        redeemIndex = reader.Int(entry, "redeemIndex", 0, at),
        stepIndex = reader.Int(entry, "stepIndex", 0, at),
        curAdNum = reader.Int(entry, "curAdNum", 0, at),
        endTimeMs = reader.Number(entry, "endTimeMs", 0, long.MinValue, long.MaxValue, at),
        rank = reader.Int(entry, "rank", DefaultRank, at),
        loginDays = reader.Int(entry, "loginDays", 0, at),
    };
}
