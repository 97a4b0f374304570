/*
 * Drives layout and animation components on a headless host and compares the resulting positions,
 * sizes, angles and texts with worked numbers. List layout is read straight after the call, while
 * components that update by frame are read after the host has been stepped. Setting the time scale
 * to 0 tells real-time motion from game-time motion. Where a component needs its settings on
 * waking, its object stays inactive until they are assigned.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.UI;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>Scrolling list content, underlines, text-following widgets, spinners and real-time effects.</summary>
public sealed class LayoutWidgetTests : IDisposable
{
    /// <summary>
    /// Frames last 0.05 seconds unless a test changes FrameSeconds or passes its own time to Step.
    /// </summary>
    private readonly HeadlessHost _host = new(0.05f);

    public void Dispose() => _host.Dispose();

    private static SceneObject Ui(string name, Transform? parent = null, Vector2? size = null)
    {
        var so = new SceneObject(name, rectTransform: true);
        if (parent is not null) so.Transform.SetParent(parent, false);
        if (size is { } s) so.RectTransform!.SizeDelta = s;
        return so;
    }

    /// <summary>
    /// The remainder keeps the sign of a negative angle in C#, so a turn is added before the second
    /// remainder: -90 becomes 270, and 360 becomes 0.
    /// </summary>
    private static float Degrees(float angle) => ((angle % 360f) + 360f) % 360f;

    /// <summary>
    /// Builds a list with 10 of padding on top and 5 between rows, so successive active rows lie
    /// rowHeight + 5 apart. Rows are parented after the component is added, so nothing is placed
    /// until a test asks for it.
    /// </summary>
    private (ResizeContent List, RectTransform[] Rows) List(int rows, float rowHeight = 100f)
    {
        var content = Ui("Content");
        var list = content.AddComponent<ResizeContent>();
        list.paddingTop = 10;
        list.spacingY = 5;
        var made = new RectTransform[rows];
        for (var i = 0; i < rows; i++) made[i] = Ui("Row" + i, content.Transform, new Vector2(400, rowHeight)).RectTransform!;
        return (list, made);
    }

    [Fact]
    public void Resize_stacks_the_active_rows_from_the_top_and_rewinds_only_when_the_list_grows()
    {
        var (list, rows) = List(4);
        rows[3].SceneObject.SetActive(false);
        var content = list.RectTransform!;
        // Adding the component is enough to anchor the content across the top edge; Resize has not
        // run yet.
        Assert.Equal((new Vector2(0, 1), new Vector2(1, 1), ResizeContent.pivot), (content.AnchorMin, content.AnchorMax, content.Pivot));

        list.Resize();
        // Each row takes 100 + 5, so the tops lie at -10, -115 and -220.
        Assert.Equal([-10f, -115f, -220f], rows.Take(3).Select(r => r.AnchoredPosition.Y));
        // 10 + 3 × 105 + 50 = 375; the inactive fourth row adds nothing.
        Assert.Equal(375f, content.Size.Y); // one spacing after the last row and 50 more
        Assert.All(rows.Take(3), r => Assert.Equal((ResizeContent.pivot, ResizeContent.pivot), (r.AnchorMin, r.Pivot)));

        content.AnchoredPosition = new Vector2(0, 120); // the player has scrolled down
        list.Resize();
        // The height is 375 again, so the list has not grown and the scroll position is kept.
        Assert.Equal(new Vector2(0, 120), content.AnchoredPosition);

        rows[3].SceneObject.SetActive(true);
        list.Resize();
        // The fourth row makes it 10 + 4 × 105 + 50 = 480, which exceeds 375 and therefore rewinds
        // the scroll to zero. The row itself starts at -10 - 3 × 105 = -325.
        Assert.Equal(480f, content.Size.Y);
        Assert.Equal(-325f, rows[3].AnchoredPosition.Y);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }

    [Fact]
    public void Entry_slide_runs_on_real_time_with_each_row_delayed_by_its_index_among_all_rows()
    {
        var (list, rows) = List(3, rowHeight: 60f);
        rows[1].SceneObject.SetActive(false);
        list.RectTransform!.AnchoredPosition = new Vector2(0, 300);
        // With game time stopped, any movement below must come from real time.
        Time.TimeScale = 0f;

        list.ChildEnterAnim();

        Assert.Equal(Vector2.Zero, list.RectTransform.AnchoredPosition);
        // With row 1 hidden, row 2 belongs at -10 - 65 = -75. It starts 400 to the right of that
        // place and 30 above it, at -45.
        Assert.Equal(new Vector2(400, 30 - 75), rows[2].AnchoredPosition); // off to the right, then slides to its place
        _host.RunSeconds(0.2);
        // By 0.2 seconds row 0 has arrived while row 2 has not left its start, which shows the
        // stagger between them.
        Assert.Equal(new Vector2(0, -10), rows[0].AnchoredPosition);
        Assert.Equal(new Vector2(400, 30 - 75), rows[2].AnchoredPosition); // the hidden row still counts for the delay
        _host.RunSeconds(0.25);
        Assert.Equal(new Vector2(0, -75), rows[2].AnchoredPosition);

        list.ChildEnterAnim(); // a replay over a running slide first finishes the old one
        list.ChildEnterAnim();
        // 0.45 seconds is again enough for the last row. A replay that took the half-slid position
        // as the row's place would end somewhere other than -75.
        _host.RunSeconds(0.45);
        Assert.Equal(new Vector2(0, -75), rows[2].AnchoredPosition);
    }

    [Theory]
    [InlineData("Reward", 30)]
    [InlineData("A much longer line of text", 24)]
    public void Underline_is_the_fewest_underscores_that_cover_the_target(string value, int fontSize)
    {
        var target = Ui("Target").AddComponent<Text>();
        target.Value = value;
        target.FontSize = fontSize;
        target.Color = Color.Red;
        target.Alignment = TextAnchor.MiddleCenter;
        var line = Ui("Line");
        line.AddComponent<TextUnderLine>().target = target;
        // A single underscore in the same font size serves as the measure for the count below.
        var underscore = Ui("One").AddComponent<Text>();
        underscore.Value = "_";
        underscore.FontSize = fontSize;

        _host.RunFrames(2);

        var text = line.GetComponent<Text>()!;
        var n = text.Value.Length;
        Assert.Equal(new string('_', n), text.Value);
        // Enough and no more: n underscores reach the target's width and n - 1 fall short. If one
        // were 15 wide and the target 100, n would be 7, since 105 covers it and 90 does not.
        Assert.True(n * underscore.PreferredWidth >= target.PreferredWidth && (n - 1) * underscore.PreferredWidth < target.PreferredWidth);
        // The line's box is 50 wider than the target.
        Assert.Equal(target.PreferredWidth + 50f, line.RectTransform!.Size.X, 3);
        Assert.Equal((Color.Red, fontSize, TextAnchor.MiddleCenter), (text.Color, text.FontSize, text.Alignment));
    }

    [Fact]
    public void Underline_without_a_target_or_with_an_unmeasurable_underscore_leaves_the_text_alone()
    {
        var idle = Ui("Idle").AddComponent<TextUnderLine>();
        var target = Ui("Target").AddComponent<Text>();
        target.Value = "Reward";
        target.FontSize = 0; // measures nothing: no count of underscores could cover it
        var zero = Ui("Zero");
        zero.AddComponent<TextUnderLine>().target = target;

        _host.RunFrames(3);

        // Without a target the text stays empty. With an unmeasurable one it keeps the single
        // underscore, so the count is given up instead of being worked out from a zero width.
        Assert.Equal("", idle.GetComponent<Text>()!.Value);
        Assert.Equal("_", zero.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(AnchorByText.Anchor.Right, -40f)]
    [InlineData(AnchorByText.Anchor.Left, 60f)]
    public void A_widget_beside_a_text_keeps_its_gap_to_the_text_edge_as_the_text_changes(AnchorByText.Anchor side, float textX)
    {
        var root = Ui("Root", size: new Vector2(600, 100));
        var text = Ui("Amount", root.Transform, new Vector2(200, 50)).AddComponent<Text>();
        text.FontSize = 30;
        text.Value = "12";
        text.RectTransform!.AnchoredPosition = new Vector2(textX, 5);
        var icon = Ui("Icon", root.Transform, new Vector2(30, 30));
        icon.RectTransform!.AnchoredPosition = new Vector2(0, 7);
        // The component is added while the icon is inactive, so that it wakes with its side and
        // target known.
        icon.SetActive(false);
        var anchor = icon.AddComponent<AnchorByText>();
        anchor.anchor = side;
        anchor.target = text;
        icon.SetActive(true);

        // The text is pinned at the edge away from the icon, so it grows towards the icon. With
        // the icon on the right, the pivot is 0 and textX is the text's left edge.
        Assert.Equal(side == AnchorByText.Anchor.Right ? (TextAnchor.MiddleLeft, 0f) : (TextAnchor.MiddleRight, 1f), (text.Alignment, text.RectTransform.Pivot.X));
        foreach (var value in new[] { "12", "123,456.78" })
        {
            text.Value = value;
            _host.Step();
            var x = icon.RectTransform.AnchoredPosition.X;
            // The icon is 30 wide and centred on x, so its near edge is 15 away. The text's near
            // edge is textX plus or minus its preferred width, depending on the side.
            var gap = side == AnchorByText.Anchor.Right
                ? (x - 15f) - (textX + text.PreferredWidth)
                : (textX - text.PreferredWidth) - (x + 15f);
            // The same 20 must hold for the short and the long value, so the icon moves by exactly
            // the change in text width.
            Assert.Equal(20f, gap, 3);
            Assert.Equal(7f, icon.RectTransform.AnchoredPosition.Y);
        }
    }

    [Theory]
    [InlineData(EM_ROTATEAXIS.X, 0)]
    [InlineData(EM_ROTATEAXIS.Y, 1)]
    [InlineData(EM_ROTATEAXIS.Z, 2)]
    public void RotateSelf_counts_its_euler_angle_up_by_a_step_per_frame_whatever_the_frame_time(EM_ROTATEAXIS axis, int component)
    {
        var spinner = new SceneObject("Spinner").AddComponent<RotateSelf>();
        spinner.rotateAxis = axis;

        // Three frames of very different length still give 3 × 1.8 = 5.4 degrees; scaling by frame
        // time would break this.
        _host.Step(0.01);
        _host.Step(0.5);
        _host.Step(0.01);

        Assert.Equal(5.4f, spinner.vector[component], 4);
        Assert.Equal(5.4f, Degrees(spinner.Transform.LocalEulerAngles[component]), 2);
    }

    [Theory]
    [InlineData(EM_ROTATEAXIS.World)]
    [InlineData(EM_ROTATEAXIS.Local)]
    public void RotateSelf_about_the_up_axis_turns_the_object_itself(EM_ROTATEAXIS axis)
    {
        var spinner = new SceneObject("Spinner").AddComponent<RotateSelf>();
        spinner.rotateAxis = axis;
        spinner.speed = 450f; // 9 degrees a frame

        // Ten frames at 9 degrees make the 90 expected below.
        _host.RunFrames(10);

        Assert.Equal(90f, Degrees(spinner.Transform.LocalEulerAngles.Y), 2);
    }

    [Fact]
    public void Rotate_turns_on_game_time_and_stands_still_while_it_is_stopped()
    {
        var obj = new SceneObject("Coin");
        obj.Transform.EulerAngles = new Vector3(0, 30, 0);
        obj.AddComponent<Rotate>();

        // From 30 to 80 degrees in half a second is 100 degrees per second.
        _host.RunSeconds(0.5);
        Assert.Equal(80f, Degrees(obj.Transform.EulerAngles.Y), 1);
        Time.TimeScale = 0f;
        // The same half second again adds nothing, because the time scale is now 0.
        _host.RunSeconds(0.5);
        Assert.Equal(80f, Degrees(obj.Transform.EulerAngles.Y), 1);
    }

    /// <summary>
    /// One turn in two seconds is 180 degrees per second: 1.25 seconds give 225, and 2.5 seconds
    /// give 450, which is 90 past a full turn. The last row shows that nothing turns unless isAuto
    /// is set.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5, 90f)]
    [InlineData(true, 1.25, 225f)]
    [InlineData(true, 2.5, 90f)]
    [InlineData(false, 0.5, 0f)]
    public void CircleRotate_spins_once_every_two_seconds_of_real_time_without_end(bool isAuto, double seconds, float z)
    {
        var glow = new SceneObject("Glow");
        // Kept inactive so that isAuto is set before the component wakes.
        glow.SetActive(false);
        glow.AddComponent<CircleRotate>().isAuto = isAuto;
        glow.SetActive(true);
        // Quarter-second frames divide the tested times evenly, into 2, 5 and 10 frames.
        _host.FrameSeconds = 0.25f;
        Time.TimeScale = 0f;

        _host.RunSeconds(seconds);

        Assert.Equal(z, Degrees(glow.Transform.LocalEulerAngles.Z), 1);
    }

    [Fact]
    public void A_realtime_effect_plays_while_game_time_is_stopped()
    {
        var fx = new SceneObject("Spark");
        var child = new SceneObject("Sub");
        child.Transform.SetParent(fx.Transform, false);
        foreach (var so in new[] { fx, child }) so.AddComponent<ParticleSystem>().RateOverTime = 20f;
        // Only the parent gets this component, yet the child's system must advance by the same
        // second.
        fx.AddComponent<ParticleRealtime>();
        Time.TimeScale = 0f;

        _host.RunSeconds(1);

        Assert.Equal(1f, fx.GetComponent<ParticleSystem>()!.Time, 1);
        Assert.Equal(1f, child.GetComponent<ParticleSystem>()!.Time, 1);
        Assert.True(fx.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }
}
