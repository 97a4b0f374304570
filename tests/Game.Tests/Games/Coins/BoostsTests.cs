/*
 * Runs the coin game's bonus features on simulated time: fever, fruit machine prizes, the 777
 * tower, the wall, the big coin and the bubble guide. A test builds a BoostWorld, starts a feature
 * through the controller, advances the host with RunSeconds, then reads the game state, the active
 * coins or the text that probes write to the world's journal. The tests advance frames through
 * RunSeconds alone, so an assertion made before it sees what the call did at once.
 */
using System.Numerics;
using Engine;
using Game.Framework;
using Game.Games.Coins;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Games.Coins;

/// <summary>
/// The controller with its own bonus features on a table with physics, the fever and prize
/// dialogs registered as probes. Nothing is entered, so the table starts empty and the paid and
/// rained coins are the only ones on it.
/// </summary>
internal sealed class BoostWorld : IDisposable
{
    public BoostWorld()
    {
        World = new ControllerWorld();
        // The controller answers its own bonus calls here, so the real features run; the fruit
        // machine test swaps in a probe instead.
        World.Game.boosts = World.Game;
        // Both probes write into the world's own journal, which is how a test sees that a dialog
        // was shown and with what data.
        foreach (var name in new[] { "DoubleCollectUI", "OneMoreUI" })
            World.Register<ProbePanel>(name, EM_UI_LAYER.Middle).journal = World.Journal;
        // Twenty frames per simulated second keep the long runs short; 64.5 s of fever is 1290
        // frames.
        World.Host.FrameSeconds = 0.05f;
    }

    public ControllerWorld World { get; }

    public ZelvoroGame Game => World.Game;

    public int ActiveOf(ZelvoroCoinType type) => World.CoinModel.dicActiveCoins.Values.Count(c => c.coinType == type);

    public void Dispose() => World.Dispose();
}

public sealed class FeverTests
{
    [Fact]
    public void A_full_bar_starts_fever_which_rains_124_cash_coins_and_offers_its_earnings_again()
    {
        using var w = new BoostWorld();
        var game = w.Game;
        // One step short of the threshold: 99 calls only fill the bar, and the hundredth below
        // starts fever and empties it.
        for (var i = 0; i < 99; i++) game.AddFeverSlider();
        Assert.Equal(EM_GameState.None, game.gameState);
        Assert.Equal(99, w.World.GameModel.feverProgress);

        game.AddFeverSlider();
        Assert.Equal(EM_GameState.Fever, game.gameState);
        Assert.False(game.cup!.SceneObject.ActiveSelf);
        Assert.Equal(0, w.World.GameModel.feverProgress);

        // Coins paid at the collector during fever count as its earnings and do not fill the bar.
        game.OnCoinCollect([w.World.Coin(ZelvoroCoinType.Coin, 300, new Vector3(0f, 100f, 0f))]);
        game.OnCoinCollect([w.World.Coin(ZelvoroCoinType.Cash, 1500, new Vector3(0f, 100f, 0f))]);
        Assert.Equal(0, w.World.GameModel.feverProgress);
        // Only the growth from this count is compared with 124, so cash coins already on the table
        // do not distort the result.
        var before = w.ActiveOf(ZelvoroCoinType.Cash);
        w.World.Take();

        // Long enough for the whole fever, since the state must be back to None and the earnings
        // dialog shown afterwards.
        w.World.Host.RunSeconds(64.5);
        Assert.Equal(EM_GameState.None, game.gameState);
        Assert.True(game.cup!.SceneObject.ActiveSelf);
        Assert.Equal(124, w.ActiveOf(ZelvoroCoinType.Cash) - before);
        Assert.Equal(0, w.World.GameModel.feverProgress);
        Assert.Contains("DoubleCollectUI: show DoubleCollectUIParam { coin = 300, money = 1500 }", w.World.Take());
    }

