using System.Text.Json.Nodes;
using Engine;
using Game.Framework;
using Game.Platform;

namespace Game.Economy.Redeem;

/// <summary>
/// The gift-card ladder paid with coins: redemptions of a card of one platform, which go through
/// the same two steps as the cash ladder, and one cash-out reminder per coin tier. The payout
/// accounts are the cash record's.
/// </summary>
public sealed class CoinData : RedeemRecord<CoinRedeemPlayerData>
{
    public const string StoreKey = "CoinData";

    /// <summary>The one listener told after each notifying save; whoever set it last is told.</summary>
    public Action? _OnDataChanged;

    public override string key => StoreKey;

    /// <summary>The coin tiers: <c>cardNum</c> is the card's cash face value, <c>targetNum</c> its coin price.</summary>
    public override List<RedeemInfo> redeemInfos => CoinTable.instance.redeemInfos;

    protected override int RemindThreshold(RedeemInfo tier) => tier.targetNum;

    protected override int RemindPanelType => 2;

    /// <summary>
    /// Redeems tier <paramref name="index"/> for platform <paramref name="plt"/> at
    /// <paramref name="cardNum"/> coins. The coins are not checked here (the panel does); a price
    /// above them takes them to 0.
    /// </summary>
    public void Redeem(EM_COIN_PLT plt, int cardNum, int index)
    {
        if (Player.instance is not { } player)
        {
            Log.Error("Coin redeem before the player record exists; nothing redeemed");
            return;
        }
        if (!IsTier(index)) return;
        GameSDK.instance.ReportAdjust(104, cardNum);
        AddRedemption(index, new CoinRedeemPlayerData { plt = plt });
        SaveData();
        player.AddCoinNum(-cardNum, true);
    }

    /// <summary>Forces a step check when there is anything to check.</summary>
    public void UpdateDate()
    {
        if (playerData.Count > 0) SaveAndInvoke();
    }

    public override void SaveAndInvoke()
    {
        SaveData();
        _OnDataChanged?.Invoke();
    }

    /// <summary>Makes <paramref name="callback"/> the one listener, replacing any other.</summary>
    public void AddDataChangedEvent(Action? callback) => _OnDataChanged = callback;

    public void RemoveDataChangedEvent() => _OnDataChanged = null;

    protected override void OnInit(string text)
    {
        var reader = new RedeemRecordReader(StoreKey);
        var o = text.Length > 0 ? reader.Parse(text) : null;
        if (o is null)
        {
            RemindSignPos = 0;
            InitItemReminds();
        }
        else
        {
            ReadLadder(reader, o);
        }
        reader.KeepAsideIfDamaged(text);
        ListenFor(EventEnum.AddCoin);
    }

    protected override void OnSaveData(ref JsonObject obj) => WriteLadder(obj);

    protected override JsonObject WriteRedemption(CoinRedeemPlayerData p) => new()
    {
        ["plt"] = (int)p.plt,
        ["redeemIndex"] = p.redeemIndex,
        ["stepIndex"] = p.stepIndex,
        ["curAdNum"] = p.curAdNum,
        ["endTimeMs"] = p.endTimeMs,
        ["rank"] = p.rank,
        ["loginDays"] = p.loginDays,
    };

    // The record always writes the first five members; one missing means the entry was damaged.
    private protected override CoinRedeemPlayerData ReadRedemption(RedeemRecordReader reader, JsonObject entry, string at) => new()
    {
        plt = (EM_COIN_PLT)reader.Int(entry, "plt", 0, at, orText: true, required: true),
        redeemIndex = reader.Int(entry, "redeemIndex", 0, at, orText: true, required: true),
        stepIndex = reader.Int(entry, "stepIndex", 0, at, orText: true, required: true),
        curAdNum = reader.Int(entry, "curAdNum", 0, at, orText: true, required: true),
        endTimeMs = reader.Number(entry, "endTimeMs", 0, long.MinValue, long.MaxValue, at, orText: true, required: true),
        rank = reader.Int(entry, "rank", DefaultRank, at),
        loginDays = reader.Int(entry, "loginDays", 0, at),
    };
}
