using System.Text.Json.Nodes;
using Engine;
using Game.Economy.Redeem;
using Game.Framework;
using Game.Platform;
using Game.Tests.Framework;

namespace Game.Tests.Economy;

public class CashDataTests
{
    private const long Hour = 3_600_000L;

    private static List<string> Listen(params int[] ids)
    {
        var heard = new List<string>();
        foreach (var id in ids) EventManager.instance.AddEventListener(id, args => heard.Add($"{id}:{args.Length}"));
        return heard;
    }

    [Fact]
    public void First_start_has_no_redemption_an_unset_mark_per_tier_and_an_offer_ending_in_a_day()
    {
        using var w = new RedeemWorld();
        Assert.Equal(AppConst.DefaultMoneyTarget, AppConst.MoneyTarget);
        var cash = w.CashRecord;
        Assert.Empty(cash.playerData);
        Assert.False(cash.isRedeemed);
        Assert.Equal([false, false, false], cash.ItemRemindSigns.Select(m => m.isRemind));
        Assert.Equal(w.NowMs + 24 * Hour, cash.endLimitMs);
        Assert.Equal(1000, AppConst.MoneyTarget);
        cash.SaveData();
        Assert.Equal(
            $$"""{"isRedeemed":false,"accountOne":"","accountTwo":"","endLimitMs":{{cash.endLimitMs}},"RemindSignPos":0,"playerData":[],"ItemRemindSigns":[{"isRemind":false},{"isRemind":false},{"isRemind":false}]}""",
            Prefs.GetString(CashData.StoreKey, ""));
    }

    [Fact]
    public void Redeeming_reports_takes_the_price_and_starts_the_first_step()
    {
        using var w = new RedeemWorld();
        w.Player.AddMoneyNum(1500, false);
        var cash = w.CashRecord;
        var heard = Listen(EventEnum.CashIsRedeemed, EventEnum.ItemNumChanged);
        cash.Redeem(2000, 1); // more than the balance: the balance stops at 0
        Assert.Equal(["card {\"cardID\":2,\"step_appear\":1}", "adjust {\"adjusteventtype\":104,\"number\":2000}"], w.LadderReports());
        Assert.Equal(["17:0", "5:2"], heard);
        Assert.Equal(0, w.Player.money);
        var p = Assert.Single(cash.playerData);
        Assert.Equal((1, 0, 0, 0L, 10), (p.redeemIndex, p.stepIndex, p.curAdNum, p.endTimeMs, p.rank)); // a login-days step: a queue rank, no deadline
        var stored = (JsonObject)w.Stored(CashData.StoreKey)["playerData"]![0]!;
        Assert.Equal(["redeemIndex", "stepIndex", "curAdNum", "endTimeMs", "rank", "loginDays"], stored.Select(kv => kv.Key));
        Assert.True(w.Stored(CashData.StoreKey)["isRedeemed"]!.GetValue<bool>());
    }

    [Fact]
    public void A_first_step_already_met_moves_on_in_the_save_that_ends_the_redemption()
    {
        using var w = new RedeemWorld();
        w.Times = 20;
        var cash = w.CashRecord;
        w.World.Clock.Advance(30);
        cash.Redeem(1000, 0); // tier 0: games, then a rank step
        var p = Assert.Single(cash.playerData);
        Assert.Equal((1, 0L, 3000), (p.stepIndex, p.endTimeMs, p.rank));
        Assert.Equal(["card {\"cardID\":1,\"step_appear\":1}", "adjust {\"adjusteventtype\":104,\"number\":1000}",
            "redeemlevel {\"num\":1000}", "card {\"cardID\":1,\"step_appear\":2}"], w.LadderReports());

        // Tier 2 has no row of its own: games, with a deadline, until its 50 games are played.
        cash.Redeem(3000, 2);
        Assert.Equal((0, w.NowMs + 72 * Hour), (cash.playerData[1].stepIndex, cash.playerData[1].endTimeMs));
        w.World.Clock.Advance(60);
        w.Times = 50;
        cash.UpdateDate(); // then a timed step counted from the moment the first one ended
        Assert.Equal((1, w.NowMs + 48 * Hour), (cash.playerData[1].stepIndex, cash.playerData[1].endTimeMs));
    }

    [Fact]
    public void Adverts_shorten_a_timed_step_only_for_the_first_ones_counted_from_the_redemption()
    {
        using var w = new RedeemWorld();
        var cash = w.CashRecord;
        cash.Redeem(3000, 2);
        w.Advert(); // still in the games step: only counted
        w.Times = 50;
        cash.UpdateDate();
        var p = cash.playerData[0];
        var deadline = p.endTimeMs;
        Assert.Equal((1, 1, w.NowMs + 48 * Hour), (p.stepIndex, p.curAdNum, deadline));
        var changed = Listen(EventEnum.CashDataChanged);
        for (var i = 0; i < 4; i++) w.Advert();
        Assert.Equal((5, deadline - 8 * Hour), (p.curAdNum, p.endTimeMs)); // adverts 2 and 3 shortened it, 4 and 5 did not
        Assert.Equal(4, changed.Count);
        Assert.Equal(p.endTimeMs, w.Stored(CashData.StoreKey)["playerData"]![0]!["endTimeMs"]!.GetValue<long>());
    }

