using System.Text.Json.Nodes;
using Engine;
using Game.Framework;
using Game.Platform;
using Game.UI;

namespace Game.Economy.Redeem;

/// <summary>
/// What the cash and the coin gift-card records share: the redemptions with their two steps,
/// which every save checks and moves on, the rewarded adverts that count towards the steps, and
/// one cash-out reminder per tier, opened in tier order as the balance passes each tier.
/// </summary>
public abstract class RedeemRecord<TRedemption> : ModelBase where TRedemption : RedeemProgress
{
    /// <summary>The rank a stored redemption reads as when it has none.</summary>
    protected const int DefaultRank = 5000;

    private const string RemindPanel = "CashOutRemindPanel";

    /// <summary>Index of the next tier whose reminder may open.</summary>
    public int RemindSignPos;

    /// <summary>One reminder mark per tier, in tier order.</summary>
    public readonly List<ItemRemindData> ItemRemindSigns = [];

    /// <summary>The player arrived through the reminder's cash-out button; the ladder's panel scrolls to the tier once and clears it.</summary>
    public bool IsCashOutEnter;

    /// <summary>Games a games step asks for, by tier index.</summary>
    public readonly List<int> GameCountList = [20, 30, 50, 60, 90, 100, 200, 500];

    /// <summary>Login days a login-days step asks for.</summary>
    public int Days = 7;

    /// <summary>The redemptions in the order they were made; none is ever removed.</summary>
    public readonly List<TRedemption> playerData = [];

    /// <summary>The ladder's tiers: the table's own list.</summary>
    public abstract List<RedeemInfo> redeemInfos { get; }

    /// <summary>What the balance must pass for a tier's reminder: its face value or its price.</summary>
    protected abstract int RemindThreshold(RedeemInfo tier);

    /// <summary>The reminder's "panelType": which ladder it is about.</summary>
    protected abstract int RemindPanelType { get; }

    /// <summary>A save that listeners hear of.</summary>
    public abstract void SaveAndInvoke();

    /// <summary>Called once a save moved a redemption to <paramref name="reached"/> (1 second step, 2 ladder done).</summary>
    protected virtual void OnStepReached(TRedemption p, int reached) { }

    protected abstract JsonObject WriteRedemption(TRedemption p);

    private protected abstract TRedemption ReadRedemption(RedeemRecordReader reader, JsonObject entry, string at);

    /// <summary>Adds a login day to every redemption waiting in a login-days second step; does not save.</summary>
    public void DealDaysChange()
    {
        foreach (var p in playerData)
        {
            if (p.stepIndex == 1 && StepsOf(p) is { } row && row.Step2Data.Type == RedeemSteps.LoginDays) p.loginDays++;
        }
    }

    /// <summary>
    /// The tier of a redemption; null when the ladder has no such tier (a damaged record or a shorter
    /// table): such a redemption is kept as it stands, and no step of it is checked or counted.
    /// </summary>
    protected RedeemInfo? TierOf(TRedemption p)
    {
        var tiers = redeemInfos;
        return p.redeemIndex >= 0 && p.redeemIndex < tiers.Count ? tiers[p.redeemIndex] : null;
    }

    // The steps come from the tier's face value wherever they are looked up, so the step set up at the
    // start is the step checked later; the price paid (coins on the coin ladder) names no step row.
    private RedeemRowData? StepsOf(TRedemption p) => TierOf(p) is { } tier ? RedeemTable.instance.GetRedeemData(tier.cardNum) : null;

    private RedeemStepRowData? CurrentStep(TRedemption p) =>
        StepsOf(p) is { } row ? (p.stepIndex != 0 ? row.Step2Data : row.Step1Data) : null;

    /// <summary>Whether the ladder has tier <paramref name="index"/>; a redemption of any other could never be checked, so it is refused with an error.</summary>
    protected bool IsTier(int index)
    {
        if (index >= 0 && index < redeemInfos.Count) return true;
        Log.Error($"{key}: tier {index} does not exist (the ladder has {redeemInfos.Count}); nothing redeemed");
        return false;
    }

    /// <summary>Appends a redemption of tier <paramref name="index"/> (one <see cref="IsTier"/> accepted) with its first step set up.</summary>
    protected void AddRedemption(int index, TRedemption p)
    {
        p.redeemIndex = index;
        RedeemSteps.StartFirst(StepsOf(p)!.Step1Data, p);
        playerData.Add(p);
    }

    // ---- Saving: every save moves each finished step on ----

