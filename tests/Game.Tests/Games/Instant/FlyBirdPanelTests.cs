/*
 * Checks the life of the bonus bird: a wait of 50 game seconds, a flight of two 10-second legs,
 * and then either a missed bird or a tap that opens a reward window. FlyBirdRig supplies the wired
 * panel and moves game time in frames of a quarter second, so most tests look at 49.5 seconds and
 * again half a second later. Pausing holds the wait and the flight, while a tap or a close ends
 * the flight. The rig also collects tracked events, which the tests compare as text.
 */
using System.Numerics;
using Engine;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Games.Instant;

namespace Game.Tests.Games.Instant;

public sealed class FlyBirdPanelTests
{
    [Fact]
    public void A_bird_waits_its_time_then_flies_two_legs_of_ten_seconds_up_or_down_by_half_the_upper_height()
    {
        var ends = new HashSet<(float, float)>();
        // The vertical direction is random. Twelve seeds are enough for both ways to turn up,
        // which the count of two distinct paths at the end confirms.
        for (var seed = 0; seed < 12; seed++)
        {
            Rng.Seed(seed);
            using var r = new FlyBirdRig();
            r.Open();
            // Half of the upper end height, 400 / 2; the bird turns this far above or below its
            // start.
            Assert.Equal(200f, r.Panel.halfhalfH);
            Assert.False(r.BirdShown);

            r.Run(49.5);
            Assert.False(r.BirdShown);
            r.Run(0.5);
            Assert.True(r.BirdShown);
            // Out from the start (the frame that shows it already moves it a little).
            Assert.InRange(r.BirdAt.X, 0f, 50f);
            Assert.Equal(0f, r.BirdAt.Y, 10f);

            // The frame that sends the bird out already runs its first quarter second.
            r.Run(9.75);
            var turn = r.BirdAt;
            // The turn lies at the far x of 500; the second leg brings the bird back to x = 0.
            Assert.Equal(500f, turn.X, 0.01f);
            r.Run(10);
            var end = r.BirdAt;
            Assert.Equal(0f, end.X, 0.01f);
            // Up to +200 then the upper end, or down to −200 then the lower end.
            Assert.Contains((MathF.Round(turn.Y), MathF.Round(end.Y)), new[] { (200f, 400f), (-200f, -300f) });
            ends.Add((MathF.Round(turn.Y), MathF.Round(end.Y)));
        }
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void After_an_untouched_flight_the_next_bird_comes_a_wait_later_and_a_pausing_panel_holds_both_wait_and_flight()
    {
        using var r = new FlyBirdRig();
        r.Open();
        // The whole wait and the whole flight pass untouched. The 2 in the report is the item id
        // the bird carries.
        r.Run(50 + 20);
        Assert.False(r.BirdShown);
        Assert.Equal(["""bird {"appear":2}"""], r.Reports());

        r.Run(49.5);
        Assert.False(r.BirdShown);
        // The pause comes with half a second of waiting left. After 120 seconds of it, that same
        // half second is still needed, so the wait is held and not restarted.
        r.Ui.Manager.ShowUI("PausePanel");
        r.Run(120);
        Assert.False(r.BirdShown);
        r.Ui.Manager.CloseUI("PausePanel");
        r.Run(0.5);
        Assert.True(r.BirdShown);

        r.Run(5);
        var held = r.BirdAt;
        r.Ui.Manager.ShowUI("PausePanel");
        // Thirty seconds would outlast the 15 left of this flight, so an unmoved bird shows that
        // the flight stands still.
        r.Run(30);
        Assert.Equal(held, r.BirdAt);
        Assert.True(r.BirdShown);
    }

    [Fact]
    public void A_tap_on_a_bird_with_coins_ends_the_flight_and_opens_the_advert_gated_gift_under_the_panels_id()
    {
        using var r = new FlyBirdRig(itemId: 2);
        r.Open();
        // Fifty seconds of waiting and five of flight put the bird in the middle of its first leg.
        r.Run(55);
        var at = r.BirdAt;

        r.Tap();

        Assert.False(r.BirdShown);
        var gift = Assert.IsType<GiftPanelParam>(Assert.Single(r.Gift.shown));
        // The gift carries the panel's id as its sender; later collect and close events are
        // matched against it.
        Assert.Equal((r.Panel.Id, "bird", true, 1, EM_ITEMS.Coin), (gift.fromId, gift.fromCode, gift.isNeedAd, gift.num, gift.itemData.id));
        Assert.Equal(["""bird {"appear":2}""", """bird {"click":2}""", """birdwindow {"appear":2}"""], r.Reports());
        Assert.Null(r.Panel.flight);

        // The killed flight moves the bird no more, and the next one comes a full wait after the tap.
        r.Ui.Manager.CloseUI("GiftPanel");
        r.Run(49.5);
        Assert.False(r.BirdShown);
        // The hidden bird stays where it was tapped, so no leftover animation is still moving it.
        Assert.Equal(at, r.BirdAt);
        r.Run(0.5);
        Assert.True(r.BirdShown);
    }

    [Theory]
    [InlineData(14, "Magnet")]
    [InlineData(15, "UniversalCube")]
    [InlineData(13, "Bomb")]
    [InlineData(4, "Bomb")]
    public void A_tap_on_a_bird_with_a_usable_item_opens_the_item_panel_with_its_kind(int itemId, string kind)
    {
        // The item type, not the id, selects the item panel; the id then selects the kind. Ids 14
        // and 15 have kinds of their own, while 13 and 4 both give the bomb.
        using var r = new FlyBirdRig(itemId, itemType: FlyBirdPanel.UsableItemType);
        r.Open();
        r.RunUntilBird();
        r.Ui.Take();

        r.Tap();

        Assert.Contains($"ItemPanel: show {kind}", r.Ui.Take());
        Assert.Empty(r.Gift.shown);
        Assert.Equal($$"""birdwindow {"appear":{{itemId}}}""", r.Reports().Last());
    }

    [Theory]
    [InlineData(EventEnum.GiftPanelCollect, true, """birdwindow {"ad_claim":""}""")]
    [InlineData(EventEnum.GiftPanelClose, true, """birdwindow {"close":""}""")]
    [InlineData(EventEnum.GiftPanelCollect, false, null)]
    [InlineData(EventEnum.GiftPanelClose, false, null)]
    public void Only_gifts_opened_by_this_panel_report_their_collect_or_close(int eventId, bool own, string? report)
    {
        using var r = new FlyBirdRig();
        // The panel is never opened here, so it hears these events even while closed. An id moved
        // by 1000 plays a gift from another sender.
        var gift = new GiftPanelParam { fromId = own ? r.Panel.Id : r.Panel.Id + 1000 };

        EventManager.instance.DispatchEvents(eventId, gift);
        // The same event with a payload that is not a gift must add no report.
        EventManager.instance.DispatchEvents(eventId, "not a gift");

        Assert.Equal(report is null ? [] : [report], r.Reports());
    }

    [Fact]
    public void Closing_hides_the_bird_mid_flight_and_opening_again_starts_a_full_wait()
    {
        using var r = new FlyBirdRig();
        r.Open();
        r.Run(55);
        // Closing five seconds into the flight must both hide the bird and drop the flight.
        r.Ui.Manager.CloseUI(FlyBirdPanel.PanelName);
        Assert.False(r.BirdShown);
        Assert.Null(r.Panel.flight);

        r.Open();
        r.Run(49.5);
        Assert.False(r.BirdShown);
        r.Run(0.5);
        Assert.True(r.BirdShown);
        // The new bird sets out from the start again and does not resume the broken-off flight.
        Assert.InRange(r.BirdAt.X, 0f, 50f);
    }
}
