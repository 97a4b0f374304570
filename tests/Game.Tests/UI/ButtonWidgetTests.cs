/*
 * Builds small widgets in code inside a UiWorld and checks their layout, pixels and callbacks.
 * Link and Adapter assemble the two larger widgets, and Ui makes the bare objects beneath them.
 * Some results appear only after frames have passed, so those tests step the host before they
 * assert, while others call a widget's handler or UIAdapt directly and look at once. Components
 * that read their fields on waking are put on an inactive object, which is activated after the
 * fields are set.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>Link underlines, the icon-and-label layout, pointer callbacks and toggled objects.</summary>
public sealed class ButtonWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// world and Dispose ends it.
    /// </summary>
    private readonly UiWorld _w = new();
    private static readonly PointerEventData Pointer = new() { Button = 0, Position = new Vector2(12, 34) };

    public void Dispose() => _w.Dispose();

    private static SceneObject Ui(string name, Transform? parent = null, Vector2? size = null)
    {
        var so = new SceneObject(name, rectTransform: true);
        if (parent is not null) so.Transform.SetParent(parent, false);
        if (size is { } s) so.RectTransform!.SizeDelta = s;
        return so;
    }

    /// <summary>
    /// The text is filled in before the link component joins it, and one frame then runs so that
    /// the underlines exist when the caller gets the link. The color's alpha of 200 is the base for
    /// the dimming test.
    /// </summary>
    private (MultipleLinkButton Link, Text Text) Link(string value, int fontSize = 24, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var so = Ui("Link", size: new Vector2(600, 200));
        var text = so.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = new Color(10, 20, 30, 200);
        var link = so.AddComponent<MultipleLinkButton>();
        _w.Host.Step();
        return (link, text);
    }

    /// <summary>
    /// Rebuilt underlines may leave dead children behind, so only living ones count.
    /// </summary>
    private static List<SceneObject> Underlines(MultipleLinkButton link)
        => link.Transform.Children.Where(c => c.IsAlive).Select(c => c.SceneObject).ToList();

    /// <summary>
    /// A tenth of the font size loses its fraction but never falls below one pixel: 24 gives 2, 35
    /// gives 3, and 8 gives 1 instead of 0.
    /// </summary>
    [Theory]
    [InlineData(24, 2)]
    [InlineData(8, 1)]
    [InlineData(35, 3)]
    public void Each_line_gets_an_underline_of_a_tenth_of_the_font_size_and_of_the_line_s_width(int fontSize, int height)
    {
        var (link, text) = Link("First line\nand more", fontSize);

        var lines = Underlines(link);
        Assert.Equal(["underline0", "underline1"], lines.Select(l => l.Name));
        var layout = text.Layout;
        for (var i = 0; i < 2; i++)
        {
            var image = link.lines[i];
            Assert.Equal(new Vector2((int)layout.Lines[i].Width, height), image.RectTransform!.Size);
            Assert.Equal(new Color(10, 20, 30, 200), image.Sprite!.Texture.GetPixel(0, 0));
        }
        // Each underline owns its texture, so changing the pixels of one cannot change the other.
        Assert.NotSame(link.lines[0].Sprite!.Texture, link.lines[1].Sprite!.Texture);
    }

    [Fact]
    public void A_text_of_another_length_gets_its_underlines_rebuilt()
    {
        var (link, text) = Link("First line\nand more");

        // The new text has one line instead of two, so both the child objects and the link's own
        // list must shrink. Two frames pass before the result is read.
        text.Value = "Single";
        _w.Host.Step();
        _w.Host.Step();

        Assert.Equal(["underline0"], Underlines(link).Select(l => l.Name));
        Assert.Single(link.lines);
        Assert.Equal((int)text.Layout.Lines[0].Width, link.lines[0].RectTransform!.Size.X);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void Underlines_span_their_lines_under_every_alignment(TextAnchor alignment)
    {
        var (link, text) = Link("A longer first line\nshort", alignment: alignment);

        var layout = text.Layout;
        for (var i = 0; i < 2; i++)
        {
            var rect = link.lines[i].RectTransform!;
            var start = layout.Characters[layout.Lines[i].StartCharIdx].CursorPos.X;
            // The left edge is the anchored position less the pivot's share of the width, which
            // makes the check independent of the pivot each alignment uses. With a pivot of 0.5, a
            // width of 100 and a position of 50, it is 0.
            var left = rect.AnchoredPosition.X - rect.Pivot.X * rect.Size.X;
            // The texture is a whole number of pixels wide: the line may lose less than one.
            Assert.InRange(left - start, -1f, 1f);
            Assert.InRange(layout.Lines[i].Width - rect.Size.X, 0f, 1f);
            // Y grows upwards, so the line's bottom, where the underline has to sit, is its top
            // less its height.
            var bottom = layout.Lines[i].TopY - layout.Lines[i].Height;
            Assert.Equal(bottom, rect.AnchoredPosition.Y, 3);
        }
    }

    [Fact]
    public void Pivots_follow_the_nine_alignments_and_anything_else_gives_the_origin()
    {
        // The order matches the enum values 0 to 8: upper, middle and lower rows, each from left
        // to center to right. Upper means a pivot Y of 1 and lower means 0.
        var expected = new[] { (0f, 1f), (0.5f, 1f), (1f, 1f), (0f, 0.5f), (0.5f, 0.5f), (1f, 0.5f), (0f, 0f), (0.5f, 0f), (1f, 0f) };
        for (var a = 0; a < 9; a++)
            Assert.Equal(new Vector2(expected[a].Item1, expected[a].Item2), MultipleLinkButton.GetTextAnchorPivot((TextAnchor)a));
        Assert.Equal(Vector2.Zero, MultipleLinkButton.GetTextAnchorPivot((TextAnchor)42));
    }

    [Fact]
    public void Pressing_dims_the_underlines_and_releasing_gives_back_exactly_their_colour()
    {
        var (link, _) = Link("One\nTwo");
        // ToList reads the pixels now; a lazy query would read them only at the comparison, after
        // the press had changed them.
        var before = link.lines.Select(l => l.Sprite!.Texture.GetPixels()).ToList();

        link.OnPointerDown(Pointer);
        link.OnPointerDown(Pointer); // a second press does not dim twice
        // 140 is 70 percent of the alpha of 200 set in Link. Applying the same factor twice would
        // give 98, so this also catches a second dimming.
        Assert.All(link.lines, l => Assert.All(l.Sprite!.Texture.GetPixels(), p => Assert.Equal(140, p.A)));

        link.OnPointerUp(Pointer);
        Assert.Equal(before, link.lines.Select(l => l.Sprite!.Texture.GetPixels()));
        link.OnPointerUp(Pointer); // a release without a press changes nothing
        Assert.Equal(before, link.lines.Select(l => l.Sprite!.Texture.GetPixels()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Go\n")]
    [InlineData("x")]
    public void Lines_with_nothing_to_underline_get_an_empty_underline_instead_of_failing(string value)
    {
        var (link, text) = Link(value);

        // Even an empty line keeps its entry, so indexes into the link's list still match the
        // layout's lines.
        Assert.Equal(text.Layout.LineCount, link.lines.Count);
        // An underline without a sprite must be disabled and one with a sprite enabled. The press
        // and release below then have to cope with both kinds.
        Assert.All(link.lines, l => Assert.Equal(l.Sprite is not null, l.Enabled));
        Assert.Empty(_w.Logs.Errors);
        link.OnPointerDown(Pointer);
        link.OnPointerUp(Pointer);
    }

    /// <summary>
    /// The icon's rectangle is 10 wide but its picture 40, so a test can tell which one the layout
    /// uses. Both parts start at a height of 9, so centring them visibly changes Y. The parent is
    /// inactive while the adapter gets its fields and the caller's setup, so the adapter wakes with
    /// them in place.
    /// </summary>
    private (ImageTextButtonAdapter Adapter, RectTransform Icon, RectTransform Label) Adapter(bool iconLeft, Action<ImageTextButtonAdapter>? setup = null)
    {
        var parent = Ui("Btn", size: new Vector2(300, 80));
        var icon = Ui("Icon", parent.Transform, new Vector2(10, 10));
        var image = icon.AddComponent<Image>();
        image.Sprite = Sprite.Create(Texture2D.Filled(40, 40, Color.White));
        var label = Ui("Label", parent.Transform, new Vector2(100, 30));
        var text = label.AddComponent<Text>();
        text.FontSize = 30;
        text.Value = "Collect";
        icon.RectTransform!.AnchoredPosition = new Vector2(iconLeft ? -50 : 50, 9);
        label.RectTransform!.AnchoredPosition = new Vector2(iconLeft ? 50 : -50, 9);
        parent.SetActive(false);
        var adapter = parent.AddComponent<ImageTextButtonAdapter>();
        (adapter.txt, adapter.img, adapter.rectParent) = (text, image, parent.RectTransform);
        setup?.Invoke(adapter);
        parent.SetActive(true);
        return (adapter, icon.RectTransform, label.RectTransform);
    }

    /// <summary>
    /// The pair is 40 of picture, a gap of 10 and 100 of label, 150 in all, so it runs from -75 to
    /// 75. With the icon on the left, its centre is -75 + 20 = -55 and the label's is -75 + 40 + 10
    /// + 50 = 25. The other side mirrors these numbers.
    /// </summary>
    [Theory]
    [InlineData(true, -55f, 25f)]
    [InlineData(false, 55f, -25f)]
    public void A_fixed_label_and_its_icon_are_centred_as_a_pair_on_either_side(bool iconLeft, float iconX, float labelX)
    {
        var (adapter, icon, label) = Adapter(iconLeft, a => a.isFixedTextSize = true);

        adapter.UIAdapt();

        Assert.Equal((new Vector2(iconX, 0), new Vector2(labelX, 0)), (icon.AnchoredPosition, label.AnchoredPosition));
        Assert.Equal(new Vector2(100, 30), label.Size);
        Assert.All(new[] { icon, label }, r => Assert.Equal((new Vector2(0.5f), new Vector2(0.5f)), (r.AnchorMin, r.Pivot)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_label_sized_to_its_text_keeps_the_gap_and_the_pair_centred(bool iconLeft)
    {
        var (adapter, icon, label) = Adapter(iconLeft);
        var text = adapter.txt!;

        adapter.UIAdapt();

        // The label gets its text's preferred width plus 20, and the parent's height of 80. For a
        // preferred width of 100, the label would be 120 wide and the pair 170, with edges at -85
        // and 85.
        var tw = text.PreferredWidth + 20f;
        Assert.Equal(new Vector2(tw, 80), label.Size);
        // The icon takes the room of its picture (40), whatever its rectangle says.
        var iconSpan = (icon.AnchoredPosition.X - 20f, icon.AnchoredPosition.X + 20f);
        var labelSpan = (label.AnchoredPosition.X - tw * 0.5f, label.AnchoredPosition.X + tw * 0.5f);
        var (leftSpan, rightSpan) = iconLeft ? (iconSpan, labelSpan) : (labelSpan, iconSpan);
        var leftEdge = leftSpan.Item1;
        var rightEdge = rightSpan.Item2;
        var gap = rightSpan.Item1 - leftSpan.Item2;
        // Equal distances from zero mean that the pair as a whole is centred, not either part
        // alone.
        Assert.Equal(-leftEdge, rightEdge, 3);
        Assert.Equal(10f, gap, 3);
    }

    [Fact]
    public void Without_its_icon_the_label_sits_in_the_middle()
    {
        var (adapter, icon, label) = Adapter(true, a => a.isNeedImg = false);

        adapter.UIAdapt();

        Assert.False(icon.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, label.AnchoredPosition);
    }

    /// <summary>
    /// A key of 0 leaves the layout alone, while 7 makes the adapter lay itself out without a call
    /// to UIAdapt.
    /// </summary>
    [Theory]
    [InlineData(0, -50f)]
    [InlineData(7, -55f)]
    public void Only_a_localized_label_is_laid_out_by_itself_a_frame_after_start(int languageKey, float iconX)
    {
        var (_, icon, _) = Adapter(true, a => (a.languageKey, a.isFixedTextSize) = (languageKey, true));
        icon.AnchoredPosition = new Vector2(-50, 9);

        _w.Host.Step();
        // After the first frame the icon has not moved in either case; the layout shows only after
        // the second.
        Assert.Equal(-50f, icon.AnchoredPosition.X);
        _w.Host.Step();

        Assert.Equal(iconX, icon.AnchoredPosition.X);
    }

    [Fact]
    public void An_adapter_missing_its_parts_warns_and_changes_nothing()
    {
        var (adapter, icon, _) = Adapter(true);
        adapter.rectParent = null;

        adapter.UIAdapt();

        // The Y of 9 matters too, since a layout that had run partly would have set it to 0.
        Assert.Equal(new Vector2(-50, 9), icon.AnchoredPosition);
        Assert.Contains(_w.Logs.Texts(LogType.Warning), l => l.Contains("ImageTextButtonAdapter"));
    }

    /// <summary>
    /// Both kinds of handler are registered for all four events, so the list shows which of them
    /// run. For a drag the trigger's entry comes before the callback; for the other three the entry
    /// stays silent.
    /// </summary>
    [Fact]
    public void Pointer_callbacks_get_the_screen_position_and_only_a_drag_also_runs_the_trigger_s_entries()
    {
        var listener = Ui("Touch").AddComponent<EventTriggerListener>();
        var heard = new List<string>();
        listener.PointerClick.AddListener(_ => heard.Add("entry click"));
        listener.PointerDown.AddListener(_ => heard.Add("entry down"));
        listener.PointerUp.AddListener(_ => heard.Add("entry up"));
        listener.Drag.AddListener(_ => heard.Add("entry drag"));
        listener.onClick = p => heard.Add($"click {p}");
        listener.onDown = p => heard.Add($"down {p}");
        listener.onUp = p => heard.Add($"up {p}");
        listener.onDrag = p => heard.Add($"drag {p}");

        listener.OnPointerDown(Pointer);
        listener.OnPointerUp(Pointer);
        listener.OnPointerClick(Pointer);
        listener.OnDrag(Pointer);

        // Formatting the expected position with the same ToString keeps the comparison independent
        // of the culture's number format.
        var at = new Vector2(12, 34).ToString();
        Assert.Equal([$"down {at}", $"up {at}", $"click {at}", "entry drag", $"drag {at}"], heard);

        var bare = Ui("Bare").AddComponent<EventTriggerListener>();
        bare.OnPointerClick(Pointer); // no callbacks set: nothing happens
        bare.OnDrag(Pointer);
    }

    [Fact]
    public void Toggled_objects_follow_the_toggle_from_the_start()
    {
        var so = Ui("Tog");
        var toggle = so.AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(true);
        var marks = new[] { Ui("On1"), Ui("On2") };
        // One mark starts active and the other inactive, so both can end up active only if the
        // toggle's state is applied to them.
        marks[1].SetActive(false);
        so.SetActive(false);
        so.AddComponent<ToggleImage>().gos.AddRange(marks);
        // Waking the object must apply the toggle's current state, since no change event is raised
        // after ToggleImage is added.
        so.SetActive(true);
        Assert.All(marks, m => Assert.True(m.ActiveSelf));

        toggle.IsOn = false;
        Assert.All(marks, m => Assert.False(m.ActiveSelf));

        var lone = Ui("Lone").AddComponent<ToggleImage>(); // no toggle on its object
        lone.gos.Add(marks[0]);
        // Without a toggle to follow, the component leaves its objects as they are and logs a
        // warning.
        Assert.False(marks[0].ActiveSelf);
        Assert.Contains(_w.Logs.Texts(LogType.Warning), l => l.Contains("ToggleImage"));
    }
}