    [Fact]
    public void The_bar_shows_the_fever_time_running_down_and_empty_at_the_end()
    {
        using var w = new BoostWorld();
        var bar = new RecordingBar();
        w.Game.slider = bar;
        for (var i = 0; i < 100; i++) w.Game.AddFeverSlider();
        // A hundred progress calls and the look change fill indexes 0 to 100, so index 101 is the
        // first time value. It is there before any frame has run, so the hundredth call sent it.
        Assert.Equal(Enumerable.Range(1, 100).Select(n => $"coins {n}").Append("fever look"), bar.calls.Take(101));
        Assert.Equal("time 0.991", bar.calls[101]);

        w.World.Host.RunSeconds(64.5);
        Assert.Equal(["coins 0", "normal look"], bar.calls.TakeLast(2));
        // The slice drops the five characters of "time " and leaves the number. The lower bound of
        // 0.09 means the time values stop short of zero; the empty bar comes from the final "coins
        // 0".
        Assert.All(bar.calls.Where(c => c.StartsWith("time")), c => Assert.InRange(float.Parse(c[5..]), 0.09f, 1f));
    }

    /// <summary>
    /// Writes each call down as text in call order. The two UpdateSlider overloads get different
    /// prefixes, so a test can tell coin progress (int) from remaining time (float).
    /// </summary>
    private sealed class RecordingBar : IFeverSlider
    {
        public readonly List<string> calls = [];
        public void UpdateSlider(int progress) => calls.Add($"coins {progress}");
        public void UpdateSlider(float value) => calls.Add($"time {value:0.000}");
        public void EnterFever() => calls.Add("fever look");
        public void EnterNormal() => calls.Add("normal look");
    }
}

public sealed class FruitPrizeTests
{
    [Theory]
    [InlineData(3, ZelvoroCoinType.Cash, 20)]
    [InlineData(8, ZelvoroCoinType.Coin, 25)]
    public void A_coin_rain_drops_its_coins_over_ten_seconds_then_offers_one_more_spin(int outcome, ZelvoroCoinType type, int count)
    {
        using var w = new BoostWorld();
        w.Game.OnFruitMachineResult(outcome);
        Assert.Equal(EM_GameState.CreateCoin, w.Game.gameState);

        w.World.Host.RunSeconds(9.0);
        // Integer division gives 17 to 19 of 20 coins, and 21 to 24 of 25. The upper bound of
        // count - 1 proves that the rain is still going on after nine seconds.
        Assert.InRange(w.ActiveOf(type), count * 9 / 10 - 1, count - 1);
        Assert.DoesNotContain("OneMoreUI: show ", w.World.Journal);

        // Brings the total to 10.5 s, just past the ten-second rain, so the last coin, the state
        // reset and the dialog must all have happened.
        w.World.Host.RunSeconds(1.5);
        Assert.Equal(count, w.ActiveOf(type));
        Assert.Equal(EM_GameState.None, w.Game.gameState);
        Assert.Contains("OneMoreUI: show ", w.World.Take());
    }

    [Fact]
    public void A_prize_won_during_fever_leaves_the_state_to_fever()
    {
        using var w = new BoostWorld();
        // Fever is entered directly, without filling the bar.
        w.Game.EnterFever();
        w.Game.OnFruitMachineResult((int)FruitEnum.Cash10);
        // Outlasts a ten-second coin rain while fever still runs, so a prize that reset the state
        // to None at its end would show here.
        w.World.Host.RunSeconds(11);
        Assert.Equal(EM_GameState.Fever, w.Game.gameState);
    }

    [Fact]
    public void A_777_tower_stacks_85_cash_coins_of_one_unit_around_its_centre_and_frees_them()
    {
        using var w = new BoostWorld();
        // Without gravity the freed coins stay at their heights, so the layers can still be
        // counted at the end.
        w.World.Table.Physics.Gravity = Vector3.Zero;
        var routine = w.Game.IE777(1);
        w.Game.StartRoutine(routine);
        Assert.Equal(EM_GameState.Serven, w.Game.gameState);

        // The routine sets the state at once, but no coin may be on the table yet after 3.9 s.
        w.World.Host.RunSeconds(3.9);
        Assert.Equal(0, w.ActiveOf(ZelvoroCoinType.Cash));
        w.World.Host.RunSeconds(12);
        var tower = w.World.CoinModel.dicActiveCoins.Values.OfType<ZelvoroCoin>().ToList();
        Assert.Equal(85, tower.Count);
        Assert.All(tower, c => Assert.Equal((ZelvoroCoinType.Cash, 100), (c.coinType, c.num)));
        // Turns each height into a layer number: 0.06 per layer, counted from -1.578137. Rounding
        // absorbs small position errors, so a coin at Y = -1.458137 falls into layer 2.
        var layers = tower.GroupBy(c => MathF.Round((c.Transform.LocalPosition.Y + 1.578137f) / 0.06f)).OrderBy(g => g.Key).Select(g => (g.Key, g.Count())).ToList();
        // Layers 0 to 4 hold 7 coins, 5 to 9 hold 5 and 10 to 14 hold 4, which makes 35 + 25 + 20
        // = 80. Layer 15 is empty, and layers 16 to 20 add one coin each, for 85.
        Assert.Equal(Enumerable.Range(0, 15).Select(n => ((float)n, n < 5 ? 7 : n < 10 ? 5 : 4)).Concat(Enumerable.Range(16, 5).Select(n => ((float)n, 1))), layers);
        Assert.All(tower, c => Assert.Equal(Engine.Physics.RigidbodyConstraints.None, c.rigidbody!.Constraints));
        Assert.Equal(EM_GameState.None, w.Game.gameState);
        Assert.Contains("OneMoreUI: show ", w.World.Take());
    }
}

