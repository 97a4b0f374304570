/*
 * Tests the offer button panel end to end: which wall a click opens, when the button and hand
 * show, and where the front screen puts them. Each test creates an OfferWallRig, which installs a
 * native layer with one offer count per wall, then calls Build with the placements and drives the
 * panel through its static calls, the UI manager or button clicks. Results are read back from the
 * recorded native calls, the click counts in Prefs and the state of the button objects. Stored
 * clicks have to be written after the rig exists and before the panel is shown, because what is
 * left on a wall is its offers minus those clicks.
 */
using System.Numerics;
using Engine;
using Game.Framework;
using Game.Games.Instant;
using Game.Platform;
using Game.UI;
using static Game.Games.Instant.OkeySpinPanel.BtnType;
using static Game.Tests.Games.Instant.OfferWallRig;

namespace Game.Tests.Games.Instant;

public sealed class OkeySpinPanelTests
{
    /// <summary>
    /// Kept as int constants so that they can stand in InlineData and be compared with the wall
    /// numbers the native layer records.
    /// </summary>
    private const int Spin = (int)ADManager.AdType.OkSpin;
    private const int Xiaobu = (int)ADManager.AdType.Xiaobu;

    [Fact]
    public void With_offers_on_both_walls_the_wall_alternates_and_each_click_reports_opens_and_stores_its_count()
    {
        using var r = new OfferWallRig(spinOffers: 2, xiaobuOffers: 2);
        r.Build(Place("MainPanel", 大转盘, hand: true, x: 10, y: 20));

        var offered = new List<ADManager.AdType>();
        // Showing the panel is enough to switch the wall: no click happens in this loop, yet the
        // offer flips on each pass. An odd number of passes leaves Xiaobu on offer for the clicks
        // below.
        for (var i = 0; i < 3; i++)
        {
            OkeySpinPanel.Show("MainPanel");
            offered.Add(r.Panel.last);
        }
        Assert.Equal([ADManager.AdType.Xiaobu, ADManager.AdType.OkSpin, ADManager.AdType.Xiaobu], offered);
        Assert.Equal("wheel hand", r.Visible());

        // Two offers on each of two walls make four clicks, just enough to spend them all. The
        // first click opens the wall left on offer by the last Show, and each click then hands
        // over to the other wall.
        for (var i = 0; i < 4; i++) r.ClickWheel();

        Assert.Equal([Xiaobu, Spin, Xiaobu, Spin], r.Native.WallsOpened());
        // The touch number counts per wall and includes the current click, so both walls run 1, 2
        // instead of sharing 1 to 4.
        Assert.Equal(
            ["""XiaobuTouch {"touchnum":1}""", """OkspinTouch {"touchnum":1}""", """XiaobuTouch {"touchnum":2}""", """OkspinTouch {"touchnum":2}"""],
            r.Native.Reports());
        Assert.Equal((2, 2), (Prefs.GetInt("SpinClick"), Prefs.GetInt("XiaobuClick")));
        // Every offer has been clicked: the button and its hand are gone.
        Assert.Equal("", r.Visible());
    }

    /// <summary>
    /// Each row leaves exactly two offers on one wall and none on the other. In the third row 5 - 3
    /// = 2 remain on Spin and 5 - 5 = 0 on Xiaobu; in the fourth 4 - 4 = 0 and 9 - 7 = 2. Two
    /// clicks therefore empty the wall and must hide the button.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, 0, Spin)]
    [InlineData(0, 2, 0, 0, Xiaobu)]
    [InlineData(5, 5, 3, 5, Spin)] // the stored clicks have used up every offer of the second wall
    [InlineData(4, 9, 4, 7, Xiaobu)]
    public void While_only_one_wall_has_offers_left_every_click_opens_it_until_they_are_spent(int spinOffers, int xiaobuOffers, int spinClicks, int xiaobuClicks, int wall)
    {
        using var r = new OfferWallRig(spinOffers, xiaobuOffers);
        Prefs.SetInt("SpinClick", spinClicks);
        Prefs.SetInt("XiaobuClick", xiaobuClicks);
        r.Build(Place("MainPanel", 大转盘, hand: true));
        OkeySpinPanel.Show("MainPanel");

        Assert.Equal("wheel hand", r.Visible());
        r.ClickWheel();
        r.ClickWheel();

        Assert.Equal([wall, wall], r.Native.WallsOpened());
        Assert.Equal("", r.Visible());
        // The click count of the wall that was not opened has to stay at its stored value.
        Assert.Equal(wall == Spin ? spinClicks + 2 : spinClicks, Prefs.GetInt("SpinClick"));
        Assert.Equal(wall == Xiaobu ? xiaobuClicks + 2 : xiaobuClicks, Prefs.GetInt("XiaobuClick"));
    }

