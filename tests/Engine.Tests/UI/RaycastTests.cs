/*
 * Tests which graphic a screen point hits and how presses, drags and hovering turn into events.
 * The first tests ask the raycaster directly through TopAt, changing sorting, groups or activity
 * between calls. The later ones move and press a simulated pointer through UiFixture, and recorder
 * components log what reaches each object, so the order of events can be compared as a list.
 * Points are in screen pixels with y going up.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>Lets points through inside a rect of the screen (a guide's hole).</summary>
    private sealed class HoleFilter : Behaviour, ICanvasRaycastFilter
    {
        public Rect Hole;
        /// <summary>
        /// True means the graphic still takes the hit, false lets the point pass. The second test
        /// gives the right edge to the mask even if Contains counts it as inside: with a hole from
        /// x 300 to 400, 350 passes and 400 is blocked.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint, ICanvasCamera? eventCamera) => !Hole.Contains(screenPoint) || screenPoint.X == Hole.XMax;
    }

    /// <summary>
    /// Handles presses and clicks but no drags, so a drag that starts on its object is left to a
    /// scroll view above it. EventRecorder also implements the drag handlers and would not do here.
    /// </summary>
    private sealed class PressRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
    }

    /// <summary>
    /// Makes a canvas stretched over its whole parent. OverrideSorting is needed for its own
    /// SortingOrder to count; without the raycaster, nothing drawn in it can be hit.
    /// </summary>
    private static Canvas Panel(UiFixture ui, string name, int order, bool raycaster = true)
    {
        var rt = ui.Rect(name, anchorMin: Vector2.Zero, anchorMax: Vector2.One, size: Vector2.Zero);
        var c = rt.SceneObject.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingOrder = order;
        if (raycaster) rt.SceneObject.AddComponent<GraphicRaycaster>();
        return c;
    }

    /// <summary>
    /// Refreshes first, so changes just made to the hierarchy or the sorting are taken into
    /// account. Gives null when nothing is hit.
    /// </summary>
    private static string? TopAt(UiFixture ui, Vector2 p)
    {
        ui.Refresh();
        return UiSystem.Of(World.Current).RaycastTop(p)?.SceneObject.Name;
    }

    [Fact]
    public void Sorting_order_beats_sibling_order_and_siblings_stack_in_order()
    {
        using var ui = new UiFixture();
        var high = Panel(ui, "High", 10);
        var low = Panel(ui, "Low", 5); // later sibling, lower order
        ui.Box("InHigh", high.Transform);
        ui.Box("InLow", low.Transform);
        // All the boxes in this test overlap here, so only the stacking rules decide the winner.
        var centre = new Vector2(270, 480);
        Assert.Equal("InHigh", TopAt(ui, centre));
        low.SortingOrder = 11;
        Assert.Equal("InLow", TopAt(ui, centre));
        // Within a canvas the later sibling is on top; a child is above its parent.
        var a = ui.Box("A", low.Transform);
        ui.Box("AChild", a.Transform, size: new(20, 20));
        Assert.Equal("AChild", TopAt(ui, centre));
        // As first sibling, A goes beneath InLow and takes its child down with it.
        a.Transform.SetAsFirstSibling();
        Assert.Equal("InLow", TopAt(ui, centre));
        // A higher sorting layer wins over any order.
        high.SortingLayer = 1;
        Assert.Equal("InHigh", TopAt(ui, centre));
        // Order of all hits, top first.
        var all = UiSystem.Of(World.Current).RaycastAll(centre).Select(r => r.SceneObject.Name);
        Assert.Equal(new[] { "InHigh", "InLow", "AChild", "A" }, all);
    }

    [Fact]
    public void Blocking_is_decided_by_targets_groups_and_raycasters()
    {
        using var ui = new UiFixture();
        var bottom = ui.Box("Bottom");
        var top = ui.Box("Top");
        var centre = new Vector2(270, 480);
        Assert.Equal("Top", TopAt(ui, centre));
        top.RaycastTarget = false;
        Assert.Equal("Bottom", TopAt(ui, centre));
        top.RaycastTarget = true;
        var group = top.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // The group overrules Top's own RaycastTarget, which is true again by now.
        Assert.Equal("Bottom", TopAt(ui, centre));
        // A group that ignores its parents' groups decides for itself.
        var inner = ui.Box("Inner", top.Transform, size: new(20, 20));
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal("Inner", TopAt(ui, centre));
        // Inner would otherwise stay above Top and win the next check, so it is destroyed and a
        // frame is run before the group blocks again.
        EngineObject.Destroy(inner.SceneObject);
        ui.Host.Step();
        group.BlocksRaycasts = true;
        group.Alpha = 0; // an invisible group still blocks
        Assert.Equal("Top", TopAt(ui, centre));
        top.SceneObject.SetActive(false);
        Assert.Equal("Bottom", TopAt(ui, centre));
        // A canvas without a raycaster takes no clicks, even on top.
        var overlay = Panel(ui, "NoClicks", 50, raycaster: false);
        ui.Box("Cover", overlay.Transform);
        Assert.Equal("Bottom", TopAt(ui, centre));
        Assert.Null(TopAt(ui, new Vector2(5, 5))); // nothing there
    }

    [Fact]
    public void Raycast_filter_hole_lets_clicks_through_to_the_world()
    {
        using var ui = new UiFixture();
        var button = ui.Box("Button").SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var guide = Panel(ui, "Guide", 100);
        // Covers the whole screen, so every click is stopped except where the filter lets it pass.
        var mask = ui.Rect("Mask", guide.Transform, anchorMin: Vector2.Zero, anchorMax: Vector2.One, size: Vector2.Zero);
        mask.SceneObject.AddComponent<Image>();
        // The filter sits on the guide's root; the mask graphic below it asks it.
        guide.SceneObject.AddComponent<HoleFilter>().Hole = new Rect(300, 500, 100, 100);
        var worldClicks = new List<Vector2>();
        ui.Events.WorldClick += e => worldClicks.Add(e.Position);

        // The hole covers x 300 to 400 and y 500 to 600, so this point is outside it. A swallowed
        // click reaches neither the button nor WorldClick.
        ui.Click(new Vector2(270, 480)); // on the button, under the mask: swallowed
        Assert.Equal(0, clicks);
        Assert.Empty(worldClicks);
        ui.Click(new Vector2(350, 550)); // in the hole, nothing below: falls to the world
        Assert.Equal(new[] { new Vector2(350, 550) }, worldClicks);
        ui.Click(new Vector2(400, 550)); // right edge belongs to the mask
        // Still only the entry from the click before.
        Assert.Single(worldClicks);
    }

    [Fact]
    public void Drag_sequence_runs_in_order_with_up_before_end_drag_before_updates()
    {
        using var ui = new UiFixture();
        var rec = ui.Box("Card", size: new(300, 300)).SceneObject.AddComponent<EventRecorder>();
        var log = rec.Log;
        var start = new Vector2(270, 480);
        ui.MoveTo(start);
        ui.Press(start);
        ui.Press(start + new Vector2(4, 0)); // inside the threshold: no drag yet
        // The first move past the threshold logs both begin and drag, and the next one logs the
        // second drag. The release at +50 adds no drag of its own.
        ui.Press(start + new Vector2(30, 0));
        ui.Press(start + new Vector2(40, 0));
        // Switched on just before the release, so the log gets the update of that frame alone, and
        // its place at the end shows that pointer events run before updates.
        rec.LogUpdates = true;
        ui.Release(start + new Vector2(50, 0));
        Assert.Equal(new[]
        {
            "Card:enter", "Card:down", "Card:init", "Card:begin", "Card:drag", "Card:drag",
            "Card:up", "Card:click", "Card:end", "Card:update",
        }, log);
        // The press position stays where the pointer went down, however far it was dragged.
        Assert.Equal(start, ui.Events.Pointer.PressPosition);
    }

    [Fact]
    public void Drag_taken_by_a_scroll_view_cancels_the_button_click()
    {
        using var ui = new UiFixture();
        var view = ui.Rect("View", size: new(400, 400));
        view.SceneObject.AddComponent<Image>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        view.SceneObject.AddComponent<Mask>();
        // Content 1200 tall in a view 400 tall can scroll by 800 at most, the upper bound checked
        // after the inertia.
        var content = ui.Rect("Content", view, anchorMin: new(0, 1), anchorMax: new(1, 1), pivot: new(0.5f, 1), size: new(0, 1200));
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        var row = ui.Rect("Row", content, anchorMin: new(0.5f, 1), position: new(0, -100), size: new(300, 100));
        row.SceneObject.AddComponent<Image>();
        var button = row.SceneObject.AddComponent<Button>();
        var rec = button.SceneObject.AddComponent<PressRecorder>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var p = ui.ScreenCentre(button.RectTransform!);
        ui.Press(p);
        ui.Press(p + new Vector2(0, 20));
        ui.Press(p + new Vector2(0, 60));
        ui.Release(p + new Vector2(0, 60));
        // The drag went to the scroll view, not to the pressed row, so the row still gets its up
        // but no click. In the card test one object takes both the press and the drag, and there
        // the click does arrive.
        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "down", "up" }, rec.Log);
        Assert.True(content.AnchoredPosition.Y > 50, $"content moved up by the drag, at {content.AnchoredPosition.Y}");
        // Inertia carries the content on after the release, then it comes to rest inside its bounds.
        var released = content.AnchoredPosition.Y;
        ui.Host.RunFrames(240);
        // At least one unit beyond the release point proves that the content kept moving by
        // itself.
        Assert.InRange(content.AnchoredPosition.Y, released + 1, 800f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // Back at the top, a plain click on the row clicks.
        scroll.VerticalNormalizedPosition = 1;
        // A normalized position of 1 is the top, where the content's offset is 0.
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        // The row moved with the content, so the earlier point is out of date.
        p = ui.ScreenCentre(button.RectTransform!);
        ui.Click(p);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Enter_and_exit_follow_the_hovered_chain()
    {
        using var ui = new UiFixture();
        var outer = ui.Box("Outer", size: new(400, 400));
        var inner = ui.Box("Inner", outer.Transform, size: new(100, 100));
        var log = new List<string>();
        // Both recorders write to one list, which makes the order between the two objects visible.
        outer.SceneObject.AddComponent<EventRecorder>().Log = log;
        inner.SceneObject.AddComponent<EventRecorder>().Log = log;
        ui.MoveTo(new Vector2(270, 480 + 80)); // over outer only
        ui.MoveTo(new Vector2(270, 480)); // over inner, still in outer
        ui.MoveTo(new Vector2(10, 10)); // out of both
        // Moving onto Inner does not log an exit for Outer, because a parent stays hovered while
        // the pointer is over its child. On leaving both, the child exits first.
        Assert.Equal(new[] { "Outer:enter", "Inner:enter", "Inner:exit", "Outer:exit" }, log);
    }
}
