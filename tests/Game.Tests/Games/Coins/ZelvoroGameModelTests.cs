/*
 * Checks the player's saved game state: coins in hand, fever progress, advert experience, daily
 * free uses and coins earned while away. CoinsWorld supplies the clock, the player level, the
 * stored text and a host that can be paused. A test that needs an existing record calls Store
 * before it first reads GameModel, and Restart brings up the model again from what was saved. Time
 * is moved through the world's clock, so amounts of coins can be worked out exactly.
 */
using Engine;
using Game.Framework;
using Game.Games.Coins;
using Game.Resources;
using Game.Tests.Framework;

namespace Game.Tests.Games.Coins;

public class ZelvoroGameModelTests
{
    [Fact]
    public void A_new_player_starts_with_a_full_hand_and_both_free_uses()
    {
        using var w = new CoinsWorld();
        var model = w.GameModel;

        Assert.Equal((40, 0, 0, 5), (model.playerCoins, model.feverProgress, model.extCur, model.expMax));
        Assert.True(model.isFirstEnterGame);
        Assert.True(model.isHaveFreeWall);
        Assert.True(model.isHaveFreeCoinFall);
        Assert.False(model.IsBubbleGuideFinished);
        // Loading announces the state of the bubble guide once, here as not finished.
        Assert.Equal([false], w.BubbleGuide);
    }

