/*
 * Exercises the UI controls through a fixture that plays the pointer: a test builds elements,
 * works out a screen point, presses, releases or clicks there, and reads back events, tints,
 * scales and values. The layout test sends no pointer input and calls Refresh before it reads
 * positions, because changes to rows and cells show up after a layout pass. Two tests go further
 * and cover cloned panels and canvases drawn through a camera.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void Button_listener_may_remove_itself_and_add_others_during_its_click()
    {
        using var ui = new UiFixture();
        var button = ui.Box("Btn").SceneObject.AddComponent<Button>();
        var calls = new List<string>();
        // Declared before it is assigned so that the lambda can name itself when it removes its
        // own listener.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            button.OnClick.RemoveListener(once!);
            button.OnClick.AddListener(() => calls.Add("added"));
        };
        button.OnClick.AddListener(once);
        button.OnClick.AddListener(() => calls.Add("always"));
        var p = ui.ScreenCentre(button.RectTransform!);
        ui.Click(p);
        // A click works through the listeners as they stood when it began, so the removal does not
        // make "always" skip its turn either.
        Assert.Equal(new[] { "once", "always" }, calls); // the added one waits for the next click
        ui.Click(p);
        Assert.Equal(new[] { "once", "always", "always", "added" }, calls);
        button.OnClick.RemoveAllListeners();
        ui.Click(p);
        // With the listeners gone, the third click must leave the log at four entries.
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void Non_interactable_buttons_and_groups_do_not_click_and_tint_disabled()
    {
        using var ui = new UiFixture();
        var image = ui.Box("Btn");
        var button = image.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var p = ui.ScreenCentre(image.RectTransform!);
        button.Interactable = false;
        ui.Click(p);
        Assert.Equal(0, clicks);
        Assert.Equal(button.Colors.DisabledColor, image.DrawColor);
        button.Interactable = true;
        // The group sits on the root, so this blocks the button from above while its own
        // Interactable is true.
        var group = ui.Root.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Click(p);
        Assert.Equal(0, clicks);
        group.Interactable = true;
        // Press and release are sent separately here, because the pressed tint can be seen only
        // between them.
        ui.Press(p);
        Assert.Equal(button.Colors.PressedColor, image.DrawColor);
        ui.Release(p);
        Assert.Equal(1, clicks);
        // The pointer is still over the button after the release, so the tint goes to highlighted
        // and not back to normal.
        Assert.Equal(button.Colors.HighlightedColor, image.DrawColor);
    }

    [Fact]
    public void Toggle_group_keeps_one_on_and_raises_changes_on_set()
    {
        using var ui = new UiFixture();
        var group = ui.Rect("Group").SceneObject.AddComponent<ToggleGroup>();
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            var t = ui.Box("T" + i, position: new(-200 + 200 * i, 0)).SceneObject.AddComponent<Toggle>();
            // The listener needs its own copy: the loop variable is shared by the lambdas and
            // would be 3 by the time they run.
            var n = i;
            t.OnValueChanged.AddListener(on => log.Add($"{n}:{on}"));
            t.Group = group;
            toggles[i] = t;
        }
        toggles[0].IsOn = true;
        Assert.Equal(new[] { "0:True" }, log);
        toggles[0].IsOn = true; // no change, no event
        Assert.Single(log);
        ui.Click(ui.ScreenCentre(toggles[2].RectTransform!));
        // The group switches the old toggle off before the new one reports that it is on, so
        // listeners hear "0:False" first.
        Assert.Equal(new[] { "0:True", "0:False", "2:True" }, log);
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // Clicking the one that is on leaves it on unless the group allows all off.
        ui.Click(ui.ScreenCentre(toggles[2].RectTransform!));
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        ui.Click(ui.ScreenCentre(toggles[2].RectTransform!));
        Assert.False(group.AnyTogglesOn());
        Assert.Equal("2:False", log[^1]);
        toggles[1].SetIsOnWithoutNotify(true);
        // The silent setter must add nothing, so the last entry is still the one from the click
        // before.
        Assert.Equal("2:False", log[^1]);
    }

    [Fact]
    public void Slider_clamps_fills_and_follows_the_pointer()
    {
        using var ui = new UiFixture();
        var bar = ui.Rect("Slider", size: new(400, 40));
        // Both the area and the fill are stretched from corner to corner with no extra size, so
        // the fill's right anchor alone decides how much of the bar is covered.
        var fillArea = ui.Rect("Fill Area", bar, anchorMin: Vector2.Zero, anchorMax: Vector2.One, size: Vector2.Zero);
        var fill = ui.Rect("Fill", fillArea, anchorMin: Vector2.Zero, anchorMax: Vector2.One, size: Vector2.Zero);
        fill.SceneObject.AddComponent<Image>();
        bar.SceneObject.AddComponent<Image>();
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        slider.Value = 0.25f;
        // The value goes straight into the anchor's X, while Y stays at 1 to keep the full height.
        Assert.Equal(new Vector2(0.25f, 1), fill.AnchorMax);
        slider.Value = 7;
        Assert.Equal(1f, slider.Value);
        // Pressing at three quarters of the bar's width sets 0.75.
        var corners = new Vector3[4];
        bar.GetWorldCorners(corners);
        // Corners 0 and 3 lie at the left and right ends and corners 0 and 1 at the bottom and
        // top, so this is a point three quarters along the bar at half its height.
        var p = new Vector2(corners[0].X + (corners[3].X - corners[0].X) * 0.75f, (corners[0].Y + corners[1].Y) / 2);
        ui.Click(p);
        Assert.Equal(0.75f, slider.Value, 3);
        // The second event carries the clamped 1 and not the 7 that was assigned. Only the first
        // two entries are compared, as the click adds its own afterwards.
        Assert.Equal(new[] { 0.25f, 1f }, values.Take(2));
    }

    [Fact]
    public void Layout_groups_and_fitter_stack_children()
    {
        using var ui = new UiFixture();
        var list = ui.Rect("List", anchorMin: new(0.5f, 1), pivot: new(0.5f, 1), size: new(300, 10));
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 10, 5);
        group.Spacing = 5;
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = Enumerable.Range(0, 3).Select(i => ui.Box("Row" + i, list, size: new(200, 100)).RectTransform!).ToArray();
        // An inactive row must take neither height nor spacing, so the third row moves up into the
        // second place.
        rows[1].SceneObject.SetActive(false);
        ui.Refresh();
        // Rows are 100 high and placed by their centre, so the first lies 10 of padding plus half
        // a row below the top edge.
        Assert.Equal(-10 - 50, rows[0].AnchoredPosition.Y);
        Assert.Equal(-115 - 50, rows[2].AnchoredPosition.Y);
        Assert.Equal(10 + 100 + 5 + 100 + 5, list.Rect.Height);
        rows[1].SceneObject.SetActive(true);
        ui.Refresh();
        // The third row now has the padding and two rows with their spacing above it: 10 + 2 × 105
        // = 220.
        Assert.Equal(-220 - 50, rows[2].AnchoredPosition.Y);
        // The fitter sums 10 + 3 × 100 + 2 × 5 + 5 = 325, the last 5 being the bottom padding.
        Assert.Equal(325, list.Rect.Height);

        // Three cells of 100 with two gaps of 10 need 320 of the 330 width, so the fourth wraps.
        // Its centre is then 50 + 10 + 25 = 85 below the top.
        var grid = ui.Rect("Grid", size: new(330, 400)).SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new(100, 50);
        grid.Spacing = new(10, 10);
        var cells = Enumerable.Range(0, 4).Select(i => ui.Box("Cell" + i, grid.Transform).RectTransform!).ToArray();
        ui.Refresh();
        Assert.Equal(new Vector2(50, -25), cells[0].AnchoredPosition);
        Assert.Equal(new Vector2(270, -25), cells[2].AnchoredPosition);
        Assert.Equal(new Vector2(50, -85), cells[3].AnchoredPosition);
    }

    [Fact]
    public void Instantiated_panel_gets_its_own_listeners_group_and_settings()
    {
        using var ui = new UiFixture();
        var template = ui.Rect("Panel", size: new(600, 300));
        var group = template.SceneObject.AddComponent<ToggleGroup>();
        var button = ui.Box("Ok", template, position: new(-150, 0)).SceneObject.AddComponent<Button>();
        var toggle = ui.Box("Tab", template, position: new(150, 0)).SceneObject.AddComponent<Toggle>();
        toggle.Group = group;
        var label = ui.Rect("Label", template).SceneObject.AddComponent<Text>();
        label.Value = "<b>Ok</b>";
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var clone = SceneObject.Instantiate(template.SceneObject, ui.Root);
        var cloneButton = clone.Transform.Find("Ok")!.SceneObject.GetComponent<Button>()!;
        var cloneToggle = clone.Transform.Find("Tab")!.SceneObject.GetComponent<Toggle>()!;
        Assert.Equal(0, cloneButton.OnClick.ListenerCount); // listeners belong to the instance that added them
        // A reference to something inside the copied tree must point to its counterpart in the
        // clone, or the two panels would switch each other's toggles.
        Assert.Same(clone.GetComponent<ToggleGroup>(), cloneToggle.Group);
        Assert.Equal("<b>Ok</b>", clone.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Value);
        cloneButton.Colors.PressedColor = Color.Red;
        // The colour settings have to be copied by value; a shared object would turn the
        // template's button red as well.
        Assert.NotEqual(Color.Red, button.Colors.PressedColor);
        // The template lies at the same place as its clone, so it is switched off to leave the
        // click to the clone.
        template.SceneObject.SetActive(false);
        ui.Click(ui.ScreenCentre(cloneButton.RectTransform!));
        Assert.Equal(0, clicks);
        cloneToggle.IsOn = true;
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void Camera_canvas_routes_clicks_through_its_camera()
    {
        using var ui = new UiFixture(1080, 1920);
        ui.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        // The camera is placed away from the origin, so a hit test that ignored its position would
        // miss the button.
        ui.Canvas.WorldCamera = new OrthographicCanvasCamera { Position = new Vector3(3, -2, -10), OrthographicSize = 9.6f };
        var button = ui.Box("Btn", position: new(200, -300), size: new(100, 100)).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The button's offset of (200, -300) is counted from the screen centre (540, 960). The
        // second click lands 60 to the right of its centre, beyond the half width of 50.
        ui.Click(new Vector2(540 + 200, 960 - 300));
        Assert.Equal(1, clicks);
        ui.Click(new Vector2(540 + 200 + 60, 960 - 300));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Scale_transition_and_touch_view_follow_the_press()
    {
        using var ui = new UiFixture();
        var image = ui.Box("Btn");
        var button = image.SceneObject.AddComponent<Button>();
        button.Transition = SelectionTransition.Scale;
        button.PressedScale = 0.85f;
        var p = ui.ScreenCentre(image.RectTransform!);
        Assert.Equal(0, Touches.Count);
        ui.Press(p);
        Assert.Equal(new Vector3(0.85f, 0.85f, 0.85f), image.Transform.LocalScale);
        Assert.Equal(TouchPhase.Began, Touches.GetTouch(0).Phase);
        // Pressing again without a release counts as a drag of the held touch, and pressing at the
        // same point once more makes it stationary.
        ui.Press(p + new Vector2(3, 0));
        Assert.Equal(TouchPhase.Moved, Touches.GetTouch(0).Phase);
        Assert.Equal(new Vector2(3, 0), Touches.GetTouch(0).DeltaPosition);
        ui.Press(p + new Vector2(3, 0));
        Assert.Equal(TouchPhase.Stationary, Touches.GetTouch(0).Phase);
        ui.Release(p);
        Assert.Equal(TouchPhase.Ended, Touches.GetTouch(0).Phase);
        Assert.Equal(Vector3.One, image.Transform.LocalScale);
        // An ended touch stays readable until the next frame, so its last phase can still be seen.
        ui.Host.Step();
        Assert.Equal(0, Touches.Count);
    }
}