public sealed class WallAndBigCoinTests
{
    [Fact]
    public void The_free_wall_raises_the_wall_once_a_day()
    {
        using var w = new BoostWorld();
        w.Game.tsWall = new SceneObject("Wall").Transform;
        w.Game.tsWall.LocalPosition = new Vector3(0f, -2.5f, 0f);
        Assert.True(w.Game.IsHaveFreeWall());

        w.Game.UseFreeWall();
        w.World.Host.RunSeconds(1.2);
        Assert.Equal(-1.8f, w.Game.tsWall.LocalPosition.Y, 3);
        Assert.False(w.Game.IsHaveFreeWall());

        // The second use on the same day must do nothing, which shows as a single wall report for
        // both calls.
        w.Game.UseFreeWall();
        Assert.Single(w.World.Table.Reports, r => r.StartsWith("wall"));

        w.Game.DownWall();
        w.World.Host.RunSeconds(1.2);
        Assert.Equal(-2.5f, w.Game.tsWall.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(true, -0.72f)]
    [InlineData(false, -1.11f)]
    public void The_big_coin_lands_lower_when_the_plate_cannot_reach_it(bool longPush, float landingY)
    {
        using var w = new BoostWorld();
        // With gravity off, the coin's height comes from the drop the game plays and not from free
        // fall.
        w.World.Table.Physics.Gravity = Vector3.Zero;
        // Finer frames than the world's default: the 0.55 s drop gets about 33 steps instead of
        // 11.
        w.World.Host.FrameSeconds = 1f / 60f;
        var plate = new SceneObject("Plate").AddComponent<PushPlate>();
        plate.isDoLong = longPush;
        w.Game.pushPlate = plate;

        w.Game.CreateBigCoinFall();
        var coin = w.World.CoinModel.dicActiveCoins.Values.OfType<ZelvoroCoin>().Single();
        Assert.Equal(ZelvoroCoinType.BigCash, coin.coinType);
        Assert.Equal(1000, coin.num);
        w.World.Host.RunSeconds(0.55);
        // Compared at one decimal, so the cases are -0.7 and -1.1 and stay clearly apart.
        Assert.Equal(landingY, coin.Transform.LocalPosition.Y, 1);
        Assert.Equal(Engine.Physics.RigidbodyConstraints.None, coin.rigidbody!.Constraints);
        Assert.Single(w.World.Table.Reports, r => r.StartsWith("bigcoin"));
    }
}

public sealed class FruitMachineTests
{
    /// <summary>
    /// Builds a machine whose ids count up from 3, so rates 5, 3, 2 belong to ids 3, 4, 5. The
    /// rates are recounted after the data is set, because Draw depends on their sums.
    /// </summary>
    private static FruitMachine Machine(params int[] rates)
    {
        var machine = new SceneObject("FruitMachine").AddComponent<FruitMachine>();
        machine.data = rates.Select((rate, i) => new FruitMachine.FruitData { id = i + 3, rate = rate }).ToList();
        machine.RecountRates();
        return machine;
    }

