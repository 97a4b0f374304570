/*
 * Checks how a RectTransform's anchors, pivot, position and size become a rectangle, and how the
 * canvas scale ties that rectangle to screen pixels and world units. The tests place rects under
 * the fixture's root canvas and compare world corners, local rects or converted points with values
 * worked out by hand. After a change to the canvas, scaler or screen, a Refresh or a host step
 * must run before reading results. Corners are ordered lower left, upper left, upper right, lower
 * right.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The canvas has its origin at the centre and spans ±540 by ±960. For the upper-right corner
    /// the anchor is (540, 960); the offset (-20, -30) puts the pivot, here the rect's own
    /// upper-right corner, at (520, 930), and the size is taken off from there. Between spread
    /// anchors the size is added to the span: 1080 - 40 = 1040, hence -520 to 520.
    /// </summary>
    public static TheoryData<string, float[], float[]> Cases => new()
    {
        // name, {anchorMinX, anchorMinY, anchorMaxX, anchorMaxY, pivotX, pivotY, posX, posY, sizeX, sizeY}, expected {xMin, yMin, xMax, yMax} in the canvas's space
        { "centre", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [-100, -50, 100, 50] },
        { "centre moved, pivot at lower left", [0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 10, 20, 200, 100], [10, 20, 210, 120] },
        { "upper-right corner", [1, 1, 1, 1, 1, 1, -20, -30, 100, 50], [420, 880, 520, 930] },
        { "lower-left corner", [0, 0, 0, 0, 0, 0, 0, 0, 64, 64], [-540, -960, -476, -896] },
        { "stretch with margins", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -100], [-520, -910, 520, 910] },
        { "stretch across the top", [0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 200], [-540, 760, 540, 960] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rect_follows_anchors_pivot_and_offsets(string name, float[] setup, float[] expected)
    {
        using var ui = new UiFixture(540, 960); // the canvas is 1080×1920 units
        var rt = ui.Rect(name, anchorMin: new(setup[0], setup[1]), anchorMax: new(setup[2], setup[3]), pivot: new(setup[4], setup[5]),
            position: new(setup[6], setup[7]), size: new(setup[8], setup[9]));
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // World corners include the canvas scale, so they are taken back into the root's space,
        // where the expected values are given.
        var min = ui.Root.InverseTransformPoint(corners[0]);
        var max = ui.Root.InverseTransformPoint(corners[2]);
        Assert.Equal(expected, new[] { min.X, min.Y, max.X, max.Y }.Select(v => MathF.Round(v, 2)).ToArray());
    }

    [Fact]
    public void Nested_stretch_follows_its_parent_and_set_size_keeps_anchors()
    {
        using var ui = new UiFixture();
        var panel = ui.Rect("Panel", size: new(600, 400));
        var child = ui.Rect("Child", panel, anchorMin: Vector2.Zero, anchorMax: new(1, 0.5f), size: new(-20, -20));
        // The anchors span 600 by half of 400, and the size of -20 takes 20 from each: 580×180.
        // Rect is relative to the child's own pivot, hence (-290, -90).
        Assert.Equal(new Rect(-290, -90, 580, 180), child.Rect);
        panel.SizeDelta = new(800, 400);
        Assert.Equal(780, child.Rect.Width);
        // The anchors still span 800, so a width of 500 has to come from the size offset, which
        // becomes -300.
        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 500);
        Assert.Equal(500, child.Rect.Width);
        Assert.Equal(Vector2.Zero, child.AnchorMin);
        Assert.Equal(new Vector2(1, 0.5f), child.AnchorMax);
    }

    /// <summary>
    /// The scale is screen pixels per canvas unit: 720 / 1920 = 0.375, and 1280 / 0.375 gives the
    /// width 3413.33. The last row is matched by width instead: 600 / 1080 = 0.5556, and 1200 /
    /// 0.5556 = 2160.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080, 1920, 0.5f)]
    [InlineData(1080, 1920, 1080, 1920, 1f)]
    [InlineData(1280, 720, 3413.33f, 1920, 0.375f)] // landscape: matched by height, wider canvas
    [InlineData(600, 1200, 1080, 2160, 0.5555556f)] // taller phone: more height... matched by height gives 1920
    public void Canvas_takes_the_screen_size_over_the_scale(int w, int h, float canvasW, float canvasH, float scale)
    {
        using var ui = new UiFixture(w, h);
        // Only the 600×1200 row switches to matching by width (0). The scale is worked out anew by
        // the refresh, so it must come before the checks.
        if (h == 1200) { ui.Scaler.MatchWidthOrHeight = 0; ui.Refresh(); }
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(canvasW, ui.Root.Rect.Width, 1);
        Assert.Equal(canvasH, ui.Root.Rect.Height, 1);
        // A full-stretch child covers the screen exactly.
        var full = ui.Rect("Full", anchorMin: Vector2.Zero, anchorMax: Vector2.One, size: Vector2.Zero);
        var corners = new Vector3[4];
        full.GetWorldCorners(corners);
        // On this canvas world positions are screen pixels, so the corners can be compared with w
        // and h directly.
        Assert.Equal(0, corners[0].X, 2);
        Assert.Equal(0, corners[0].Y, 2);
        Assert.Equal(w, corners[2].X, 2);
        Assert.Equal(h, corners[2].Y, 2);
    }

    [Fact]
    public void Resized_screen_relays_children_out()
    {
        using var ui = new UiFixture(540, 960);
        var top = ui.Rect("Top", anchorMin: new(0.5f, 1), pivot: new(0.5f, 1), size: new(200, 100));
        Screen.Width = 720;
        Screen.Height = 1280;
        // The new screen size reaches the layout only when a frame runs.
        ui.Host.Step();
        var corners = new Vector3[4];
        top.GetWorldCorners(corners);
        Assert.Equal(1280, corners[1].Y, 2); // still at the top of the screen
        Assert.Equal(360, (corners[0].X + corners[3].X) / 2, 2); // and centred
        // The scale is now 720 / 1080, so 200 units cover about 133.33 pixels.
        Assert.Equal(200 * 720f / 1080f, corners[3].X - corners[0].X, 2);
    }

    [Fact]
    public void Camera_canvas_converts_world_and_screen_both_ways()
    {
        using var ui = new UiFixture(1080, 1920);
        // The orthographic size is half the visible height: 19.2 world units show 1920 canvas
        // units, which gives 100 per world unit. With the camera at z -10 and a plane distance of
        // 10, the canvas lies at z 0.
        var cam = new OrthographicCanvasCamera { Position = new Vector3(0, 0, -10), OrthographicSize = 9.6f };
        ui.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        ui.Canvas.WorldCamera = cam;
        ui.Canvas.PlaneDistance = 10;
        var icon = ui.Rect("Icon", position: new(150, 55), size: new(60, 60));
        ui.Refresh();
        // 100 canvas units per world unit: the icon's world position is (1.5, 0.55).
        Assert.Equal(1.5f, icon.Position.X, 3);
        Assert.Equal(0.55f, icon.Position.Y, 3);
        var screen = RectTransformUtility.WorldToScreenPoint(cam, icon.Position);
        // The screen is as large as the canvas in units, so one unit is one pixel, counted from
        // the centre (540, 960).
        Assert.Equal(540 + 150, screen.X, 2);
        Assert.Equal(960 + 55, screen.Y, 2);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(ui.Root, screen, cam, out var local));
        Assert.Equal(new Vector2(150, 55), new Vector2(MathF.Round(local.X, 2), MathF.Round(local.Y, 2)));
        // A world point of the 3D scene lands in the canvas at 100 units per world unit.
        var worldPoint = cam.ScreenToWorldPoint(new Vector3(RectTransformUtility.WorldToScreenPoint(cam, new Vector3(-1, 2, 5)), 10));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(ui.Root, RectTransformUtility.WorldToScreenPoint(cam, worldPoint), cam, out var p));
        Assert.Equal(-100, p.X, 2);
        Assert.Equal(200, p.Y, 2);
    }

    /// <summary>
    /// Repeats the set-up above with a Camera component on a scene object, which must give the same
    /// scale: (-300, 400) becomes (-3, 4) in the world and (540 - 300, 960 + 400) on screen.
    /// </summary>
    [Fact]
    public void Scene_camera_serves_a_camera_canvas()
    {
        using var ui = new UiFixture(1080, 1920);
        var camObj = new SceneObject("UICamera");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 9.6f;
        ui.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        ui.Canvas.WorldCamera = cam;
        var icon = ui.Rect("Icon", position: new(-300, 400));
        ui.Refresh();
        Assert.Equal(-3f, icon.Position.X, 3);
        Assert.Equal(4f, icon.Position.Y, 3);
        var screen = RectTransformUtility.WorldToScreenPoint(cam, icon.Position);
        Assert.Equal(new Vector2(240, 1360), new Vector2(MathF.Round(screen.X, 1), MathF.Round(screen.Y, 1)));
    }
}
