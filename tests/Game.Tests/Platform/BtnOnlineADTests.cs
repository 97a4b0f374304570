/*
 * Runs the online advert button inside a headless world and checks when it shows, what amount it
 * prints and what a watched video pays. The constructor builds an inactive scene object, wires the
 * text and the hand, then activates it, so each test starts with a woken button. Tests switch earn
 * mode and the cached video, usually through EarnWithVideo, then step the host, since the button
 * reacts while frames run. Visibility is read from IsShow and from the scales of the button and
 * the hand, where zero means hidden and one fully shown.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.Platform;
using Game.Tests.UI;

namespace Game.Tests.Platform;

public sealed class BtnOnlineADTests : IDisposable
{
    private readonly RewardWorld _w;
    private readonly BtnOnlineAD _btn;
    private readonly RectTransform _hand;

    public BtnOnlineADTests()
    {
        _w = new RewardWorld();
        // As the template builds it: the amount text and the hand set before the button wakes.
        var so = new SceneObject("BtnOnlineAD", rectTransform: true);
        so.SetActive(false);
        so.AddComponent<Button>();
        _btn = so.AddComponent<BtnOnlineAD>();
        _btn.txtMoneyNum = UiWorld.Child(so, "Num").AddComponent<Text>();
        _hand = UiWorld.Child(so, "Hand").RectTransform!;
        _btn.rectHand = _hand;
        so.SetActive(true);
    }

    public void Dispose() => _w.Dispose();

    private Vector3 Scale => _btn.Transform.LocalScale;

    /// <summary>
    /// Sets both conditions without stepping a frame, so the button sees them together on the next
    /// step the test runs.
    /// </summary>
    private void EarnWithVideo(bool cached)
    {
        Global.isOpenEarn = true;
        _w.RewardVideoCached(cached);
    }

    [Fact]
    public void With_earn_mode_off_the_button_stays_hidden_whatever_is_cached_and_asks_nothing()
    {
        _w.RewardVideoCached(true);
        _w.Host.RunSeconds(1);

        Assert.False(_btn.IsShow);
        Assert.Equal(Vector3.Zero, Scale);
        // The native layer was not asked during a whole second of frames, so earn mode has to be
        // tested ahead of the cache query.
        Assert.Empty(_w.Native.Named("IsCacheRewardAd"));

        Global.isOpenEarn = true;
        _w.Host.Step();
        Assert.True(_btn.IsShow);
    }

    [Fact]
    public void A_ready_video_pops_the_button_up_and_the_hand_follows_three_seconds_after()
    {
        EarnWithVideo(true);
        _w.Host.Step();
        Assert.True(_btn.IsShow);
        Assert.Equal(Vector3.Zero, _hand.LocalScale);

        // The pop-up must have settled at exactly full size by 0.55 s. The hand is still hidden at
        // 0.55 + 2.8 = 3.35 s and shown at 3.65 s, which puts its delay after the pop-up and not
        // after the first frame.
        _w.Host.RunSeconds(0.55);
        Assert.Equal(Vector3.One, Scale);
        _w.Host.RunSeconds(2.8);
        Assert.Equal(Vector3.Zero, _hand.LocalScale);
        _w.Host.RunSeconds(0.3);
        Assert.Equal(Vector3.One, _hand.LocalScale);

        _btn.Show(); // shown already: no second pop-up, the hand stays
        Assert.False(Tweens.IsTweening(_btn.Transform));
        Assert.Equal(Vector3.One, _hand.LocalScale);
    }

    /// <summary>
    /// The third row keeps its .20, so cents are dropped when they are zero and not cut off in
    /// general.
    /// </summary>
    [Theory]
    [InlineData("en", "$30")]
    [InlineData("pt", "R$150")]
    [InlineData("ind", "Rp430.20K")]
    public void The_amount_is_the_money_text_of_the_reward_without_its_zero_cents(string language, string text)
    {
        LanguageMgr.Instance!.SetLanguageType(language);
        EarnWithVideo(true);
        _w.Host.Step();
        Assert.Equal(text, _btn.txtMoneyNum!.Value);
    }

    [Fact]
    public void Hiding_before_the_hand_appears_keeps_the_hand_hidden_until_the_next_pop_up()
    {
        EarnWithVideo(true);
        _w.Host.RunSeconds(1);
        _w.RewardVideoCached(false);
        _w.Host.Step();
        Assert.False(_btn.IsShow);
        Assert.Equal(Vector3.Zero, Scale);

        // Five seconds outlast the hand's whole delay, so a timer that survived the hiding would
        // show up here as a visible hand.
        _w.Host.RunSeconds(5);
        Assert.Equal(Vector3.Zero, _hand.LocalScale);

        _w.RewardVideoCached(true);
        // The delay starts over with the new pop-up: hidden at 3.4 s and shown at 3.6 s after the
        // video is cached again.
        _w.Host.RunSeconds(3.4);
        Assert.Equal(Vector3.Zero, _hand.LocalScale);
        _w.Host.RunSeconds(0.2);
        Assert.Equal(Vector3.One, _hand.LocalScale);
    }

    [Fact]
    public void Hiding_during_the_pop_up_keeps_the_button_hidden()
    {
        EarnWithVideo(true);
        // Three frames leave the pop-up unfinished. A tween still running after the hide would
        // scale the button back up during the five seconds below.
        _w.Host.RunFrames(3);
        _w.RewardVideoCached(false);
        _w.Host.RunSeconds(5);

        Assert.False(_btn.IsShow);
        Assert.Equal(Vector3.Zero, Scale);
        Assert.Equal(Vector3.Zero, _hand.LocalScale);
    }

    [Fact]
    public void Hiding_after_the_hand_appeared_leaves_a_timer_lent_to_someone_else_running()
    {
        EarnWithVideo(true);
        _w.Host.RunSeconds(4);
        Assert.Equal(Vector3.One, _hand.LocalScale);
        var fired = false;
        TimerShortcuts.StartTimer(1f, _ => fired = true); // the pool lends the hand's spent timer again

        // Hiding has to leave a spent hand timer alone. Were the button to stop the one it once
        // held, it would stop this borrowed timer and fired would stay false.
        _w.RewardVideoCached(false);
        _w.Host.RunSeconds(1.5);

        Assert.False(_btn.IsShow);
        Assert.True(fired);
    }

    [Theory]
    [InlineData(true, 3000, "fly 3000 of 1 to <1, 0, 0>")]
    [InlineData(false, 0, null)]
    public void A_watched_video_pays_the_cash_quietly_and_flies_it_to_the_main_screen(bool watched, int paid, string? flight)
    {
        var player = _w.LogIn();
        var main = _w.Ui.Panel<ProbeMainPanel>("MainPanel", Game.UI.EM_UI_LAYER.Low);
        _w.Ui.Manager.ShowUI("MainPanel");
        _w.FlyPanel();
        // Counts the item-change events. It must stay zero even when 3000 is paid, because the
        // payment is made without announcing it.
        var changed = 0;
        EventManager.instance.AddEventListener(EventEnum.ItemNumChanged, _ => changed++);
        EarnWithVideo(true);
        // Discards what the setup recorded, so the later Take returns just what the advert caused.
        _w.Ui.Take();

        _btn.GetComponent<Button>()!.OnSubmit();
        Assert.Equal(["""{"adType":1,"codeId":"lilround_reward_ad"}"""], _w.AdvertsAsked());
        _w.EndAdvert(watched);

        Assert.Equal(paid, player.money);
        Assert.Equal(0, changed);
        Assert.Equal(flight is null ? [] : [flight], _w.Ui.Take());
        Assert.Same(main, _w.Ui.Manager.mainPanel);
    }

    /// <summary>
    /// The payment must not depend on the flight: with no main panel to fly to, the full amount
    /// still arrives and a warning replaces the icons.
    /// </summary>
    [Fact]
    public void Without_a_main_screen_the_cash_is_paid_without_icons()
    {
        var player = _w.LogIn();
        _w.FlyPanel();
        _w.Ui.Take();
        EarnWithVideo(true);

        _btn.OnGetClick();
        _w.EndAdvert(watched: true);

        Assert.Equal(BtnOnlineAD.AwardMoney, player.money);
        Assert.Empty(_w.Ui.Take());
        Assert.Contains(_w.Ui.Logs.Texts(LogType.Warning), t => t.Contains("no main panel"));
    }
}
