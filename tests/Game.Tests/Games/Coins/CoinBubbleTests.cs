/*
 * Tests the floating bubbles from their creation to the gift they hand out. BubbleTable puts its
 * own camera into the global slot, builds bubbles with edge markers and turns world points into
 * screen taps for CoinBubble.CheckClick. A bubble accepts taps only about 1.4 s after Init, so
 * most tests run the host for 1.5 s first. The camera, the bubble list and the guide flag are
 * static, so what one test leaves in them can reach the next.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Data;
using Game.Framework;
using Game.Games.Coins;

namespace Game.Tests.Games.Coins;

/// <summary>A table with a world camera at z −10 looking along +z, and floating bubbles with their four edge markers.</summary>
internal sealed class BubbleTable : IDisposable
{
    /// <summary>
    /// Read by the field initializer, before the constructor body replaces the global camera, so
    /// that Dispose can put it back.
    /// </summary>
    private readonly Camera? _previousCam = Global.WorldCam;

    public BubbleTable()
    {
        // Without gravity the bubbles stay where a test puts them, and taps can aim at fixed
        // points.
        W.Physics.Gravity = Vector3.Zero;
        var cam = new SceneObject("WorldCam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        Cam = cam;
        Global.WorldCam = cam;
    }

    public TableWorld W { get; } = new();

    public Camera Cam { get; }

    /// <summary>
    /// The markers sit half a unit from the centre, which makes the tappable area one unit wide and
    /// high. The bubble is added to the coin model and given its markers before Init starts it.
    /// </summary>
    public CoinBubble Bubble(Vector3 position)
    {
        var bubble = W.MakeCoin<CoinBubble>(position);
        bubble.left = Marker(bubble, new Vector3(-0.5f, 0f, 0f));
        bubble.right = Marker(bubble, new Vector3(0.5f, 0f, 0f));
        bubble.top = Marker(bubble, new Vector3(0f, 0.5f, 0f));
        bubble.bottom = Marker(bubble, new Vector3(0f, -0.5f, 0f));
        W.CoinModel.AddCoin(bubble);
        bubble.Init(ZelvoroCoinType.Bubble);
        return bubble;
    }

    /// <summary>Taps the screen point where <paramref name="world"/> shows.</summary>
    public bool Tap(Vector3 world)
    {
        var s = Cam.WorldToScreenPoint(world);
        return CoinBubble.CheckClick(s.X, s.Y);
    }

    private static Transform Marker(Component bubble, Vector3 local)
    {
        var go = new SceneObject("edge");
        // As children of the bubble, the markers move with it.
        go.Transform.SetParent(bubble.Transform, false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    public void Dispose()
    {
        Global.WorldCam = _previousCam;
        W.Dispose();
    }
}

public class CoinBubbleTests
{
    [Fact]
    public void The_first_bubble_before_the_guide_carries_ten_thousand_cash_without_an_advert()
    {
        using var t = new BubbleTable();
        var bubble = t.Bubble(Vector3.Zero);

        Assert.Equal((EM_ITEMS.Cash, 1, 1), (bubble.item.id, bubble.bubbleId, CoinBubble.Count));
        Assert.Equal(RigidbodyConstraints.FreezeRotation, bubble.rigidbody!.Constraints);
        // Just past the 1.4 s delay, so the tap is accepted.
        t.W.Host.RunSeconds(1.5);
        Assert.True(t.Tap(Vector3.Zero));

        var gift = Assert.Single(t.W.Gifts);
        Assert.Equal((10001, "bb", false, true, EM_ITEMS.Cash, 10000), (gift.fromId, gift.fromCode, gift.isNeedAd, gift.isNeedFinger, gift.itemData.id, gift.num));
        Assert.Equal(0, CoinBubble.Count);
        Assert.False(bubble.SceneObject.ActiveSelf);
        // The order counts: a second appear report follows the click.
        Assert.Equal(["newbubble {\"appear\":1}", "bubble {\"click\":1}", "newbubble {\"appear\":1}"], t.W.Reports);
    }

    [Fact]
    public void After_the_guide_a_bubble_carries_a_drawn_item_once_and_asks_for_an_advert()
    {
        using var t = new BubbleTable();
        // Set before the bubble is made, so that Init already sees the guide as finished.
        CoinBubble.SetIsFinishedGuide(true);
        var bubble = t.Bubble(Vector3.Zero);
        t.W.Host.RunSeconds(1.5);

        // Calls the click handler directly, without the camera and the hit test.
        bubble.OnBtnClick();

        var gift = Assert.Single(t.W.Gifts);
        Assert.Equal((true, false, 1), (gift.isNeedAd, gift.isNeedFinger, gift.num));
        // The item is drawn, so the test fixes no id; it checks that the gift holds the bubble's
        // own item object and that the item table knows its id.
        Assert.Same(bubble.item, gift.itemData);
        Assert.Equal(bubble.item.id, ItemTable.instance.GetItemById(bubble.item.id).id);
    }

    [Fact]
    public void A_bubble_turns_clickable_after_1_4_s_and_then_asks_for_the_guide()
    {
        using var t = new BubbleTable();
        var bubble = t.Bubble(Vector3.Zero);

        // Still 0.1 s short of the delay: the tap misses and no guide check has been asked for.
        t.W.Host.RunSeconds(1.3);
        Assert.False(t.Tap(Vector3.Zero));
        Assert.Empty(t.W.Game.guideChecks);

        t.W.Host.RunSeconds(0.2);
        Assert.Equal([bubble], t.W.Game.guideChecks);
        Assert.False(t.Tap(new Vector3(0.8f, 0f, 0f)), "beside the bubble");
        // This point is about 0.57 from the centre, outside a circle of radius 0.5 but inside the
        // square of the four markers, so the hit area is a rectangle.
        Assert.True(t.Tap(new Vector3(0.4f, 0.4f, 0f)));
    }

    [Fact]
    public void Of_two_overlapping_bubbles_the_one_with_the_smaller_z_takes_the_tap()
    {
        using var t = new BubbleTable();
        // The far bubble is made first, so taking the first one in the list would give the wrong
        // answer.
        var far = t.Bubble(new Vector3(0f, 0f, 1f));
        var near = t.Bubble(Vector3.Zero);
        t.W.Host.RunSeconds(1.5);

        // The camera looks along the z axis, so a point on that axis lands on both bubbles.
        Assert.True(t.Tap(new Vector3(0f, 0f, 0.5f)));

        Assert.False(near.SceneObject.ActiveSelf);
        Assert.True(far.SceneObject.ActiveSelf);
        Assert.Equal([far], CoinBubble.list);
    }

    [Fact]
    public void A_bubble_taken_before_it_was_clickable_does_not_turn_clickable_later()
    {
        using var t = new BubbleTable();
        var bubble = t.Bubble(Vector3.Zero);
        t.W.Host.RunSeconds(0.5);
        bubble.Release();
        t.W.Host.RunSeconds(0.5);

        var again = (CoinBubble)t.W.CoinModel.PopCoin(ZelvoroCoinType.Bubble)!;
        again.Init(ZelvoroCoinType.Bubble);
        // Now 1.6 s after the first Init but only 0.6 s after the second. A delay left over from
        // before Release would have ended by now and made the bubble clickable too early.
        t.W.Host.RunSeconds(0.6);

        Assert.False(again.isCanClick);
        Assert.False(t.Tap(Vector3.Zero));
        Assert.Empty(t.W.Game.guideChecks);
        // 1.5 s after the second Init, its own delay is over, and it has asked for the guide
        // exactly once.
        t.W.Host.RunSeconds(0.9);
        Assert.True(again.isCanClick);
        Assert.Single(t.W.Game.guideChecks);
    }

    [Fact]
    public void Without_a_world_camera_a_tap_hits_no_bubble()
    {
        using var t = new BubbleTable();
        t.Bubble(Vector3.Zero);
        t.W.Host.RunSeconds(1.5);
        var screen = t.Cam.WorldToScreenPoint(Vector3.Zero);
        // Only the global reference goes; the screen point is still valid, so the missing camera
        // alone makes the tap fail.
        Global.WorldCam = null;

        Assert.False(CoinBubble.CheckClick(screen.X, screen.Y));
        Assert.Equal(1, CoinBubble.Count);
        Assert.Contains(t.W.Warnings, w => w.Contains("no world camera", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_models_guide_flag_reaches_the_bubbles()
    {
        var hook = BubbleGuideHook.setIsFinishedGuide;
        try
        {
            Assert.NotNull(hook);
            hook(true);
            Assert.True(CoinBubble.isFinishedGuide);
            hook(false);
            Assert.False(CoinBubble.isFinishedGuide);
        }
        finally
        {
            // The flag is static, and the test of the first bubble depends on it being false.
            CoinBubble.SetIsFinishedGuide(false);
        }
    }
}
