/*
 * Exercises the objects that receive flying icons at a balance text: they pulse per arriving icon,
 * then raise a "+amount" text, refresh the balance and, for coins, notify a waiting panel. FlyRig
 * supplies the world, the overlay and the wired finishers. Some tests send a whole flight through
 * ItemFlyPanel and step the frames, while others call OnStep and OnFinished directly to check
 * timing and text.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Economy.Cash;
using Game.Framework;

namespace Game.Tests.Economy;

public sealed class FlyFinisherTests : IDisposable
{
    private static readonly Vector3 Target = new(300, -500, 0);

    private readonly FlyRig _rig = new();

    public void Dispose()
    {
        // The link is static and would otherwise hand this test's panel to the next one.
        CoinFlyCallbackLink.panel = null;
        _rig.Dispose();
    }

    private sealed class WaitingPanel : ICoinFlyCallback
    {
        public bool isOpen { get; set; }
        public int called;
        public void FlyCoinCallBack() => called++;
    }

    /// <summary>
    /// Gives the template and its copies, hidden ones included, so callers filter by ActiveSelf or
    /// leave out the clone.
    /// </summary>
    private List<Text> RisingTexts(Component finisher) =>
        finisher.Transform.Children.Where(c => c.SceneObject.Name != "Balance").Select(c => c.GetComponent<Text>()!).ToList();

    [Fact]
    public void Fifteen_coins_pulse_eight_times_then_rise_as_plus_fifteen_and_refresh_the_balance()
    {
        var (coin, balance, clone) = _rig.Finisher<CoinFlyFinisher>();
        var pulses = 0;
        _rig.Player.AddCoinNum(2500, false);

        // No finisher is named here; the parameter picks up the coin finisher created last, which
        // is the one above.
        ItemFlyPanel.Fly(ItemFlyPanelParam.CreateParam(15, 2, Target, null));
        // Ends at 1.9 s because the rising text must still be shown for the checks below; it hides
        // again within 0.75 s of OnFinished.
        for (var t = 0f; t < 1.9f; t += _rig.Host.FrameSeconds)
        {
            // Each arriving icon starts the pulse from its beginning.
            var (wasPlaying, was) = (coin.scaleSq!.IsPlaying, coin.scaleSq.Position);
            _rig.Host.Step();
            // A pulse counts when the sequence starts from rest or its position jumps back. A
            // sequence that merely plays on moves forward and is not counted twice.
            if (coin.scaleSq.IsPlaying && (!wasPlaying || coin.scaleSq.Position < was)) pulses++;
        }

        Assert.Equal(8, pulses);
        // Shows the player's 2,500 and not 2,515: the flight refreshes the text but does not
        // itself pay the coins.
        Assert.Equal("2,500", balance.Value);
        var rising = Assert.Single(RisingTexts(coin), t => t.SceneObject.ActiveSelf);
        Assert.NotSame(clone, rising);
        Assert.Equal("+15", rising.Value);
        Assert.Equal(Vector3.One, rising.Transform.LocalScale);
    }

    [Fact]
    public void The_pulse_peaks_at_its_scale_and_returns_and_a_new_icon_starts_it_over()
    {
        var (coin, _, _) = _rig.Finisher<CoinFlyFinisher>();
        coin.Transform.LocalScale = Vector3.One; // as woken

        coin.OnStep();
        _rig.Host.RunSeconds(0.2);
        // The peak comes at 0.2 s. The second OnStep follows at 0.3 s, on the way down, and must
        // put the scale back to 1 at once.
        Assert.Equal(1.2f, coin.Transform.LocalScale.X, 2);
        _rig.Host.RunSeconds(0.1);
        coin.OnStep();
        Assert.Equal(1f, coin.Transform.LocalScale.X, 2);
        _rig.Host.RunSeconds(0.45);
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
        // Played to its end but still alive, so a later icon can start the same sequence again.
        Assert.True(coin.scaleSq!.IsActive);
    }

    [Fact]
    public void The_rising_text_starts_at_the_templates_place_climbs_and_is_reused_by_the_next_payment()
    {
        var (coin, _, clone) = _rig.Finisher<CoinFlyFinisher>();
        var from = clone.Transform.Position;

        coin.OnFinished(3);
        var rising = Assert.Single(RisingTexts(coin), t => t != clone);
        Assert.Equal(from, rising.Transform.Position);
        // After 0.5 s the text has climbed 0.4 and is still shown; by 0.75 s it is hidden and free
        // for reuse.
        _rig.Host.RunSeconds(0.5);
        Assert.Equal(from.Y + 0.4f, rising.Transform.Position.Y, 3);
        Assert.True(rising.SceneObject.ActiveSelf);
        _rig.Host.RunSeconds(0.25);
        Assert.False(rising.SceneObject.ActiveSelf);

        coin.OnFinished(7);
        Assert.Same(rising, Assert.Single(RisingTexts(coin), t => t != clone));
        Assert.Equal(("+7", from), (rising.Value, rising.Transform.Position));
        coin.OnFinished(9);
        Assert.Equal(3, RisingTexts(coin).Count); // the template, the busy text and one more
    }

    /// <summary>
    /// Cash is counted in hundredths: 2000 reads 20.00 and 123456 reads 1234.56, without the
    /// thousands separator that coins have.
    /// </summary>
    [Theory]
    [InlineData(true, "+$20.00", "$1234.56")]
    [InlineData(false, "+20.00", "1234.56")]
    public void Cash_rises_and_shows_as_money_with_the_sign_only_in_earn_mode(bool earn, string rises, string shows)
    {
        Global.isOpenEarn = earn;
        var (cash, balance, clone) = _rig.Finisher<CashFlyFinisher>();
        _rig.Player.AddMoneyNum(123456, false);

        cash.OnFinished(2000);

        Assert.Equal(rises, Assert.Single(RisingTexts(cash), t => t != clone).Value);
        Assert.Equal(shows, balance.Value);
    }

    [Fact]
    public void Arriving_coins_tell_the_waiting_panel_only_while_it_is_open()
    {
        var (coin, _, _) = _rig.Finisher<CoinFlyFinisher>();
        var waiting = new WaitingPanel();
        CoinFlyCallbackLink.panel = waiting;

        coin.OnFinished(5);
        Assert.Equal(0, waiting.called);
        waiting.isOpen = true;
        coin.OnFinished(5);
        Assert.Equal(1, waiting.called);

        // The panel is still open, yet the count stays at 1: cash finishers do not notify it.
        var (cash, _, _) = _rig.Finisher<CashFlyFinisher>();
        cash.OnFinished(5);
        Assert.Equal(1, waiting.called);
    }

    [Fact]
    public void The_finisher_created_last_is_the_items_default_until_it_is_destroyed()
    {
        var (older, _, _) = _rig.Finisher<CoinFlyFinisher>();
        var (newer, _, _) = _rig.Finisher<CoinFlyFinisher>();
        Assert.Same(newer, CoinFlyFinisher.instance);

        // Destroying the newer finisher clears the shared default; it does not fall back to the
        // older one, which still exists.
        EngineObject.Destroy(newer.SceneObject);
        Assert.Null(ItemFlyPanelParam.CreateParam(3, 2, Target, null).finisher);
        Assert.NotNull(older);
    }

    [Fact]
    public void A_flight_whose_screen_went_away_meanwhile_ends_quietly()
    {
        var (coin, _, _) = _rig.Finisher<CoinFlyFinisher>();
        var waiting = new WaitingPanel { isOpen = true };
        CoinFlyCallbackLink.panel = waiting;
        ItemFlyPanel.Fly(ItemFlyPanelParam.CreateParam(4, 2, Target, null));
        _rig.Host.RunSeconds(0.3);

        // Destroyed 0.3 s into the flight, so the remaining icons arrive with no finisher. The
        // container must still return to the pool, and the open panel must not be called.
        EngineObject.Destroy(coin.SceneObject);
        _rig.Host.RunSeconds(2);

        Assert.Equal(5, _rig.Panel.freeContainers);
        Assert.Equal(0, waiting.called);
    }
}
