/*
 * Drives the tutorial overlays through simulated clicks and time: the hand guide, the filter that
 * lets clicks through over a target, and the shrinking circle. The hand guide tests show the panel
 * through the manager with a 2D or 3D parameter record, click by screen position, and compare one
 * ordered log of what was called. Static hooks, cameras and instances are shared between tests, so
 * each Dispose clears those its tests set.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Framework;
using Game.Tests.Framework;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// The hand guide on a 540×960 screen over the 1080×1920 canvas (one pixel is two panel units):
/// the guide panel on the high layer with a full-screen mask that is its close button, a hand,
/// and a row of three buttons low on the middle layer whose middle one is the 2D target.
/// </summary>
public sealed class HandGuideUITests : IDisposable
{
    private const int FinishEvent = 777;

    private readonly TempPrefs _prefs = new();
    private readonly UiWorld _w = new();
    private readonly HandGuideUI _guide;
    private readonly Image _mask;
    private readonly RectTransform _hand;
    private readonly Transform _row;
    private readonly Button _target;
    /// <summary>
    /// Button presses, the offer panel hook, the finish event and the guide's actions all write
    /// here, so one comparison checks both what ran and in what order.
    /// </summary>
    private readonly List<string> _log = new();

    public HandGuideUITests()
    {
        AudioManager.Init();
        var so = new SceneObject("HandGuideUI", rectTransform: true);
        so.SetActive(false);
        var maskObj = UiWorld.Child(so, "Mask");
        Stretch(maskObj.RectTransform!);
        _mask = maskObj.AddComponent<Image>();
        var close = maskObj.AddComponent<Button>();
        var handObj = UiWorld.Child(so, "Hand");
        // The hand is drawn over the target, so it must not catch the clicks meant for the button
        // below it.
        handObj.AddComponent<Image>().RaycastTarget = false;
        _hand = handObj.RectTransform!;
        _guide = so.AddComponent<HandGuideUI>();
        (_guide.btnClose, _guide.bg, _guide.hand, _guide.panelRectTrans) = (close, _mask, _hand, so.RectTransform);
        so.SetActive(true); // wakes with its fields set, as an instantiated template does
        _w.Register(_guide, EM_UI_LAYER.High, pauses: true);

        _row = UiWorld.Child(_w.Middle.SceneObject, "Row").Transform;
        _row.SceneObject.RectTransform!.AnchoredPosition = new Vector2(0, -500);
        // Left, Task and Right stand at X -300, 0 and 300, which gives Task the sibling index 1.
        // The tests use that index to check that it returns to its old place and not to the end of
        // the row. Each button logs its own name, since the loop variable is new on each pass.
        var x = -300;
        foreach (var name in new[] { "Left", "Task", "Right" })
        {
            var b = UiWorld.Child(_row.SceneObject, name);
            b.RectTransform!.SizeDelta = new Vector2(100, 100);
            b.RectTransform.AnchoredPosition = new Vector2(x, 0);
            x += 300;
            b.AddComponent<Image>();
            b.AddComponent<Button>().OnClick.AddListener(() => _log.Add("pressed " + name));
        }
        _target = _row.Find("Task")!.SceneObject.GetComponent<Button>()!;

        HandGuideUI.OkeySpinPanelSetActive = on => _log.Add("offer " + (on ? "shown" : "hidden"));
        EventManager.instance.AddEventListener(FinishEvent, _ => _log.Add("finish"));
        // The pointer starts outside the screen, so it is over no button until a test moves it.
        _w.Host.ScriptedInput.PointerPosition = new Vector2(-100, -100);
        _w.Host.Step(); // the manager places its layers
    }

    public void Dispose()
    {
        // These statics outlive the test. The test of entering the game expects no recorded guide
        // at its start, and a test that ends with the guide open leaves game time stopped.
        HandGuideUI.OkeySpinPanelSetActive = null;
        HandGuideUI.instance = null;
        Global.WorldCam = null;
        Time.TimeScale = 1f;
        _w.Dispose();
        _prefs.Dispose();
    }

    /// <summary>
    /// Anchors on the parent's opposite corners with no extra size make the rectangle fill its
    /// parent.
    /// </summary>
    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// Each call returns a new record, so a test can alter one for a second showing. The 2D offset
    /// is added to the target's world position, unlike the 3D one, which is in panel units.
    /// </summary>
    private HandGuideParam Guide2D() => new()
    {
        finisheEvent = FinishEvent, handOffsetX = 0.5f, handOffsetY = 0f, btnClose = _target, trans = _target.Transform,
        cancleAction = () => _log.Add("cancel"), clickAction = () => _log.Add("click"),
    };

    // A world camera 100 pixels a world unit, so a spot one unit tall is 200 panel units tall.
    private HandGuideParam3D Guide3D()
    {
        var cam = new SceneObject("WorldCam").AddComponent<Camera>();
        cam.Orthographic = true;
        // This is half the view's height, so 9.6 world units cover 960 pixels, or 100 pixels each.
        cam.OrthographicSize = 4.8f;
        cam.Transform.Position = new Vector3(0, 0, -10);
        Global.WorldCam = cam;
        Global.UICam = null;
        return new HandGuideParam3D
        {
            finisheEvent = FinishEvent, handOffsetX = 30f, handOffsetY = -30f,
            corners = new[] { new Vector3(0, 0.5f, 0), new Vector3(0, -0.5f, 0), new Vector3(-0.5f, 0, 0), new Vector3(0.5f, 0, 0) },
            cancleAction = () => _log.Add("cancel"), clickAction = () => _log.Add("click"),
        };
    }

    /// <summary>
    /// Press and release each get a frame of their own, because input is read once per step and a
    /// button set and cleared between steps would go unseen.
    /// </summary>
    private void Click(Vector2 screen)
    {
        var input = _w.Host.ScriptedInput;
        input.PointerPosition = screen;
        input.SetButton(0, true);
        _w.Host.Step();
        input.SetButton(0, false);
        _w.Host.Step();
    }

    private static Vector2 ScreenOf(Transform t) => RectTransformUtility.WorldToScreenPoint(null, t.Position);

    /// <summary>
    /// The panel's origin is the screen's centre at (270, 480), and two panel units make one pixel,
    /// so (50, 50) becomes (295, 505).
    /// </summary>
    private static Vector2 ScreenOfPanelPoint(float x, float y) => new(270 + x / 2, 480 + y / 2);

    private float Slider => _guide.maskMaterial!.GetFloat("_Slider");

    [Fact]
    public void The_guide_panel_is_recorded_when_the_game_is_entered()
    {
        Assert.Null(HandGuideUI.instance);
        _w.Manager.EnterGame();
        Assert.Same(_guide, HandGuideUI.instance);
    }

    [Fact]
    public void A_2D_guide_lifts_its_target_and_a_click_on_it_does_its_work_finishes_and_gives_it_back()
    {
        var worldBefore = _target.Transform.Position;
        _w.Manager.ShowUI("HandGuideUI", Guide2D());

        // The target moves under the guide panel, in front of the mask, and must keep its world
        // position so that it does not jump on screen.
        Assert.Same(_guide.Transform, _target.Transform.Parent);
        Assert.Equal(worldBefore, _target.Transform.Position);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, _mask.Color.Af);
        _w.Host.RunSeconds(0.6); // real time: game time is stopped
        Assert.Equal(0.8f, _mask.Color.Af, 3);
        Assert.Equal(worldBefore.X + 0.5f, _hand.Position.X, 3);
        Assert.Equal(worldBefore.Y, _hand.Position.Y, 3);
        // The last child is drawn on top, so the hand stays visible above the lifted target.
        Assert.Same(_hand.Transform, _guide.Transform.Children[^1]);

        Click(ScreenOf(_row.Find("Left")!)); // the other buttons lie under the mask: the mask's close takes it...
        Assert.DoesNotContain("pressed Left", _log);
        Assert.False(_guide.isOpen);
        _log.Clear();

        _w.Manager.ShowUI("HandGuideUI", Guide2D());
        Click(ScreenOf(_target.Transform));

        // The button's own listener runs first, then the finish event and the click action, and
        // the offer panel returns last. No cancel appears, since this guide ended through its
        // target.
        Assert.Equal(new[] { "offer hidden", "pressed Task", "finish", "click", "offer shown" }, _log);
        Assert.False(_guide.isOpen);
        Assert.Same(_row, _target.Transform.Parent);
        Assert.Equal(1, _target.Transform.GetSiblingIndex());
        Assert.Equal(worldBefore, _target.Transform.Position);
        Assert.Equal(1f, Time.TimeScale);
        // The one listener left is the constructor's, so whatever the guide added for the showing
        // is gone and later showings do not pile up.
        Assert.Equal(1, _target.OnClick.ListenerCount);
    }

    [Fact]
    public void The_close_button_cancels_a_2D_guide_and_gives_the_target_back()
    {
        _w.Manager.ShowUI("HandGuideUI", Guide2D());
        // This point lies on the mask, far from the row of buttons. The finish event is raised on
        // a cancel too; only the action after it differs.
        Click(new Vector2(40, 900));

        Assert.Equal(new[] { "offer hidden", "finish", "cancel", "offer shown" }, _log);
        Assert.Same(_row, _target.Transform.Parent);
        Assert.Equal(1, _target.Transform.GetSiblingIndex());
        Assert.Equal(1, _target.OnClick.ListenerCount);
    }

    /// <summary>
    /// The second showing comes without a close in between, so the guide itself has to release the
    /// first target, listener and place included, before it takes the next. That release does not
    /// count as a click.
    /// </summary>
    [Fact]
    public void A_guide_shown_again_while_open_gives_its_first_target_back()
    {
        _w.Manager.ShowUI("HandGuideUI", Guide2D());
        var other = Guide2D();
        other.btnClose = _row.Find("Right")!.SceneObject.GetComponent<Button>();
        other.trans = other.btnClose!.Transform;
        _w.Manager.ShowUI("HandGuideUI", other);

        Assert.Same(_row, _target.Transform.Parent);
        Assert.Equal(1, _target.Transform.GetSiblingIndex());
        Assert.Equal(1, _target.OnClick.ListenerCount);
        Assert.Same(_guide.Transform, other.trans.Parent);
        Assert.DoesNotContain("click", _log);
    }

    [Fact]
    public void A_3D_guide_shrinks_its_hole_onto_the_spot_and_lets_clicks_there_through_to_the_world()
    {
        _w.Manager.ShowUI("HandGuideUI", Guide3D());

        // The hole starts at 960, half the canvas height of 1920, and shrinks to 100: half a world
        // unit is 50 pixels, or 100 panel units.
        Assert.Equal(960f, Slider);
        Assert.Equal(100f, _guide.radius, 3);
        var center = _guide.maskMaterial!.GetVector("_Center");
        Assert.Equal(0f, center.X, 3);
        Assert.Equal(0f, center.Y, 3);
        Assert.Contains(_w.Logs.Lines, l => l.Text.Contains("center = ( 0, 0)"));
        _w.Host.RunSeconds(3);
        Assert.Equal(100f, Slider, 2);
        // The spot's centre is the panel's origin, so the hand's position equals the offset alone.
        Assert.Equal(new Vector2(30, -30), _hand.AnchoredPosition);

        var worldClicks = new List<Vector2>();
        EventSystem.Current.WorldClick += e => worldClicks.Add(e.Position);
        // (50, 50) lies inside the spot's rectangle, so the click reaches the world and the guide
        // stays open.
        Click(ScreenOfPanelPoint(50, 50));
        Assert.Single(worldClicks);
        Assert.True(_guide.isOpen);

        Click(ScreenOfPanelPoint(0, 150)); // outside: the mask's close button takes it
        Assert.Single(worldClicks);
        Assert.False(_guide.isOpen);
        Assert.Equal(new[] { "offer hidden", "finish", "cancel", "offer shown" }, _log);
        // Closing also resets the hole and forgets the rectangle.
        Assert.Equal(0f, Slider);
        Assert.Null(_guide.circleRect);
    }

    /// <summary>
    /// The rectangle spans -100 to 100 on both axes. Its left, top and bottom edges still let
    /// clicks through, but its right edge does not. True means that the guide takes the click
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(-100, 0, false)] // left edge
    [InlineData(100, 0, true)] // right edge
    [InlineData(0, 100, false)] // top edge
    [InlineData(0, -100, false)] // bottom edge
    [InlineData(0, 101, true)]
    [InlineData(-101, 0, true)]
    public void The_3D_rectangle_decides_which_clicks_the_guide_takes(float x, float y, bool taken)
    {
        _w.Manager.ShowUI("HandGuideUI", Guide3D());
        Assert.Equal(taken, _guide.IsRaycastLocationValid(ScreenOfPanelPoint(x, y), null));
    }

    /// <summary>
    /// A plain GuideParam is enough to keep the panel open, while a 2D record needs its target and
    /// a 3D record more than three corners. A refused record hides the offer panel and shows it
    /// again without raising the finish event, even when the record names one.
    /// </summary>
    [Theory]
    [InlineData("none", false)]
    [InlineData("text", false)]
    [InlineData("base record", true)]
    [InlineData("2D without target", false)]
    [InlineData("3D with three corners", false)]
    public void Data_that_is_no_usable_guide_closes_the_guide_and_shows_the_offer_panel_again(string kind, bool staysOpen)
    {
        object? data = kind switch
        {
            "none" => null,
            "text" => "guide",
            "base record" => new GuideParam { finisheEvent = FinishEvent },
            "2D without target" => new HandGuideParam { finisheEvent = FinishEvent },
            _ => new HandGuideParam3D { corners = new Vector3[3] },
        };
        _w.Manager.ShowUI("HandGuideUI", data);

        Assert.Equal(staysOpen, _guide.isOpen);
        Assert.Equal(staysOpen ? 0f : 1f, Time.TimeScale);
        Assert.Equal(staysOpen ? new[] { "offer hidden" } : new[] { "offer hidden", "offer shown" }, _log);
        Assert.DoesNotContain("finish", _log);
    }
}

/// <summary>The mask filter that lets clicks through only over its target image.</summary>
public sealed class GuidanceEventPenetrateTests : IDisposable
{
    private readonly UiWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The target is 60 panel units wide, 30 pixels, so it covers X from 255 to 285 on screen: 270
    /// is over it and 290 beside it. With no target set, the filter takes the click.
    /// </summary>
    [Theory]
    [InlineData(false, 270, 480, true)]
    [InlineData(true, 270, 480, false)]
    [InlineData(true, 290, 480, true)]
    public void Clicks_pass_only_over_the_target_image(bool hasTarget, float x, float y, bool taken)
    {
        var target = UiWorld.Child(_w.Middle.SceneObject, "Target");
        target.RectTransform!.SizeDelta = new Vector2(60, 60);
        var image = target.AddComponent<Image>();
        // No frame is stepped here, so the canvas is updated by hand to put the target in place
        // before the query.
        Canvas.ForceUpdateCanvases();
        var filter = new SceneObject("Mask").AddComponent<GuidanceEventPenetrate>();
        if (hasTarget) filter.SetTargetImage(image);

        Assert.Equal(taken, filter.IsRaycastLocationValid(new Vector2(x, y), null));
    }
}

/// <summary>The self-contained hole effect over a 100×100 image in the middle of the screen.</summary>
public sealed class CircleGuidanceTests : IDisposable
{
    private readonly UiWorld _w = new();

    public void Dispose()
    {
        CircleGuidance.instance = null;
        _w.Dispose();
    }

    [Fact]
    public void The_hole_closes_in_from_the_screen_onto_the_target_and_shuts_when_the_tips_are_done()
    {
        var target = UiWorld.Child(_w.Middle.SceneObject, "Target");
        target.RectTransform!.SizeDelta = new Vector2(100, 100);
        var image = target.AddComponent<Image>();
        var effect = UiWorld.Child(_w.Top.SceneObject, "Circle");
        effect.AddComponent<Image>();
        var filter = effect.AddComponent<GuidanceEventPenetrate>();
        var finger = UiWorld.Child(effect, "Finger");
        // The component records itself as the static instance when it is added. The image and the
        // filter are already on the object by then.
        var guidance = effect.AddComponent<CircleGuidance>();
        guidance._fingerImgObj = finger;
        UiWorld.Child(_w.Top.SceneObject, "Later"); // the effect puts itself in front of this
        Canvas.ForceUpdateCanvases();

        Assert.Same(guidance, CircleGuidance.instance);
        guidance.Init(image);

        Assert.Same(effect.Transform, _w.Top.Children[^1]);
        Assert.Same(image, filter.targetImage);
        // The circle has to enclose the square target, so its radius is half the diagonal: 50
        // times the square root of 2, about 70.7.
        Assert.Equal(MathF.Sqrt(2) * 50f, guidance.radius, 2);
        Assert.Equal(0f, guidance.center.X, 3);
        Assert.Equal(0f, guidance.center.Y, 3);
        // A function rather than a value, so each call reads the material again while the hole
        // changes.
        var slider = () => guidance.material!.GetFloat("_Slider");
        // The hole starts at half the canvas diagonal, about 1101.5, which reaches the corners.
        Assert.Equal(MathF.Sqrt(1080 * 1080 + 1920 * 1920) * 0.5f, slider(), 1);

        _w.Host.RunSeconds(4);
        Assert.Equal(guidance.radius, slider(), 1);

        // Ending the tips hides the finger and closes the hole fully, past the target's radius
        // down to 0.
        guidance.FriendTipControl();
        _w.Host.RunSeconds(4);
        Assert.False(finger.ActiveSelf);
        Assert.Equal(0f, slider(), 1);
    }
}