    /// <summary>
    /// One coin is due per full six seconds: 59 seconds give 9, so 10 becomes 19, while 600 seconds
    /// would give 100 and stop at the cap of 40, or 43 at level 3. A save dated in the future earns
    /// nothing, a negative hand becomes 0, and int.MaxValue plus an hour's coins must not overflow.
    /// </summary>
    public static TheoryData<int, long?, int, int> Returns => new()
    {
        // stored coins in hand, seconds since the stored save (none: no "offlineTime"), level → coins in hand
        { 10, 59, 0, 19 },
        { 10, 600, 0, 40 },
        { 10, 5, 0, 10 },
        { 10, 600, 3, 43 },
        { 100, 0, 0, 40 },
        { 10, null, 0, 10 },
        { 10, -600, 0, 10 },
        { -5, 0, 0, 0 },
        { int.MaxValue, 3600, 0, 40 },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void A_returning_player_gets_one_coin_per_six_seconds_away_up_to_the_cap(int stored, long? secondsAgo, int level, int expected)
    {
        using var w = new CoinsWorld(level);
        // For null the member is left out of the JSON altogether, which is a different case from a
        // time of zero.
        var offline = secondsAgo is { } s ? $""","offlineTime":{w.NowMs - s * 1000}""" : "";
        w.Store($$"""{"isFirstEnterGame":false,"playerCoins":{{stored}}{{offline}}}""");

        Assert.Equal(expected, w.GameModel.playerCoins);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_record_comes_back_as_it_was_left()
    {
        using var w = new CoinsWorld();
        var model = w.GameModel;
        model.playerCoins = 12;
        model.feverProgress = 33;
        model.OnRewardAdFinished([]);
        model.OnRewardAdFinished([]);
        // Fever income is set to show that it is not saved: it reads 0 after the restart.
        model.feverIncomeCoin = 500;
        model.UseFreeWall();
        model.SetNotFirst();
        model.FinishedBubbleGuide();

        w.Restart();
        var back = w.GameModel;

        // The key list is compared in order, so adding, renaming or moving a stored member fails
        // here.
        Assert.Equal(
            ["isFirstEnterGame", "feverProgress", "offlineTime", "playerCoins", "expMax", "expCur", "wallMs", "coinFallMs", "IsBubbleGuideFinished"],
            w.StoredRecord.Select(p => p.Key));
        Assert.Equal((12, 33, 2, 5, 0), (back.playerCoins, back.feverProgress, back.extCur, back.expMax, back.feverIncomeCoin));
        Assert.False(back.isFirstEnterGame);
        Assert.True(back.IsBubbleGuideFinished);
        Assert.False(back.isHaveFreeWall);
        Assert.True(back.isHaveFreeCoinFall);
        Assert.True(w.BubbleGuide[^1]);
    }

    public static TheoryData<string, string, string> OneOffs => new()
    {
        // action → the stored member it writes at once, and its value ("now": the server time in ms)
        { "wall", "wallMs", "now" },
        { "coin fall", "coinFallMs", "now" },
        { "first coin", "isFirstEnterGame", "false" },
        { "bubble gift", "IsBubbleGuideFinished", "true" },
    };

    [Theory]
    [MemberData(nameof(OneOffs))]
    public void One_off_uses_are_stored_at_once(string action, string member, string value)
    {
        using var w = new CoinsWorld();
        var model = w.GameModel;
        // Creating the model has written nothing yet, so whatever is stored afterwards comes from
        // the one action under test.
        Assert.Equal("", w.Stored);

        Action use = action switch
        {
            "wall" => model.UseFreeWall,
            "coin fall" => model.UseFreeCoinFall,
            "first coin" => model.SetNotFirst,
            _ => model.FinishedBubbleGuide,
        };
        use();

        Assert.Equal(value == "now" ? w.NowMs.ToString() : value, w.StoredRecord[member]!.ToJsonString());
        // The first false comes from loading; only the bubble gift adds a second announcement.
        Assert.Equal(action == "bubble gift" ? [false, true] : [false], w.BubbleGuide);
    }

    public static TheoryData<bool> FreeUses => new() { true, false };

    [Theory]
    [MemberData(nameof(FreeUses))]
    public void A_free_use_comes_back_at_local_midnight(bool wall)
    {
        using var w = new CoinsWorld();
        // The clock starts one minute before local midnight. At 59 seconds it is still the same
        // day, and one second more brings the use back, so the rule is the calendar day and not 24
        // hours.
        w.Clock.UtcNow = TestZones.CentralToUtc(2026, 7, 1, 23, 59);
        var model = w.GameModel;
        // A local function, so that the property is read afresh after each move of the clock.
        bool Free() => wall ? model.isHaveFreeWall : model.isHaveFreeCoinFall;

        if (wall) model.UseFreeWall();
        else model.UseFreeCoinFall();
        Assert.False(Free());
        w.Clock.Advance(59);
        Assert.False(Free());
        w.Clock.Advance(1);
        Assert.True(Free());
    }

    [Fact]
    public void The_fifth_rewarded_advert_raises_the_level_and_the_cap()
    {
        using var w = new CoinsWorld();
        var model = w.GameModel;
        for (var i = 0; i < 4; i++) EventManager.instance.DispatchEvents(EventEnum.RewardAdFinished);
        Assert.Equal((0, 4, 0), (w.Player.level, model.extCur, w.Game.levelUps));

        EventManager.instance.DispatchEvents(EventEnum.RewardAdFinished);
        // Writing far more than allowed makes the setter show its cap: 1000 reads back as 41 at
        // level 1.
        model.playerCoins = 1000;

        Assert.Equal((1, 0, 5, 1), (w.Player.level, model.extCur, model.expMax, w.Game.levelUps));
        Assert.Equal(41, model.playerCoins);
    }

    [Fact]
    public void At_the_top_level_adverts_are_not_counted()
    {
        using var w = new CoinsWorld(level: 10);
        var model = w.GameModel;
        EventManager.instance.DispatchEvents(EventEnum.RewardAdFinished);
        Assert.Equal(0, model.extCur);
    }

    [Fact]
    public void Time_paused_brings_coins_on_resume_and_counts_once()
    {
        using var w = new CoinsWorld();
        var model = w.GameModel;
        model.playerCoins = 10;

        w.Host.SetPaused(true);
        // The pause itself writes the time from which the absence is counted.
        Assert.Equal(w.NowMs, w.StoredRecord["offlineTime"]!.GetValue<long>());
        w.Clock.Advance(60);
        w.Host.SetPaused(false);
        // 60 seconds at six per coin add 10, and the coin display is refreshed once.
        Assert.Equal((20, 1), (model.playerCoins, w.Game.coinViews));

        w.Clock.Advance(60);
        w.Host.SetPaused(false); // a resume without a pause before it
        Assert.Equal((20, 1), (model.playerCoins, w.Game.coinViews));
    }

    [Fact]
    public void A_pause_in_the_hour_that_repeats_when_summer_time_ends_is_counted_in_full()
    {
        using var w = new CoinsWorld();
        // 00:30 UTC on the last Sunday of October 2026 is the first 02:30 of the local clock.
        w.Clock.UtcNow = new DateTime(2026, 10, 25, 0, 30, 0, DateTimeKind.Utc);
        var model = w.GameModel;
        model.playerCoins = 10;

        // Both ends of the pause lie in the repeated hour, where a local time alone is ambiguous
        // and could be taken an hour off. The whole minute has to count, giving 10 more coins.
        w.Host.SetPaused(true);
        w.Clock.Advance(60);
        w.Host.SetPaused(false);

        Assert.Equal(20, model.playerCoins);
    }

    [Fact]
    public void An_application_ended_while_paused_is_credited_from_its_last_save()
    {
        using var w = new CoinsWorld();
        w.GameModel.playerCoins = 10;
        w.Host.SetPaused(true);
        // These 30 seconds and the 30 of the restart make 60 since the save, hence 10 coins. A
        // second save on closing would leave only 5.
        w.Clock.Advance(30);

        w.Restart(awaySeconds: 30); // closing a paused window does not pause (or save) again

        Assert.Equal(20, w.GameModel.playerCoins);
    }

    public static TheoryData<int, int, int, int> Clamps => new()
    {
        // written coins, written fever progress → read back
        { -5, -1, 0, 0 },
        { 1000, 101, 40, 100 },
        { 7, 62, 7, 62 },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void Coins_in_hand_and_fever_progress_stay_in_their_range(int coins, int fever, int coinsBack, int feverBack)
    {
        using var w = new CoinsWorld();
        var model = w.GameModel;
        model.playerCoins = coins;
        model.feverProgress = fever;
        Assert.Equal((coinsBack, feverBack), (model.playerCoins, model.feverProgress));
    }

    /// <summary>
    /// The first text is not JSON at all; the others are valid JSON but not an object, and all must
    /// be treated alike.
    /// </summary>
    public static TheoryData<string> Unreadable => new() { "not json {", "[1,2]", "42", "\"text\"" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_record_that_is_not_an_object_is_kept_aside_and_the_player_starts_afresh(string text)
    {
        using var w = new CoinsWorld();
        w.Store(text);
        var model = w.GameModel;

        Assert.Equal((40, 5), (model.playerCoins, model.expMax));
        Assert.True(model.isFirstEnterGame);
        Assert.Equal(text, Prefs.GetString("ZelvoroGame.unreadable", ""));
        Assert.Contains(w.Errors, e => e.Contains("\"ZelvoroGame\" could not be read", StringComparison.Ordinal));

        // Pausing saves the fresh record, which must not overwrite the text that was put aside.
        w.Host.SetPaused(true);
        Assert.Equal(text, Prefs.GetString("ZelvoroGame.unreadable", ""));
    }

    [Fact]
    public void Members_of_the_wrong_kind_take_their_defaults_and_are_logged()
    {
        using var w = new CoinsWorld();
        // Each member is wrong in its own way, such as a number in quotes, a fraction, null or a
        // time out of range. Only feverProgress is of the right kind, so it is kept and limited to
        // 100 instead of being replaced.
        w.Store("""
            {"isFirstEnterGame":1,"feverProgress":500,"offlineTime":99999999999999999,"playerCoins":"12",
             "expMax":5.0,"expCur":null,"wallMs":-99999999999999999,"coinFallMs":true,"IsBubbleGuideFinished":"yes"}
            """);
        var model = w.GameModel;

        Assert.Equal((40, 100, 5, 0), (model.playerCoins, model.feverProgress, model.expMax, model.extCur));
        Assert.True(model.isFirstEnterGame);
        Assert.True(model.isHaveFreeWall);
        Assert.True(model.isHaveFreeCoinFall);
        Assert.False(model.IsBubbleGuideFinished);
        var warned = w.Logs.Texts(LogType.Warning).ToList();
        foreach (var name in new[] { "isFirstEnterGame", "offlineTime", "playerCoins", "expMax", "expCur", "wallMs", "coinFallMs", "IsBubbleGuideFinished" })
            Assert.Contains(warned, t => t.Contains($"\"{name}\" is not", StringComparison.Ordinal));
        // Bad members are worth a warning only; an error is for a record that cannot be read as a
        // whole.
        Assert.Empty(w.Errors);
    }

    public static TheoryData<ZelvoroCoinType, string?> Effects => new()
    {
        // coin type → the pool its effect comes from (none: nothing idle there)
        { ZelvoroCoinType.Coin, "red" },
        { ZelvoroCoinType.Cash, "green" },
        { ZelvoroCoinType.Bubble, "green" },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_collection_effect_is_taken_from_its_pool_and_never_made(ZelvoroCoinType type, string? pool)
    {
        using var w = new CoinsWorld();
        var pools = new SceneObject("Pools").AddComponent<PoolManager>();
        // Each pool holds a single object, so the second request for the same type finds it empty
        // and must return null instead of making one.
        pools.Push(ZelvoroConst.poolRed, new SceneObject("red"));
        pools.Push(ZelvoroConst.poolGreen, new SceneObject("green"));
        var model = w.GameModel;

        Assert.Equal(pool, model.GetCoinEffect(TestCoin.Make(1, type))?.Name);
        Assert.Null(model.GetCoinEffect(TestCoin.Make(2, type)));
    }

    [Fact]
    public void Without_a_pool_manager_no_effect_is_handed_out()
    {
        // No PoolManager is created in this world, and the call has to cope with that by warning
        // and returning null.
        using var w = new CoinsWorld();
        Assert.Null(w.GameModel.GetCoinEffect(TestCoin.Make(1, ZelvoroCoinType.Coin)));
        Assert.Contains(w.Logs.Texts(LogType.Warning), t => t.Contains("no pool manager", StringComparison.Ordinal));
    }
}
