/*
 * Runs the coin table's controller from loading through entry, taps, paid coins, refills, gifts,
 * guides and music. ControllerWorld sets up the table with recording doubles, and the optional
 * text it takes is the stored player record. Tests enter the game, raise events through
 * EventManager as the table would, and then read balances, active coins and the journal. Take
 * returns the journal and empties it, so calling it before an action leaves only the lines that
 * action causes.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Game.Framework;
using Game.Games.Coins;
using Game.Resources;

namespace Game.Tests.Games.Coins;

public class ZelvoroGameTests
{
    /// <summary>
    /// A record past its first entry, so the controller looks for a preset layout instead of
    /// building the starting block.
    /// </summary>
    private const string Returning = """{"isFirstEnterGame":false,"playerCoins":30}""";

    /// <summary>
    /// The coin may drop but neither slide nor turn.
    /// </summary>
    private const RigidbodyConstraints Upright = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;

    /// <summary>
    /// Copies the active coins into a list, so that a test can release them while going through it.
    /// </summary>
    private static List<ZelvoroCoin> Active(ControllerWorld w) => w.CoinModel.dicActiveCoins.Values.Cast<ZelvoroCoin>().ToList();

    /// <summary>
    /// Collects the first argument of each later event with this id. It has to be called before the
    /// action, and the returned list goes on filling.
    /// </summary>
    private static List<int> Heard(int eventId)
    {
        var heard = new List<int>();
        EventManager.instance.AddEventListener(eventId, args => heard.Add((int)args[0]));
        return heard;
    }

    [Fact]
    public void Loading_sets_up_the_table_physics_and_places_the_controller()
    {
        using var w = new ControllerWorld();

        Assert.Equal(new Vector3(0f, -2f, 0f), w.Table.Physics.Gravity);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(new Vector3(-0.3f, 9.3f, -9.6f), w.Game.Transform.LocalPosition);
        var forward = w.Game.Transform.Forward;
        // The controller must look along negative X; rounding to four decimals absorbs the inexact
        // result of the rotation.
        Assert.Equal((-1f, 0f), (MathF.Round(forward.X, 4), MathF.Round(forward.Z, 4)));
        Assert.Contains(w.Table.Warnings, m => m.Contains("no world root"));

        // The event is handled although EnterGame has not run, so listening starts with loading.
        EventManager.instance.DispatchEvents(ZelvoroEventEnum.FruitMachineResult, 3);
        Assert.Equal(["fruit result 3"], w.Take());
    }

    [Fact]
    public void A_first_entry_builds_a_block_of_100_cash_coins_one_a_frame_held_upright_until_a_second_after_the_last()
    {
        using var w = new ControllerWorld();
        w.Game.EnterGame();
        w.Host.Step();

        // Coins come one a frame. The range leaves open whether the first is placed by EnterGame
        // itself or by the step after it.
        Assert.InRange(w.CoinModel.dicActiveCoins.Count, 1, 2);
        Assert.Contains("coins shown", w.Journal);
        Assert.Equal(EM_GameState.None, w.Game.gameState);

        Assert.True(w.Host.RunUntil(() => w.CoinModel.dicActiveCoins.Count == 100, 1000), "the block is placed");
        var coins = Active(w);
        Assert.All(coins, c => Assert.Equal((ZelvoroCoinType.Cash, 10, Upright), (c.coinType, c.num, c.rigidbody!.Constraints)));
        // 100 distinct positions show that no two coins were placed on the same spot.
        Assert.Equal(100, coins.Select(c => c.Transform.LocalPosition).Distinct().Count());
        Assert.True(w.Game.isCoinReplenishing);

        // Just short of the second for which the block is held after its last coin, so all of them
        // must still be constrained.
        w.Host.RunSeconds(0.9);
        Assert.All(coins, c => Assert.Equal(Upright, c.rigidbody!.Constraints));
        Assert.True(w.Host.RunUntil(() => !w.Game.isCoinReplenishing, 1000), "the block is let go");
        Assert.All(coins, c => Assert.Equal(RigidbodyConstraints.None, c.rigidbody!.Constraints));
    }

    [Fact]
    public void A_returning_player_finds_a_preset_layout_whose_coins_are_on_the_table_at_once_with_their_laid_out_values()
    {
        using var w = new ControllerWorld(Returning);
        var layout = SceneObject.CreatePrototype("layout");
        foreach (var value in new[] { 500, 25 })
        {
            var child = SceneObject.CreatePrototype("coin");
            child.AddComponent<Rigidbody>();
            child.AddComponent<CoinNormal>().num = value;
            child.Transform.SetParent(layout.Transform, false);
        }
        // Being the only layout in the list, it is certain to be the one placed.
        w.Game.initCoins.Add(layout);

        w.Game.EnterGame();

        // No frame has run since EnterGame, so the coins are registered within that call, and they
        // keep the num of the layout instead of drawing a new one.
        Assert.Equal([25, 500], Active(w).Select(c => c.num).Order());
        // A coin hangs under the placed layout, which in turn hangs under coinParent, hence the
        // two steps up.
        Assert.All(Active(w), c => Assert.Same(w.Game.coinParent, c.Transform.Parent!.Parent));
        Assert.False(w.Game.isCoinReplenishing);
    }

    [Fact]
    public void A_returning_player_without_any_preset_layout_gets_the_starting_block_and_an_error()
    {
        using var w = new ControllerWorld(Returning);
        w.Enter();

        // Enter has run the world long enough for the whole block, unlike a bare EnterGame.
        Assert.Equal(100, w.CoinModel.dicActiveCoins.Count);
        Assert.Contains(w.Table.Errors, e => e.Contains("preset coin layout"));
    }

    /// <summary>
    /// Columns are coins in hand, state, type dropped and coins left. A drop costs one coin and
    /// yields Cash during fever, Coin otherwise; null means that nothing is dropped.
    /// </summary>
    [Theory]
    [InlineData(0, EM_GameState.None, null, 0)]
    [InlineData(1, EM_GameState.None, ZelvoroCoinType.Coin, 0)]
    [InlineData(5, EM_GameState.Fever, ZelvoroCoinType.Cash, 4)]
    public void A_tap_drops_one_coin_for_one_coin_in_hand_or_offers_coins_when_there_are_none(int inHand, EM_GameState state, ZelvoroCoinType? dropped, int left)
    {
        using var w = new ControllerWorld(Returning);
        // An empty layout satisfies the returning player without putting coins on the table, so
        // the coins found later are those of the test.
        w.Game.initCoins.Add(SceneObject.CreatePrototype("empty layout"));
        w.Enter();
        w.GameModel.playerCoins = inHand;
        w.Game.gameState = state;
        w.Take();

        w.Game.PlayerCoinOperation(0.5f, 109f, -6.5f);

        var coins = Active(w);
        Assert.Equal(dropped is null ? [] : [dropped.Value], coins.Select(c => c.coinType));
        Assert.Equal(left, w.Game.PlayerCoins);
        if (dropped is null)
        {
            Assert.Contains("ZelvoroBuyCoinUI: show ", w.Journal);
            // There is no coin to look at in this case, and coins[0] below would throw.
            return;
        }
        Assert.Equal(new Vector3(0.5f, 109f, -6.5f), coins[0].Transform.Position);
        Assert.True(coins[0].SceneObject.ActiveSelf);
        Assert.Equal(["coins shown"], w.Journal);
    }

    public enum At { Collector, Cup }

    /// <summary>
    /// After type, value, place and state come the coins and cash paid, the floating text, and the
    /// fever's coin and cash totals. Cash floats as a hundredth of its value, so 1000 shows as 10
    /// and 50 as 0.5. The fever totals grow only in the rows that have both the collector and the
    /// Fever state.
    /// </summary>
    [Theory]
    [InlineData(ZelvoroCoinType.Coin, 25, At.Collector, EM_GameState.None, 25, 0, "money 25 Coin", 0, 0)]
    [InlineData(ZelvoroCoinType.Cash, 1000, At.Collector, EM_GameState.None, 0, 1000, "money 10 Cash", 0, 0)]
    [InlineData(ZelvoroCoinType.Coin, 100, At.Collector, EM_GameState.Fever, 100, 0, "money 100 Coin", 100, 0)]
    [InlineData(ZelvoroCoinType.BigCash, 1000, At.Collector, EM_GameState.Fever, 0, 1000, "money 10 BigCash", 0, 1000)]
    [InlineData(ZelvoroCoinType.Candy, 50, At.Cup, EM_GameState.Fever, 0, 50, "money 0.5 Candy", 0, 0)]
    [InlineData(ZelvoroCoinType.Coin, 5, At.Cup, EM_GameState.Serven, 5, 0, "money 5 Coin", 0, 0)]
    public void A_collected_coin_pays_its_value_into_its_balance_and_counts_toward_the_fever_only_at_the_collector_during_fever(
        ZelvoroCoinType type, int value, At at, EM_GameState state, int coinsPaid, int cashPaid, string floated, int feverCoin, int feverCash)
    {
        using var w = new ControllerWorld(Returning);
        w.Game.initCoins.Add(SceneObject.CreatePrototype("empty layout"));
        w.Enter();
        w.Game.gameState = state;
        // Balances are taken first and compared as differences, so the player's starting amounts
        // do not matter.
        var (coins, cash) = (w.Player.coin, w.Player.money);
        var coin = w.Coin(type, value, new Vector3(0f, 50f, 0f));
        var cupTasks = Heard(EventEnum.SevenDayTask);
        w.Take();

        EventManager.instance.DispatchEvents(at == At.Collector ? ZelvoroEventEnum.CoinCollect : ZelvoroEventEnum.CoinEnterCup, coin);

        Assert.Equal((coinsPaid, cashPaid), (w.Player.coin - coins, w.Player.money - cash));
        Assert.Equal((feverCoin, feverCash), (w.GameModel.feverIncomeCoin, w.GameModel.feverIncomeCash));
        // The order counts: the cup adds a fruit machine spin between the floating text and the
        // fever point.
        var expected = at == At.Collector ? new[] { floated, "fever +1" } : [floated, "fruit spin +1", "fever +1"];
        Assert.Equal(expected, w.Take());
        Assert.Equal(at == At.Cup ? [1] : [], cupTasks);
        Assert.False(w.GameModel.isFirstEnterGame);
    }

    [Fact]
    public void A_collected_coin_leaves_a_collection_effect_under_it_pooled_or_made_from_the_template_of_its_kind()
    {
        using var w = new ControllerWorld(Returning);
        w.Game.initCoins.Add(SceneObject.CreatePrototype("empty layout"));
        w.Game.effectRed = SceneObject.CreatePrototype("red");
        w.Game.effectGreen = SceneObject.CreatePrototype("green");
        w.Enter();
        var pooledGreen = new SceneObject("pooled green");
        // Only green has a pooled object, so the cash coin must reuse it, while the plain coin
        // finds no red one and needs a copy of the template.
        PoolManager.instance!.Push(ZelvoroConst.poolGreen, pooledGreen);
        var cash = w.Coin(ZelvoroCoinType.Cash, 10, new Vector3(1.5f, 50f, 0f));
        var coin = w.Coin(ZelvoroCoinType.Coin, 5, new Vector3(-0.5f, 50f, 0f));

        EventManager.instance.DispatchEvents(ZelvoroEventEnum.CoinCollect, cash);
        EventManager.instance.DispatchEvents(ZelvoroEventEnum.CoinCollect, coin);

        Assert.True(pooledGreen.ActiveSelf);
        // The effect takes only X from the coin; its height and depth are fixed at 106 and -8.5,
        // whatever the coin's own 50 and 0.
        Assert.Equal(new Vector3(1.5f, 106f, -8.5f), pooledGreen.Transform.Position);
        var red = SceneObject.Find("red");
        Assert.NotNull(red);
        Assert.Equal(new Vector3(-0.5f, 106f, -8.5f), red!.Transform.Position);
        // Find does not return the template itself, so null here proves that no green copy was
        // made.
        Assert.Null(SceneObject.Find("green"));
    }

    [Theory]
    [InlineData(At.Collector, true)]
    [InlineData(At.Cup, false)]
    public void A_box_opens_a_gift_of_a_drawn_item_with_an_advert_and_only_the_collector_reports_it(At at, bool reported)
    {
        using var w = new ControllerWorld(Returning);
        w.Game.initCoins.Add(SceneObject.CreatePrototype("empty layout"));
        w.Enter();
        var box = w.Table.Place<CoinBox>(ZelvoroCoinType.Box, new Vector3(0f, 50f, 0f));
        var (coins, cash) = (w.Player.coin, w.Player.money);

        EventManager.instance.DispatchEvents(at == At.Collector ? ZelvoroEventEnum.CoinCollect : ZelvoroEventEnum.CoinEnterCup, box);

        var gift = Assert.Single(w.Table.Gifts);
        // The fromId 10000 marks the gift as coming from a box, and the panel tests below rely on
        // the same number.
        Assert.Equal((10000, true), (gift.fromId, gift.isNeedAd));
        // The item is drawn at random, so the expected report is built from the id of the gift
        // that opened.
        var appear = $"bbwindow {{\"appear\":{(int)gift.itemData.id}}}";
        Assert.Equal(reported ? [appear] : [], w.Table.Reports.Where(r => r.StartsWith("bbwindow")));
        // The box pays nothing by itself; its worth lies in the gift.
        Assert.Equal((coins, cash), (w.Player.coin, w.Player.money));
    }

    [Fact]
    public void A_table_down_to_19_coins_is_refilled_by_exactly_one_block_however_many_coins_are_paid_meanwhile()
    {
        using var w = new ControllerWorld(Returning);
        w.Game.initCoins.Add(SceneObject.CreatePrototype("empty layout"));
        w.Enter();
        var coins = Enumerable.Range(0, 20).Select(i => w.Coin(ZelvoroCoinType.Coin, 5, new Vector3(i, 50f, 0f))).ToList();

        // The event does not take the coin off the table, so 20 are still active, one too many for
        // a refill. The test releases coins itself to bring the number down.
        EventManager.instance.DispatchEvents(ZelvoroEventEnum.CoinCollect, coins[0]);
        Assert.False(w.Game.isCoinReplenishing);

        coins[0].Release();
        EventManager.instance.DispatchEvents(ZelvoroEventEnum.CoinCollect, coins[1]);
        Assert.True(w.Game.isCoinReplenishing);
        w.Host.RunFrames(5);
        // Each of these payments finds fewer than 20 coins while a block is being built, and none
        // may start another.
        foreach (var coin in coins.Skip(1).Take(5))
        {
            coin.Release();
            EventManager.instance.DispatchEvents(ZelvoroEventEnum.CoinCollect, coin);
        }
        Assert.True(w.Host.RunUntil(() => !w.Game.isCoinReplenishing, 1000), "the refill is built");

        // 20 coins less the first and the five released in the loop leave 14; a second block would
        // make it 214.
        Assert.Equal(14 + 100, w.CoinModel.dicActiveCoins.Count);
    }

    [Theory]
    [InlineData(EM_GameState.Fever)]
    [InlineData(EM_GameState.CreateCoin)]
    [InlineData(EM_GameState.Serven)]
    public void No_refill_starts_outside_normal_play(EM_GameState state)
    {
        using var w = new ControllerWorld(Returning);
        w.Game.initCoins.Add(SceneObject.CreatePrototype("empty layout"));
        w.Enter();
        w.Game.gameState = state;
        // One coin is far below the limit, so it is the state alone that holds the refill back.
        var coin = w.Coin(ZelvoroCoinType.Coin, 5, new Vector3(0f, 50f, 0f));

        EventManager.instance.DispatchEvents(ZelvoroEventEnum.CoinCollect, coin);

        Assert.False(w.Game.isCoinReplenishing);
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_refill_empties_the_table_builds_one_block_and_later_refills_still_come()
    {
        using var w = new ControllerWorld();
        w.Game.pushPlate = new SceneObject("plate").AddComponent<PushPlate>();
        w.Game.EnterGame();
        // 30 frames leave the first block about a third built, so the restart has to stop it as
        // well as clear its coins.
        w.Host.RunFrames(30);

        w.Game.RestartGame();
        Assert.True(w.Host.RunUntil(() => !w.Game.isCoinReplenishing, 1000), "the new block is built");

        // More than 100 would mean that the old block went on building or that its coins stayed.
        Assert.Equal(100, w.CoinModel.dicActiveCoins.Count);
        Assert.Contains("normal state", w.Journal);
        Assert.True(w.Game.pushPlate.isStart);
        Assert.True(w.GameModel.isFirstEnterGame);

        // An empty table must start a refill again, which fails if the interrupted one left its
        // busy mark behind.
        w.CoinModel.ReleaseAllCoin();
        w.Game.CheckReplenish();
        Assert.True(w.Game.isCoinReplenishing);
    }

    [Fact]
    public void The_first_coin_paid_ends_the_first_entry_for_good_and_a_finished_advert_counts_a_daily_task()
    {
        using var w = new ControllerWorld();
        w.Enter();
        var tasks = Heard(EventEnum.SevenDayTask);

        EventManager.instance.DispatchEvents(EventEnum.RewardAdFinished);
        EventManager.instance.DispatchEvents(ZelvoroEventEnum.CoinCollect, Active(w)[0]);

        // The 2 comes from the advert. A coin paid at the collector adds no task, unlike one in
        // the cup, which sends 1.
        Assert.Equal([2], tasks);
        Assert.False(w.GameModel.isFirstEnterGame);
        // The stored text is checked too, since a change held only in memory would be lost on the
        // next start.
        Assert.Contains("\"isFirstEnterGame\":false", Prefs.GetString("ZelvoroGame", ""));
    }

    /// <summary>
    /// 10001 is a bubble gift and 10000 a box gift; 777 is neither and must be passed over in
    /// silence. Only collecting the bubble gift ends the guide, closing it does not.
    /// </summary>
    [Theory]
    [InlineData(10001, EventEnum.GiftPanelCollect, "newbubble {\"ad_claim\":\"\"}", true)]
    [InlineData(10000, EventEnum.GiftPanelCollect, "bbwindow {\"ad_claim\":\"\"}", false)]
    [InlineData(10001, EventEnum.GiftPanelClose, "newbubble {\"close\":\"\"}", false)]
    [InlineData(10000, EventEnum.GiftPanelClose, "bbwindow {\"close\":\"\"}", false)]
    [InlineData(777, EventEnum.GiftPanelCollect, null, false)]
    public void The_gift_panel_reports_its_bubble_and_box_gifts_and_a_collected_bubble_gift_ends_the_bubble_guide(int fromId, int eventId, string? report, bool guideDone)
    {
        using var w = new ControllerWorld();
        // Loading may have reported already, so only what is added from here on is compared.
        var before = w.Table.Reports.Count;

        EventManager.instance.DispatchEvents(eventId, new BubbleGift { fromId = fromId });
        // An argument of another type must be ignored, neither throwing nor adding a report.
        EventManager.instance.DispatchEvents(eventId, "not a gift");

        Assert.Equal(report is null ? [] : [report], w.Table.Reports.Skip(before));
        Assert.Equal(guideDone, w.GameModel.IsBubbleGuideFinished);
    }

    [Fact]
    public void In_earn_mode_a_first_entry_shows_the_new_player_guide_with_the_cup_hidden_and_bubbles_start_when_it_ends()
    {
        using var w = new ControllerWorld();
        // This switch is static and outlives the test, so the finally block turns it off even when
        // an assertion fails.
        Global.isOpenEarn = true;
        try
        {
            w.Game.EnterGame();

            Assert.Contains("ZelvoroNewGuideUI: show ", w.Journal);
            Assert.False(w.Game.cup!.SceneObject.ActiveSelf);
            Assert.DoesNotContain("bubble timer", w.Journal);

            // The end of the guide does two things at once: it shows the cup again and starts the
            // bubble timer that was held back.
            EventManager.instance.DispatchEvents(ZelvoroEventEnum.GuideFineshed);

            Assert.True(w.Game.cup.SceneObject.ActiveSelf);
            Assert.Contains("bubble timer", w.Journal);
        }
        finally
        {
            Global.isOpenEarn = false;
        }
    }

    [Fact]
    public void Out_of_earn_mode_a_returning_player_gets_bubbles_once_earn_mode_is_switched_on()
    {
        using var w = new ControllerWorld(Returning);
        w.Game.initCoins.Add(SceneObject.CreatePrototype("empty layout"));
        w.Game.EnterGame();
        Assert.DoesNotContain("bubble timer", w.Journal);

        EventManager.instance.DispatchEvents(EventEnum.ChangeToBlack);

        // Filtering the journal to this one line and comparing it with a single entry shows that
        // the timer starts exactly once.
        Assert.Equal(["bubble timer"], w.Take().Where(l => l == "bubble timer"));
        Assert.DoesNotContain(w.Journal, l => l.StartsWith("ZelvoroNewGuideUI"));
    }

    [Fact]
    public void The_table_music_plays_from_entry_and_during_fever_waits_while_a_panel_stops_game_time()
    {
        using var w = new ControllerWorld(Returning);
        w.Game.initCoins.Add(SceneObject.CreatePrototype("empty layout"));
        // The audio source and the clip under the key "main_bgm" must exist before entry, which is
        // when the music starts.
        AudioManager.Init();
        var music = AudioClip.CreateSilent("main_bgm", 60f);
        new SceneObject("game").AddComponent<AudioClipHolder>().clips.Add(new AudioClipHolder.KV { key = "main_bgm", value = music });
        w.Enter();
        var source = AudioManager.bgAudioSource!;
        Assert.Same(music, source.Clip);

        var heard = new List<(EM_GameState, float, bool)>();
        // The order matters, as each case starts from the one before: stopped time is ignored in
        // normal play, pauses the music in fever, and running time resumes it.
        foreach (var (state, scale) in new[] { (EM_GameState.None, 0f), (EM_GameState.Fever, 0f), (EM_GameState.Fever, 1f) })
        {
            w.Game.gameState = state;
            Time.TimeScale = scale;
            w.Host.RunFrames(2);
            heard.Add((state, scale, source.IsPlaying));
        }
        // The time scale is global, so it is put back before the assertion, which would otherwise
        // leave time altered for later tests if it failed in another order.
        Time.TimeScale = 1f;

        Assert.Equal([(EM_GameState.None, 0f, true), (EM_GameState.Fever, 0f, false), (EM_GameState.Fever, 1f, true)], heard);
    }
}