    [Fact]
    public void Without_offers_on_either_wall_nothing_shows_whatever_the_placement_asks()
    {
        // One wall is used up (3 offers - 3 stored clicks = 0) and the other had nothing to begin
        // with, so both ways of being empty are covered.
        using var r = new OfferWallRig(spinOffers: 3, xiaobuOffers: 0);
        Prefs.SetInt("SpinClick", 3);
        r.Build(Place("MainPanel", 大转盘, hand: true));

        OkeySpinPanel.Show("MainPanel");

        Assert.Equal("", r.Visible());
    }

    /// <summary>
    /// Columns are the case name, the placements, what shows, and what was moved; the front screen
    /// is "LuckySpinPanel" in all rows. A placement with a hand puts it 342 to the right of the
    /// button at the same height, e.g. x 100 gives 442 and -50 gives 292. The first exact,
    /// case-sensitive name match wins, and the entry for all other screens is used when there is
    /// none, wherever it stands in the list.
    /// </summary>
    public static TheoryData<string, OkeySpinPanel.Data[], string, string> Placements => new()
    {
        { "own wheel with hand", [Place("LuckySpinPanel", 大转盘, true, 100, -200)], "wheel hand", "wheel (100, -200), hand (442, -200)" },
        { "own wheel without hand", [Place("LuckySpinPanel", 大转盘, false, 100, -200)], "wheel", "wheel (100, -200), hand (0, 0)" },
        { "chest is placed but hidden", [Place("LuckySpinPanel", 宝箱, true, 5, 6)], "hand", "chest (5, 6), hand (347, 6)" },
        { "windmill is placed but hidden", [Place("LuckySpinPanel", 风车, false, 7, 8)], "", "windmill (7, 8), hand (0, 0)" },
        { "automatic places nothing", [Place("LuckySpinPanel", 自动, false, 9, 9)], "", "hand (0, 0)" },
        { "no own placement: the one for all others", [Place("MainPanel", 大转盘, false, 1, 1), Place(OkeySpinPanel.AllOtherScreens, 大转盘, true, -50, 70)], "wheel hand", "wheel (-50, 70), hand (292, 70)" },
        { "names match exactly", [Place("luckyspinpanel", 大转盘, false, 1, 1), Place(OkeySpinPanel.AllOtherScreens, 大转盘, false, 2, 2)], "wheel", "wheel (2, 2), hand (0, 0)" },
        { "own placement first, before all others", [Place(OkeySpinPanel.AllOtherScreens, 大转盘, false, 2, 2), Place("LuckySpinPanel", 大转盘, false, 3, 3), Place("LuckySpinPanel", 大转盘, false, 4, 4)], "wheel", "wheel (3, 3), hand (0, 0)" },
        { "no placement at all hides everything", [Place("MainPanel", 大转盘, true, 1, 1)], "", "hand (0, 0)" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_front_screen_picks_the_placement_that_sets_the_button_and_the_hand(string @case, OkeySpinPanel.Data[] placements, string visible, string moved)
    {
        using var r = new OfferWallRig(spinOffers: 1, xiaobuOffers: 1);
        r.Build(placements);
        // Everything is switched on beforehand, so an object found hidden afterwards was hidden by
        // Show and did not merely start that way.
        foreach (var rect in new[] { r.Panel.rectTrans_风车, r.Panel.rectTrans_宝箱, r.Panel.rectTrans_大转盘, r.Panel.rectTrans_手手 }) rect!.SceneObject.SetActive(true);

        OkeySpinPanel.Show("LuckySpinPanel");

        Assert.True(visible == r.Visible(), $"{@case}: shown '{r.Visible()}'");
        var positions = new List<string>();
        void Note(string name, RectTransform? rect)
        {
            // A button still at the origin counts as not moved and is left out, while the hand is
            // listed regardless. New rows must therefore not place a button at (0, 0).
            if (rect!.AnchoredPosition != Vector2.Zero || name == "hand") positions.Add($"{name} ({rect.AnchoredPosition.X:0}, {rect.AnchoredPosition.Y:0})");
        }
        Note("windmill", r.Panel.rectTrans_风车);
        Note("chest", r.Panel.rectTrans_宝箱);
        Note("wheel", r.Panel.rectTrans_大转盘);
        Note("hand", r.Panel.rectTrans_手手);
        Assert.True(moved == string.Join(", ", positions), $"{@case}: {string.Join(", ", positions)}");
    }

    [Fact]
    public void The_manager_moves_the_button_with_the_front_screen_and_opens_the_panel_once_with_the_counts_of_that_moment()
    {
        using var r = new OfferWallRig(spinOffers: 1, xiaobuOffers: 1);
        r.Build(Place("MainPanel", 大转盘, false, 10, 10), Place("LuckySpinPanel", 大转盘, true, 20, 20));
        var ui = r.Ui.Manager;

        ui.ShowUI("MainPanel");
        Assert.True(r.Panel.isOpen);
        Assert.Equal(new Vector2(10, 10), r.Panel.rectTrans_大转盘!.AnchoredPosition);
        Assert.Equal("wheel", r.Visible());

        // The offers vanish after the panel has opened. The wheel must still show on the next
        // screen, which proves that the counts taken at opening are the ones in use.
        r.Native.Counts[Spin] = 0;
        r.Native.Counts[Xiaobu] = 0;
        ui.ShowUI("LuckySpinPanel");
        Assert.Equal(new Vector2(20, 20), r.Panel.rectTrans_大转盘!.AnchoredPosition);
        Assert.Equal("wheel hand", r.Visible());

        // Closing the upper panel brings the main screen to the front again, so its placement has
        // to be applied a second time.
        ui.CloseUI("LuckySpinPanel");
        Assert.Equal(new Vector2(10, 10), r.Panel.rectTrans_大转盘!.AnchoredPosition);
        Assert.Equal("wheel", r.Visible());
        // Two reads are one per wall for the single opening; the two later screen changes added
        // none.
        Assert.Equal(2, r.Native.CountReads);
    }

    [Fact]
    public void Out_of_earn_mode_the_panel_is_left_as_it_is_even_when_open()
    {
        using var r = new OfferWallRig(spinOffers: 1, xiaobuOffers: 1);
        r.Build(Place("MainPanel", 大转盘, false, 10, 10), Place("LuckySpinPanel", 大转盘, true, 20, 20));
        // Switched off before the first Show, so the panel must neither open nor ask the native
        // layer for counts.
        Global.isOpenEarn = false;
        OkeySpinPanel.Show("MainPanel");
        Assert.False(r.Panel.isOpen);
        Assert.Equal(0, r.Native.CountReads);

        Global.isOpenEarn = true;
        OkeySpinPanel.Show("MainPanel");
        var kind = r.Panel.last;
        // Now the mode ends while the panel is open. Had this Show been carried out, the wheel
        // would be at (20, 20) with its hand showing and the wall would have flipped.
        Global.isOpenEarn = false;
        OkeySpinPanel.Show("LuckySpinPanel");

        Assert.True(r.Panel.isOpen);
        Assert.Equal(kind, r.Panel.last);
        Assert.Equal(new Vector2(10, 10), r.Panel.rectTrans_大转盘!.AnchoredPosition);
        Assert.Equal("wheel", r.Visible());
    }

    [Fact]
    public void Before_the_panel_exists_and_after_it_is_gone_the_static_calls_do_nothing()
    {
        using var r = new OfferWallRig(spinOffers: 1, xiaobuOffers: 1);
        // Build has not run yet, so there is no instance; these calls must return without
        // throwing.
        OkeySpinPanel.Show("MainPanel");
        OkeySpinPanel.SetActive(true);
        OkeySpinPanel.Hide();

        r.Build(Place("MainPanel", 大转盘));
        Assert.Same(r.Panel, OkeySpinPanel.instance);
        Assert.NotNull(UIManager.OkeySpinPanelShow);
        Assert.NotNull(HandGuideUI.OkeySpinPanelSetActive);

        // Destroying the panel has to clear the instance and both static hooks, or the manager and
        // the hand guide would go on calling a dead panel. They are checked after a frame step.
        EngineObject.Destroy(r.Panel.SceneObject);
        r.Ui.Host.Step();

        Assert.Null(OkeySpinPanel.instance);
        Assert.Null(UIManager.OkeySpinPanelShow);
        Assert.Null(HandGuideUI.OkeySpinPanelSetActive);
        OkeySpinPanel.Show("MainPanel");
        // No Show in this test reached a living panel, so the counts were not read once.
        Assert.Equal(0, r.Native.CountReads);
    }

    [Fact]
    public void A_hand_guide_hides_the_open_panel_and_shows_it_again_but_never_brings_out_a_panel_that_was_not_opened()
    {
        using var r = new OfferWallRig(spinOffers: 1, xiaobuOffers: 1);
        r.Build(Place("MainPanel", 大转盘));
        // The hook is set when the panel wakes, so it can be fetched only after Build.
        var setActive = HandGuideUI.OkeySpinPanelSetActive!;

        // Out of earn mode the panel is never opened; a finished guide must not show it.
        setActive(false);
        setActive(true);
        Assert.False(r.Panel.isOpen);

        OkeySpinPanel.Show("MainPanel");
        setActive(false);
        Assert.False(r.Panel.SceneObject.ActiveSelf);
        setActive(true);
        Assert.True(r.Panel.SceneObject.ActiveSelf);
        Assert.Equal("wheel", r.Visible());

        OkeySpinPanel.Hide();
        // Visible looks at each button's own active flag, so Hide has to switch off the wheel
        // itself; hiding just the panel object would not pass.
        Assert.Equal("", r.Visible());
    }
}