    /// <summary>
    /// With weights 5, 3, 2 the values 0 to 4 give id 3, 5 to 7 give id 4, and 8 and 9 give id 5.
    /// The value 10 equals the sum and falls in no range; on a machine that has not drawn yet this
    /// gives id 3.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(7, 4)]
    [InlineData(8, 5)]
    [InlineData(9, 5)]
    [InlineData(10, 3)]
    public void The_draw_walks_the_weights_and_the_full_sum_keeps_the_previous_outcome(int r, int id)
    {
        using var w = new BoostWorld();
        Assert.Equal(id, Machine(5, 3, 2).Draw(r)!.id);
    }

    [Fact]
    public void Spins_wait_outside_normal_play_and_run_one_at_a_time_on_real_time()
    {
        using var w = new BoostWorld();
        w.Game.boosts = new ProbeBoosts(w.World.Journal);
        // A single entry leaves id 3 as the only outcome, hence "fruit result 3" below.
        var machine = Machine(1);
        w.Game.fruitMachine = machine;
        w.Game.gameState = EM_GameState.Fever;
        w.Game.AddFruitMachineTask();
        w.Game.AddFruitMachineTask();
        w.World.Host.RunSeconds(1);
        Assert.Equal((2, false), (machine.TaskNum, machine.isRunning));

        w.Game.gameState = EM_GameState.None;
        // Game time stands still from here, so a spin can only start if the wait for it runs on
        // real time.
        Time.TimeScale = 0f;
        try
        {
            w.World.Host.RunSeconds(1);
            Assert.Equal((1, true), (machine.TaskNum, machine.isRunning));
            // Ends the spin by hand in place of the animation's event; until then the second task
            // stays queued.
            machine.AnimEventOnFinished();
            Assert.False(machine.isRunning);
            Assert.Contains("fruit result 3", w.World.Take());
            w.World.Host.RunSeconds(0.5);
            Assert.Equal((0, true), (machine.TaskNum, machine.isRunning));
        }
        finally
        {
            // The time scale is static, so leaving it at zero would freeze game time for later
            // tests.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void An_empty_machine_does_not_spin()
    {
        using var w = new BoostWorld();
        // No rates means an empty data list, so there is nothing to draw.
        var machine = Machine();
        machine.Run();
        Assert.False(machine.isRunning);
    }
}

public sealed class BubbleGuideTests
{
    /// <summary>
    /// Keeps the data of each show, so the list gives both the number of shows and their
    /// parameters.
    /// </summary>
    private sealed class GuideProbe : UIBase
    {
        [NonCloned] public List<object?> shown = [];

        protected override void OnShow(object? data) => shown.Add(data);
    }

    [Fact]
    public void The_first_clickable_bubble_gets_the_hand_guide_once_and_not_after_the_guide_is_done()
    {
        using var w = new BoostWorld();
        var bubble = w.World.Table.MakeCoin<CoinBubble>(new Vector3(1f, 100f, -6f));
        bubble.top = new SceneObject("Top").Transform;
        bubble.top.Position = new Vector3(1f, 101f, -6f);

        // Before the guide panel is loaded nothing is shown.
        w.Game.BubbleGuideCheck(bubble);
        // Registered only after the first check: that check must not count as the one showing, or
        // the guide would never appear below.
        var guide = w.World.Register<GuideProbe>("HandGuideUI", EM_UI_LAYER.Top);

        w.Game.BubbleGuideCheck(bubble);
        w.Game.BubbleGuideCheck(bubble);
        var param = Assert.IsType<HandGuideParam3D>(Assert.Single(guide.shown));
        // The first corner lies 0.2 above the top marker (101 to 101.2), the third 0.2 left of the
        // bubble's centre (1 to 0.8).
        Assert.Equal(new Vector3(1f, 101.2f, -6f), param.corners![0]);
        Assert.Equal(new Vector3(0.8f, 100f, -6f), param.corners[2]);
        Assert.Equal((30f, -30f, ZelvoroEventEnum.BubbleGuideFinished), (param.handOffsetX, param.handOffsetY, param.finisheEvent));

        // The panel is closed first, so an open guide cannot be the reason why the last check
        // shows nothing.
        guide.Close();
        w.World.Host.RunSeconds(1);
        Assert.False(guide.isOpen);
        w.World.GameModel.FinishedBubbleGuide();
        w.Game.BubbleGuideCheck(bubble);
        Assert.Single(guide.shown);
    }
}
