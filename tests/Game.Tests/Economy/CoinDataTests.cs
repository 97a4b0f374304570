/*
 * Checks how CoinData records redemptions, moves their steps on, tells its listener, raises
 * reminders and reads back what was stored. Each test builds a fresh RedeemWorld, drives its
 * CoinRecord directly or through adverts and balance changes, then compares the live entries with
 * the JSON under CoinData.StoreKey and with the reports sent out. Redeem takes the platform, the
 * coin price and the tier index in that order. The caller supplies the price, and the record
 * accepts one above the balance.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Economy.Redeem;
using Game.Framework;

namespace Game.Tests.Economy;

public class CoinDataTests
{
    /// <summary>
    /// Milliseconds, the unit of NowMs and endTimeMs; the 72-hour deadline checked below is
    /// 259,200,000 of them.
    /// </summary>
    private const long Hour = 3_600_000L;

    [Fact]
    public void Redeeming_saves_first_then_takes_the_coins_and_follows_the_tiers_own_steps()
    {
        using var w = new RedeemWorld();
        w.Player.AddCoinNum(1_200_000, false);
        var coin = w.CoinRecord;
        var storedAtCoinChange = new List<int>();
        // The handler reads the store while AddCoin is being raised, so a count of 1 proves that
        // the redemption was saved before the coins went.
        EventManager.instance.AddEventListener(EventEnum.AddCoin, _ => storedAtCoinChange.Add(((JsonArray)w.Stored(CoinData.StoreKey)["playerData"]!).Count));
        w.World.Bridge.Native.Clear();

        // The price is in coins, the face value in cash: the face value picks the steps (login days for 2000).
        coin.Redeem(EM_COIN_PLT.Amazon, 1_000_000, 1);
        Assert.Equal(200_000, w.Player.coin);
        Assert.Equal([1], storedAtCoinChange);
        Assert.Equal(["adjust {\"adjusteventtype\":104,\"number\":1000000}"], w.LadderReports());
        var p = Assert.Single(coin.playerData);
        Assert.Equal((EM_COIN_PLT.Amazon, 1, 0, 10, 0L), (p.plt, p.redeemIndex, p.stepIndex, p.rank, p.endTimeMs));

        // The same tier for another platform is a redemption of its own; a games step has its deadline.
        coin.Redeem(EM_COIN_PLT.Steam, 500_000, 0);
        coin.Redeem(EM_COIN_PLT.Visa, 500_000, 0); // more than is left: the coins stop at 0
        Assert.Equal(0, w.Player.coin);
        Assert.Equal([(EM_COIN_PLT.Amazon, 1), (EM_COIN_PLT.Steam, 0), (EM_COIN_PLT.Visa, 0)], coin.playerData.Select(r => (r.plt, r.redeemIndex)));
        Assert.Equal(w.NowMs + 72 * Hour, coin.playerData[2].endTimeMs);
        var entry = (JsonObject)w.Stored(CoinData.StoreKey)["playerData"]![1]!;
        // Names and order of the stored keys are both compared, so renaming or reordering a saved
        // field fails here.
        Assert.Equal(["plt", "redeemIndex", "stepIndex", "curAdNum", "endTimeMs", "rank", "loginDays"], entry.Select(kv => kv.Key));
        Assert.Equal(2, entry["plt"]!.GetValue<int>());
    }

    [Fact]
    public void Steps_advance_at_saves_with_level_reports_only()
    {
        using var w = new RedeemWorld();
        var coin = w.CoinRecord;
        // No coins were added, yet the redemption is recorded: the balance plays no part in it.
        coin.Redeem(EM_COIN_PLT.Google, 500_000, 0); // games, then a rank step
        w.Times = 20;
        // Cleared after Google is redeemed, so that redemption's own adjust report is absent from
        // the list at the end.
        w.World.Bridge.Native.Clear();
        // Twenty games complete the first step, so UpdateDate moves to step 1 with rank 3000; the
        // advert below brings the rank to 1500.
        coin.UpdateDate();
        var p = coin.playerData[0];
        Assert.Equal((1, 3000), (p.stepIndex, p.rank));
        w.Advert();
        Assert.Equal((1, 1500), (p.curAdNum, p.rank));

        coin.Redeem(EM_COIN_PLT.Xbox, 1_000_000, 1);
        var login = coin.playerData[1];
        login.stepIndex = 1;
        login.loginDays = 7;
        // SaveData judges the steps before it writes: seven login days finish step 1, and index 0
        // shows up in the live entry and in the stored one.
        coin.SaveData();
        Assert.Equal(0, login.stepIndex);
        Assert.Equal(0, w.Stored(CoinData.StoreKey)["playerData"]![1]!["stepIndex"]!.GetValue<int>());
        Assert.Equal(["redeemlevel {\"num\":1000}", "adjust {\"adjusteventtype\":104,\"number\":1000000}",
            "redeemlevel {\"num\":2000}", "redeemlevel {\"num\":2000}"], w.LadderReports());
    }

    [Fact]
    public void The_one_data_listener_is_the_last_one_set()
    {
        using var w = new RedeemWorld();
        var coin = w.CoinRecord;
        var told = new List<string>();
        coin.AddDataChangedEvent(() => told.Add("first"));
        coin.AddDataChangedEvent(() => told.Add("second"));
        w.Advert(); // no redemption: nothing saved, nobody told
        coin.UpdateDate();
        Assert.Empty(told);
        Assert.False(Prefs.HasKey(CoinData.StoreKey));
        coin.Redeem(EM_COIN_PLT.Visa, 500_000, 0);
        Assert.Empty(told); // a plain save tells nobody
        // The advert and UpdateDate announce once each, which makes two entries of "second"; the
        // first listener was replaced, not kept beside it.
        w.Advert();
        coin.UpdateDate();
        Assert.Equal(["second", "second"], told);
        coin.RemoveDataChangedEvent();
        w.Advert();
        Assert.Equal(2, told.Count);
    }

    [Fact]
    public void Reminders_follow_the_coin_price_and_carry_the_face_value()
    {
        using var w = new RedeemWorld();
        var coin = w.CoinRecord;
        // Exactly the first tier's price raises no reminder; the next coin, at 500,001, does.
        w.Player.AddCoinNum(500_000, false);
        Assert.Empty(w.Reminders());
        w.Player.AddCoinNum(1, false);
        Assert.Equal(["{\"cardNum\":1000,\"panelType\":2}"], w.Reminders());
        Assert.Equal(1, coin.RemindSignPos);
        Assert.Equal([true, false], ((JsonArray)w.Stored(CoinData.StoreKey)["ItemRemindSigns"]!).Select(m => m!["isRemind"]!.GetValue<bool>()));
        w.Player.AddMoneyNum(5000, false); // cash changes belong to the cash ladder
        Assert.Single(w.Reminders(), r => r.Contains("\"panelType\":2"));
    }

    [Fact]
    public void Stored_entries_read_numbers_in_either_form_and_default_their_rank_and_days()
    {
        // Platform, step and deadline are quoted here while the other numbers are bare. Rank and
        // login days are missing and come out as 5000 and 0.
        using var w = new RedeemWorld(null, (CoinData.StoreKey,
            """{"RemindSignPos":2,"playerData":[{"plt":"4","redeemIndex":1,"stepIndex":"1","curAdNum":3,"endTimeMs":"1781100000000"}],"ItemRemindSigns":[{"isRemind":true},{"isRemind":true}]}"""));
        var coin = w.CoinRecord;
        var p = Assert.Single(coin.playerData);
        Assert.Equal((EM_COIN_PLT.PlayStation, 1, 1, 3, 1781100000000L, 5000, 0), (p.plt, p.redeemIndex, p.stepIndex, p.curAdNum, p.endTimeMs, p.rank, p.loginDays));
        Assert.Equal(2, coin.RemindSignPos);
        Assert.Empty(w.World.Errors);
    }

    /// <summary>
    /// Damage at three depths: a missing field, a value that is no number, and text that does not
    /// parse at all.
    /// </summary>
    public static TheoryData<string, string> DamagedRecords => new()
    {
        { "an entry without its platform", """{"playerData":[{"redeemIndex":1,"stepIndex":0,"curAdNum":0,"endTimeMs":0}]}""" },
        { "a word for a number", """{"playerData":[{"plt":"two","redeemIndex":1,"stepIndex":0,"curAdNum":0,"endTimeMs":0}]}""" },
        { "not JSON", "CoinData" },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_kept_aside_and_read_with_logged_defaults(string what, string stored)
    {
        using var w = new RedeemWorld(null, (CoinData.StoreKey, stored));
        var coin = w.CoinRecord;
        Assert.True(w.World.Errors.Any(), what);
        // The raw text survives unchanged under a side key, so later saves to StoreKey cannot
        // overwrite it.
        Assert.Equal(stored, Prefs.GetString(CoinData.StoreKey + ".unreadable", ""));
        w.Player.AddCoinNum(600_000, false);
        w.Advert();
        coin.SaveData();
        Assert.NotNull(w.Stored(CoinData.StoreKey));
    }
}