    /// <summary>Writes "RemindSignPos", the redemptions (each after its step check) and the reminder marks.</summary>
    protected void WriteLadder(JsonObject obj)
    {
        obj["RemindSignPos"] = RemindSignPos;
        var list = new JsonArray();
        foreach (var p in playerData)
        {
            Advance(p);
            list.Add(WriteRedemption(p));
        }
        obj["playerData"] = list;
        obj["ItemRemindSigns"] = new JsonArray(ItemRemindSigns.Select(m => (JsonNode)new JsonObject { ["isRemind"] = m.isRemind }).ToArray());
    }

    // At most one step per save; a finished second step starts the ladder over at the first.
    private void Advance(TRedemption p)
    {
        if (TierOf(p) is not { } tier) return;
        var row = RedeemTable.instance.GetRedeemData(tier.cardNum);
        var step = p.stepIndex != 0 ? row.Step2Data : row.Step1Data;
        if (!RedeemSteps.IsFinished(step, p, GameCountList, Days)) return;
        var sdk = GameSDK.instance;
        if (p.stepIndex == 0)
        {
            RedeemSteps.StartSecond(row.Step2Data, p);
            sdk.ReportData("redeemlevel", "num", tier.cardNum);
        }
        else
        {
            sdk.ReportData("redeemlevel", "num", tier.cardNum);
            sdk.ReportData("redeemlevel", "num", tier.cardNum);
        }
        p.stepIndex++;
        if (p.stepIndex == 1) OnStepReached(p, 1);
        else if (p.stepIndex == 2)
        {
            OnStepReached(p, 2);
            p.stepIndex = 0;
        }
    }

    // ---- Reading ----

    /// <summary>First start: one unset reminder mark per tier.</summary>
    protected void InitItemReminds()
    {
        foreach (var _ in redeemInfos) ItemRemindSigns.Add(new ItemRemindData());
    }

    /// <summary>Reads "RemindSignPos", the redemptions and the reminder marks; absent lists stay empty.</summary>
    private protected void ReadLadder(RedeemRecordReader reader, JsonObject o)
    {
        RemindSignPos = reader.Int(o, "RemindSignPos", 0);
        if (reader.Objects(o, "playerData") is { } entries)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                // An element that is no object holds no redemption to keep; the stored text is kept aside.
                if (entries[i] is not { } entry) continue;
                var p = ReadRedemption(reader, entry, $" \"playerData\" element {i}");
                playerData.Add(p);
                if (TierOf(p) is null)
                    Log.Error($"Stored {key}: redemption {i} is of tier {p.redeemIndex}, which the ladder of {redeemInfos.Count} tiers lacks; it is kept as it stands");
            }
        }
        if (reader.Objects(o, "ItemRemindSigns") is { } marks)
        {
            for (var i = 0; i < marks.Count; i++)
                ItemRemindSigns.Add(new ItemRemindData { isRemind = reader.Bool(marks[i], "isRemind", false, $" \"ItemRemindSigns\" element {i}") });
        }
    }

    /// <summary>Listens for rewarded adverts and for changes of the ladder's balance.</summary>
    protected void ListenFor(int balanceEvent)
    {
        EventManager.instance.AddEventListener(EventEnum.RewardAdFinished, OnAdvertFinished);
        EventManager.instance.AddEventListener(balanceEvent, OnBalanceChanged);
    }

    // ---- Adverts and balance ----

    /// <summary>Any completed rewarded advert counts towards every redemption's current step; without a redemption nothing is saved.</summary>
    protected void OnAdvertFinished(object[] args)
    {
        if (playerData.Count == 0) return;
        foreach (var p in playerData)
        {
            if (CurrentStep(p) is { } step) RedeemSteps.CountAdvert(step, p);
        }
        SaveAndInvoke();
    }

    /// <summary>After every change of the balance: opens the reminder of the next tier once the balance has passed it.</summary>
    protected void OnBalanceChanged(object[] args)
    {
        var balance = args is [int count, ..] ? count : 0;
        var pos = RemindSignPos;
        var tiers = redeemInfos;
        if (pos < 0 || pos >= tiers.Count || pos >= ItemRemindSigns.Count) return;
        var tier = tiers[pos];
        if (balance <= RemindThreshold(tier) || ItemRemindSigns[pos].isRemind) return;
        var data = new JsonObject { ["cardNum"] = tier.cardNum, ["panelType"] = RemindPanelType }.ToJsonString();
        ItemRemindSigns[pos].isRemind = true;
        RemindSignPos = pos + 1;
        SaveData();
        var ui = UIManager.instance;
        if (ui.isHaveMidUIShow) ui.ShowSubUI(RemindPanel, true, data);
        else ui.ShowUI(RemindPanel, data);
    }
}