    [Fact]
    public void A_rank_keeps_falling_per_advert_and_goes_below_zero()
    {
        using var w = new RedeemWorld();
        w.Times = 20;
        var cash = w.CashRecord;
        cash.Redeem(1000, 0);
        for (var i = 0; i < 3; i++) w.Advert();
        Assert.Equal((1, 3, -1500), (cash.playerData[0].stepIndex, cash.playerData[0].curAdNum, cash.playerData[0].rank));
    }

    [Fact]
    public void Adverts_without_a_redemption_save_and_announce_nothing()
    {
        using var w = new RedeemWorld();
        _ = w.CashRecord;
        var heard = Listen(EventEnum.CashDataChanged);
        w.Advert();
        Assert.Empty(heard);
        Assert.False(Prefs.HasKey(CashData.StoreKey));
        w.CashRecord.UpdateDate();
        Assert.Empty(heard);
    }

    [Fact]
    public void A_finished_second_step_starts_the_ladder_over_one_step_per_save()
    {
        using var w = new RedeemWorld();
        var cash = w.CashRecord;
        cash.Redeem(2000, 1); // login days, then login days again
        var p = cash.playerData[0];
        Assert.Equal((10, 0L), (p.rank, p.endTimeMs));
        cash.DealDaysChange(); // only a second login-days step counts days
        Assert.Equal(0, p.loginDays);
        p.loginDays = 7;
        w.World.Bridge.Native.Clear();
        cash.SaveData();
        Assert.Equal((1, 0, 0L), (p.stepIndex, p.rank, p.endTimeMs));
        cash.DealDaysChange();
        Assert.Equal(8, p.loginDays);
        cash.SaveData();
        Assert.Equal(0, p.stepIndex);
        Assert.Equal(["redeemlevel {\"num\":2000}", "card {\"cardID\":2,\"step_appear\":2}",
            "redeemlevel {\"num\":2000}", "redeemlevel {\"num\":2000}", "card {\"cardID\":2,\"step_appear\":3}"], w.LadderReports());
        Assert.Equal(0, w.Stored(CashData.StoreKey)["playerData"]![0]!["stepIndex"]!.GetValue<int>());
    }

    [Fact]
    public void Reminders_open_in_tier_order_once_the_balance_passes_each_card()
    {
        using var w = new RedeemWorld();
        var cash = w.CashRecord;
        w.Player.AddMoneyNum(1000, false); // exactly the first card: not yet
        Assert.Empty(w.Reminders());
        w.Player.AddMoneyNum(5000, false); // past all three: only the first opens
        Assert.Equal(["{\"cardNum\":1000,\"panelType\":1}"], w.Reminders());
        Assert.Equal((1, true), (cash.RemindSignPos, cash.ItemRemindSigns[0].isRemind));
        Assert.Equal(1, w.Stored(CashData.StoreKey)["RemindSignPos"]!.GetValue<int>());

        // Over an open ladder panel the reminder is stacked on it, hiding it.
        var below = w.Panel("CashPanel");
        w.Ui.ShowUI("CashPanel");
        w.Player.AddMoneyNum(-1, false);
        Assert.Equal(["{\"cardNum\":1000,\"panelType\":1}", "{\"cardNum\":2000,\"panelType\":1}"], w.Reminders());
        Assert.False(below.SceneObject.ActiveSelf);
        Assert.True(w.Ui.isHaveMidUIShow);
        Assert.Contains("CashOutRemindPanel", w.Ui.opened);
        Assert.Contains("CashPanel", w.Ui.opened);

        w.Player.AddMoneyNum(1, false);
        w.Player.AddMoneyNum(1, false);
        Assert.Equal(3, w.Reminders().Count);
        Assert.Equal(3, cash.RemindSignPos);
        w.Player.AddMoneyNum(1, false); // no tier left
        Assert.Equal(3, w.Reminders().Count);
    }

    [Fact]
    public void A_stored_record_without_reminder_marks_opens_no_reminder()
    {
        using var w = new RedeemWorld(null, (CashData.StoreKey, """{"RemindSignPos":0}"""));
        _ = w.CashRecord;
        w.Player.AddMoneyNum(9000, false);
        Assert.Empty(w.Reminders());
    }

    public static TheoryData<string, DateTime, DateTime, DateTime> LimitDates => new()
    {
        { "three and a half days late", TestZones.CentralToUtc(2026, 6, 10, 12), TestZones.CentralToUtc(2026, 6, 14, 0), TestZones.CentralToUtc(2026, 6, 14, 12) },
        { "across the end of summer time", TestZones.CentralToUtc(2026, 10, 24, 12), TestZones.CentralToUtc(2026, 10, 27, 18), TestZones.CentralToUtc(2026, 10, 28, 12) },
        { "at the very moment", TestZones.CentralToUtc(2026, 6, 10, 12), TestZones.CentralToUtc(2026, 6, 10, 12), TestZones.CentralToUtc(2026, 6, 11, 12) },
    };

