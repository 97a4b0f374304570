/*
 * Checks the lucky wheel from the draw to the payout. A press draws a sector by weight, the wheel
 * turns onto it in real time, and the landing pays the sector's item and updates the counters. The
 * first spin is free, and later ones start only after a successful advert. Most tests use weights
 * that leave just one possible sector, so the result of the random draw is known beforehand.
 */
using Engine;
using Game.Framework;
using Game.Games.Instant;

namespace Game.Tests.Games.Instant;

public sealed class LuckySpinPanelTests
{
    /// <summary>
    /// The position in the list becomes the sector id, so the expected results below are plain
    /// indexes.
    /// </summary>
    private static LuckySpinPanel.SpinData[] Sectors(params int[] weights) =>
        weights.Select((w, i) => new LuckySpinPanel.SpinData { areaId = i, rate = w, itemId = 1 }).ToArray();

    /// <summary>
    /// Weights 10, 30 and 60 have running sums of 10, 40 and 100. The first sum greater than the
    /// draw wins: 9 gives sector 0, 10 and 39 give sector 1, and 40 gives sector 2. A sector of
    /// weight 0 is passed over, but when all the weights are 0 the result is sector 0.
    /// </summary>
    public static TheoryData<int[], int, int> Draws => new()
    {
        { [10, 30, 60], 0, 0 },
        { [10, 30, 60], 9, 0 },
        { [10, 30, 60], 10, 1 },
        { [10, 30, 60], 39, 1 },
        { [10, 30, 60], 40, 2 },
        { [10, 30, 60], 99, 2 },
        { [0, 0, 0], 0, 0 },
        { [0, 5, 0], 4, 1 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_draw_lands_on_the_first_sector_whose_running_weight_passes_it(int[] weights, int r, int sector) =>
        Assert.Equal(sector, LuckySpinPanel.AreaAt(Sectors(weights), r));

    /// <summary>Weights that always draw <paramref name="sector"/> of eight.</summary>
    private static int[] Only(int sector) => Enumerable.Range(0, 8).Select(i => i == sector ? 1 : 0).ToArray();

    // How far the wheel stands from the sector's own angle, in (-180, 180].
    private static float Off(float z, float sectorAngle)
    {
        // The remainder keeps the sign of its left side and lies within 360 either way, so one
        // correction is enough. An angle of 350 against sector 0 becomes -10.
        var d = (z - sectorAngle) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// Eight sectors of 45 degrees each put sector 3 at 135.
    /// </summary>
    public static TheoryData<int, int, float, float> Turns => new()
    {
        // direction, sector, sector angle, lowest offset (the negative way mirrors the bounds); both
        // ways end on the same position, the negative way with extra turns
        { 1, 3, 135f, -11f },
        { 0, 3, 135f, -10f },
        { 1, 0, 0f, -11f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_first_spin_is_free_turns_onto_the_drawn_sector_and_counts(int direction, int sector, float sectorAngle, float lowest)
    {
        using var rig = new LuckySpinRig(Only(sector), direction: direction);
        rig.Open();
        // The first value is false while the free spin is still available and true once it has
        // been used.
        Assert.Equal((false, false), rig.Face());

        rig.Press();
        Assert.True(rig.Panel.isRunning);
        var seconds = rig.Land();

        Assert.Empty(rig.World.AdvertsAsked());
        Assert.Contains("首次免费", rig.Logged);
        Assert.Equal(LuckySpinPanel.FirstClickDone, Prefs.GetInt(LuckySpinPanel.FirstClickKey));
        Assert.InRange(seconds, 3.45f, 5.6f);
        var z = rig.Panel.tsSpin!.LocalEulerAngles.Z;
        // The stop may lie anywhere in a span of 21 degrees, -11 to 10 or -10 to 11, with 0.01
        // allowed for rounding. Both spans stay within 22.5 degrees, half a sector, on either side
        // of the drawn angle.
        Assert.InRange(Off(z, sectorAngle), lowest - 0.01f, lowest + 21.01f);
        // The free spin counts as done and moves the slider, but the balance stays at 0.
        Assert.Equal((1, 0, 1), (rig.Counts.done_times, rig.Counts.balance_times, rig.Counts.slider_count));
        Assert.Equal("(1/5)", rig.Panel.txtGetNum!.Value);
        Assert.Equal(1, rig.SpinEvents());
        Assert.Equal((true, false), rig.Face());
    }

    public static TheoryData<int, int, int, string> Payouts => new()
    {
        // sector, item, balance of that item after the spin, fly overlay journal
        { 0, 1, 1000, "" },
        { 7, 2, 100000, "" },
        { 3, 3, 20000, "fly 20000 of 3 to <3, 0, 0>" },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void A_sector_pays_its_amount_of_its_item(int sector, int item, int paid, string flown)
    {
        // The item list is indexed by sector, so sectors 0, 7 and 3 pay items 1, 2 and 3 as the
        // rows expect. Of these three, only item 3 goes through the fly overlay.
        using var rig = new LuckySpinRig(Only(sector), items: [1, 2, 1, 3, 2, 2, 2, 2]);
        rig.Open();
        rig.Press();
        rig.Land();

        Assert.Equal(paid, rig.Player.GetItemNumById(item));
        Assert.Equal(flown, string.Join("; ", rig.FlyPanel.journal.Where(j => j.StartsWith("fly "))));
    }

    [Fact]
    public void Later_spins_wait_for_an_advert_and_a_failed_one_pays_nothing()
    {
        using var rig = new LuckySpinRig(Only(1));
        // Marking the free spin as used sends the next press down the advert path.
        Prefs.SetInt(LuckySpinPanel.FirstClickKey, LuckySpinPanel.FirstClickDone);
        rig.Open();
        Assert.Equal((true, false), rig.Face());

        rig.Press();
        Assert.Equal(["wheel_reward_ad"], rig.Adverts());
        Assert.False(rig.Panel.isRunning);
        rig.World.EndAdvert(false);
        // A frame runs after the failed advert so that a delayed start of the wheel would show up
        // in the checks.
        rig.Host.Step();
        Assert.False(rig.Panel.isRunning);
        Assert.Equal(0, rig.Player.coin);
        Assert.Equal(0, rig.Counts.done_times);
        Assert.Equal(0f, rig.Panel.tsSpin!.LocalEulerAngles.Z);

        rig.Press();
        rig.World.EndAdvert(true);
        // After a successful advert the wheel starts at once, without waiting for a frame.
        Assert.True(rig.Panel.isRunning);
        rig.Land();
        Assert.Equal(10000, rig.Player.coin);
        Assert.Equal((1, 1), (rig.Counts.done_times, rig.Counts.slider_count));
        // The spin event is sent on each accepted press, so the press with the failed advert
        // counts too, although only one spin was done.
        Assert.Equal(2, rig.SpinEvents());
    }

    [Fact]
    public void Presses_and_closing_during_a_spin_are_ignored_and_paused_game_time_does_not_hold_it()
    {
        using var rig = new LuckySpinRig(Only(0));
        rig.Open();
        rig.Press();
        rig.Host.Step();
        // Stopping game time in the middle of the turn shows that the wheel runs on real time;
        // otherwise it would not land.
        Time.TimeScale = 0f;

        rig.Press();
        // The close button does nothing while the wheel turns, so the player cannot leave before
        // the payout. The same button works after the landing.
        rig.Panel.btnClose!.OnClick.Invoke();
        Assert.True(rig.Panel.isOpen);
        Assert.Empty(rig.World.AdvertsAsked());
        Assert.Equal(1, rig.SpinEvents());

        try
        {
            rig.Land();
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        Assert.Equal(1000, rig.Player.money);
        rig.Panel.btnClose!.OnClick.Invoke();
        Assert.False(rig.Panel.isOpen);
    }

    [Fact]
    public void Sector_labels_show_money_coins_or_a_plain_number()
    {
        // Sector 0 holds item 1 and is written as money, sector 1 holds item 2 and is written as
        // coins, and sector 3 holds item 3, which has no special format.
        using var rig = new LuckySpinRig(Only(0), items: [1, 2, 1, 3, 2, 2, 2, 2]);
        rig.Open();

        Assert.Equal(ViewUtils.GetMoneyStr(1000, true, true), rig.PlainLabels[0].Value);
        Assert.Equal(ViewUtils.GetCoinStr(10000), rig.PlainLabels[1].Value);
        Assert.Equal("20000", rig.PlainLabels[3].Value);
    }

    [Fact]
    public void The_screen_button_opens_the_wheel_and_hears_its_close_once()
    {
        using var rig = new LuckySpinRig(Only(0));
        var button = new SceneObject("BtnDzp", rectTransform: true);
        button.AddComponent<Engine.UI.Button>();
        var dzp = button.AddComponent<BtnDzp>();
        var closes = 0;
        // The close action belongs to an opening made through this button. The second opening goes
        // through the rig instead, so its close is not counted.
        dzp.AddClosedAction(() => closes++);

        button.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        rig.Host.Step();
        Assert.True(rig.Panel.isOpen);
        rig.Panel.btnClose!.OnClick.Invoke();
        rig.Open();
        rig.Panel.btnClose!.OnClick.Invoke();

        Assert.False(rig.Panel.isOpen);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void A_spin_paid_for_after_closing_is_paid_when_the_wheel_opens_again()
    {
        using var rig = new LuckySpinRig(Only(1));
        Prefs.SetInt(LuckySpinPanel.FirstClickKey, LuckySpinPanel.FirstClickDone);
        rig.Open();
        rig.Press();
        // The wheel is not yet turning while the advert is pending, so this close is accepted.
        rig.Panel.btnClose!.OnClick.Invoke();
        // The advert succeeds with the panel closed; the spin it paid for is kept until the next
        // opening.
        rig.World.EndAdvert(true);
        rig.Host.Step();

        rig.Open();

        // Opening pays the 10000 coins of sector 1 straight away. No turn is played for it, so the
        // wheel is idle and still at angle 0.
        Assert.Equal(10000, rig.Player.coin);
        Assert.False(rig.Panel.isRunning);
        Assert.Equal(0f, rig.Panel.tsSpin!.LocalEulerAngles.Z);
    }
}
