/*
 * Checks the text layout engine by measuring strings and comparing the result with arithmetic on
 * other measurements, so few absolute pixel sizes are written down. Settings builds the input for
 * tests that call TextGenerator directly; the last test goes through a Text component on a
 * UiFixture canvas instead. Expected values come from the same font and generator as the layouts,
 * so a change in font metrics moves both sides together.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>
    /// The pivot is the centre, so the rect spans -width/2 to width/2 and -height/2 to height/2
    /// with y up. The position checks below are built on that.
    /// </summary>
    private static TextGenerationSettings Settings(float width = 1000, float height = 1000, TextAnchor align = TextAnchor.UpperLeft, int size = 40)
        => new()
        {
            Font = Font.Default, FontSize = size, LineSpacing = 1, RichText = true, Alignment = align,
            HorizontalOverflow = HorizontalWrapMode.Wrap, VerticalOverflow = VerticalWrapMode.Overflow,
            Extents = new Vector2(width, height), Pivot = new Vector2(0.5f),
        };

    [Fact]
    public void Preferred_width_of_rich_text_is_the_sum_of_its_runs()
    {
        // At 1000 units wide the text has ample room, and size 40 is what runs outside the size
        // tag use.
        var s = Settings();
        // (Trailing spaces take no width on a line, so the runs end in visible characters.)
        var rich = "<size=60>Cash</size> $12.5<b> now</b><color=#FF0000> ฿ ₫ ￥ 红包</color>";
        // Each run is measured alone in its own size or style. The coloured run is measured plain
        // because colour must not change its width.
        var parts = TextGenerator.PreferredWidth("Cash", s with { FontSize = 60 })
            + TextGenerator.PreferredWidth(" $12.5", s)
            + TextGenerator.PreferredWidth(" now", s with { FontStyle = FontStyle.Bold })
            + TextGenerator.PreferredWidth(" ฿ ₫ ￥ 红包", s);
        Assert.Equal(parts, TextGenerator.PreferredWidth(rich, s), 2);
        // Guards the sum above: if bold were ignored, both sides would still agree.
        Assert.True(TextGenerator.PreferredWidth("now", s with { FontStyle = FontStyle.Bold }) > TextGenerator.PreferredWidth("now", s));
        // Tags are not characters; unknown or broken tags are shown as they are.
        var layout = TextGenerator.Generate(rich, s);
        Assert.Equal(TextGenerator.StripTags(rich).Length, layout.CharacterCount);
        Assert.Equal("<i>x</i> <color=nope>y", TextGenerator.StripTags("<i>x</i> <color=nope>y"));
        // The last character lies inside the color tag. The first has no color tag, and null
        // records that.
        Assert.Equal(new Color(255, 0, 0), layout.Characters[^1].Color);
        Assert.Null(layout.Characters[0].Color);
    }

    [Fact]
    public void Every_script_and_currency_sign_has_a_glyph_in_the_font_stack()
    {
        var font = Font.Default;
        // The spaces in the string are checked too, so a space needs a glyph like any letter.
        foreach (var ch in "$R$Rp฿₫￥ สวัสดี 你好 Tiếng Việt")
            Assert.True(font.HasCharacter(ch), $"no glyph for U+{(int)ch:X4}");
        // Chinese and Thai must come from different faces of the stack, while a Latin letter stays
        // on the primary one.
        Assert.NotSame(font.FaceFor('你', false, out _), font.FaceFor('ส', false, out _));
        Assert.Same(font.Primary, font.FaceFor('A', false, out _));
    }

    [Fact]
    public void Wrapped_text_breaks_at_spaces_with_cursor_positions_per_line()
    {
        // The zero width serves just for measuring; the real extents are set once the word widths
        // are known.
        var s = Settings(width: 0, size: 40);
        var word = TextGenerator.PreferredWidth("alpha", s);
        // One space is what remains of "alpha beta" after both words are taken away.
        var space = TextGenerator.PreferredWidth("alpha beta", s) - word - TextGenerator.PreferredWidth("beta", s);
        // Room for "alpha beta" but not for a third word.
        s.Extents = new Vector2(TextGenerator.PreferredWidth("alpha beta", s) + space, 500);
        var layout = TextGenerator.Generate("alpha beta gamma\r\ndelta", s);
        Assert.Equal(3, layout.LineCount);
        // "gamma" starts at 11, after "alpha beta" and its space (0 to 10), and ends at 15. The CR
        // LF pair takes the single index 16, so "delta" starts at 17.
        Assert.Equal(new[] { 0, 11, 17 }, layout.Lines.Select(l => l.StartCharIdx));
        var left = -s.Extents.X / 2;
        var top = s.Extents.Y / 2;
        var lineHeight = Font.Default.LineHeight(40);
        for (var l = 0; l < 3; l++)
        {
            var first = layout.Characters[layout.Lines[l].StartCharIdx];
            Assert.Equal(left, first.CursorPos.X, 3);
            // CursorPos.Y is the top of the line: 250 for the first, then one line height lower
            // for each following line.
            Assert.Equal(top - l * lineHeight, first.CursorPos.Y, 3);
            Assert.Equal(lineHeight, layout.Lines[l].Height, 3);
        }
        // Cursor x grows along a line and the break is where the next character's x falls back.
        var g = layout.Characters[layout.Lines[1].StartCharIdx];
        Assert.Equal('g', g.Codepoint);
        // Index 10 is the space that ends the first line.
        Assert.True(layout.Characters[10].CursorPos.X > g.CursorPos.X);
        Assert.Equal(3 * lineHeight, layout.Height, 3);
        // CR LF, LF and a lone CR break alike, each once.
        Assert.Equal(3, TextGenerator.Generate("a\r\nb\nc", Settings()).LineCount);
        Assert.Equal(2, TextGenerator.Generate("a\rb", Settings()).LineCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    [InlineData(TextAnchor.MiddleRight, 1f, 0.5f)]
    public void Alignment_places_the_block_inside_the_rect(TextAnchor align, float hx, float vy)
    {
        // The rect runs from -300 to 300 across and from -150 to 150 up.
        var s = Settings(width: 600, height: 300, align: align);
        var layout = TextGenerator.Generate("Hello", s);
        var w = layout.Width;
        var h = layout.Height;
        var first = layout.Characters[0];
        // hx is the share of spare width left of the text. With a width of 100, MiddleCenter gives
        // -300 + 500 * 0.5 = -50.
        Assert.Equal(-300 + (600 - w) * hx, first.CursorPos.X, 2);
        // vy is the share of spare height below the block, and adding h turns its bottom into its
        // top. UpperLeft gives 150, LowerRight gives -150 + h.
        Assert.Equal(-150 + h + (300 - h) * vy, first.CursorPos.Y, 2);
    }

    [Fact]
    public void Text_component_caches_layout_and_best_fit_picks_the_largest_size_that_fits()
    {
        using var ui = new UiFixture();
        var rt = ui.Rect("Label", size: new(300, 60));
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = 30;
        text.Value = "Withdraw";
        var first = text.Layout;
        // Reading the layout twice must return the same object; a changed value must replace it.
        Assert.Same(first, text.Layout);
        text.Value = "Withdraw now, it is really quick";
        Assert.NotSame(first, text.Layout);
        // Without wrapping the string stays on one line, so the rect's width is what limits the
        // best-fit size.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = 60;
        var used = text.Layout.FontSizeUsed;
        // The result stays well under the maximum of 60, which shows that the fit and not the
        // maximum chose it.
        Assert.InRange(used, 10, 30);
        Assert.True(text.Layout.Width <= 300);
        // The same text one size larger, with best fit off, must be too wide; otherwise the chosen
        // size was not the largest.
        var bigger = TextGenerator.Generate(text.Value, text.GetGenerationSettings(rt.Size) with { BestFit = false, FontSize = used + 1 });
        Assert.True(bigger.Width > 300);
        // Truncation drops the lines below the rect (the first line always stays).
        text.ResizeTextForBestFit = false;
        // With best fit off, size 30 applies again and the text wraps into more lines than 60
        // units of height can hold.
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        Assert.Equal(1, text.Layout.LineCount);
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.True(text.Layout.LineCount > 1);
        Assert.Equal(text.Layout.Height, text.PreferredHeight, 2);
    }
}