    [Theory]
    [MemberData(nameof(LimitDates))]
    public void The_offer_period_moves_on_by_whole_local_days_until_it_lies_ahead(string what, DateTime end, DateTime now, DateTime expected)
    {
        using var w = new RedeemWorld(now);
        var cash = w.CashRecord;
        cash.endLimitMs = w.Ms(end);
        var heard = Listen(EventEnum.CashDataChanged);
        cash.UpdateLimitDate();
        Assert.True(w.Ms(expected) == cash.endLimitMs, what);
        Assert.Single(heard);
        cash.UpdateLimitDate(); // ahead now: nothing
        Assert.Single(heard);
    }

    [Fact]
    public void A_stored_record_reads_back_with_defaults_for_what_it_lacks()
    {
        using var w = new RedeemWorld(null, (CashData.StoreKey,
            """{"isRedeemed":true,"accountOne":"ana@mail.com","endLimitMs":1781000000000,"RemindSignPos":1,"playerData":[{"redeemIndex":2,"stepIndex":1,"curAdNum":4,"endTimeMs":1781100000000},{}],"ItemRemindSigns":[{"isRemind":true},{}]}"""));
        var cash = w.CashRecord;
        Assert.Equal((true, "ana@mail.com", "", 1781000000000L, 1), (cash.isRedeemed, cash.accountOne, cash.accountTwo, cash.endLimitMs, cash.RemindSignPos));
        Assert.Equal([(2, 1, 4, 1781100000000L, 5000, 0), (0, 0, 0, 0L, 5000, 0)],
            cash.playerData.Select(p => (p.redeemIndex, p.stepIndex, p.curAdNum, p.endTimeMs, p.rank, p.loginDays)));
        Assert.Equal([true, false], cash.ItemRemindSigns.Select(m => m.isRemind));
        Assert.Empty(w.World.Errors);
        Assert.False(Prefs.HasKey(CashData.StoreKey + ".unreadable"));
    }

    public static TheoryData<string, string, int> DamagedRecords => new()
    {
        // what, stored text, redemptions read
        { "not JSON", "{\"isRedeemed\":tru", 0 },
        { "an array", "[1,2]", 0 },
        { "a repeated member", """{"RemindSignPos":1,"RemindSignPos":2}""", 0 },
        { "a text for a number", """{"RemindSignPos":"x","playerData":[{"redeemIndex":1,"rank":"high"}]}""", 1 },
        { "a list that is no list", """{"playerData":{"redeemIndex":1},"ItemRemindSigns":[{"isRemind":1}]}""", 0 },
        { "an entry that is no object", """{"playerData":[3,{"redeemIndex":1}]}""", 1 },
        { "a deadline no date can hold", """{"endLimitMs":-5,"accountOne":7}""", 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_kept_aside_and_read_with_logged_defaults(string what, string stored, int redemptions)
    {
        using var w = new RedeemWorld(null, (CashData.StoreKey, stored));
        var cash = w.CashRecord;
        Assert.True(redemptions == cash.playerData.Count, what);
        Assert.NotEmpty(w.World.Errors);
        Assert.DoesNotContain(w.World.Errors, e => e.Contains("ana@"));
        Assert.Equal(stored, Prefs.GetString(CashData.StoreKey + ".unreadable", ""));
        // The game goes on with it: adverts, balance changes and saves work.
        w.Player.AddMoneyNum(5000, false);
        w.Advert();
        cash.SaveData();
        Assert.NotNull(w.Stored(CashData.StoreKey));
        Assert.Equal(stored, Prefs.GetString(CashData.StoreKey + ".unreadable", ""));
    }

    [Fact]
    public void A_redemption_of_a_tier_the_ladder_lacks_is_kept_as_it_stands()
    {
        const string entry = """{"redeemIndex":7,"stepIndex":0,"curAdNum":2,"endTimeMs":0,"rank":40,"loginDays":9}""";
        using var w = new RedeemWorld(null, (CashData.StoreKey, $$"""{"playerData":[{{entry}}]}"""));
        var cash = w.CashRecord;
        Assert.Contains(w.World.Errors, e => e.Contains("tier 7"));
        w.Advert();
        w.Times = 1000;
        cash.UpdateDate();
        Assert.Equal(entry, w.Stored(CashData.StoreKey)["playerData"]![0]!.ToJsonString());

        w.World.Bridge.Native.Clear();
        cash.Redeem(1000, 3); // no such tier: refused, nothing taken
        cash.Redeem(1000, -1);
        Assert.Single(cash.playerData);
        Assert.Empty(w.LadderReports());
    }
}
