/*
 * Turns a string and its settings into placed characters and lines, keeping no state between
 * calls. Generate is the main path: Parse strips the tags and gives each character its size,
 * colour and weight, then Layout breaks lines, measures, truncates and aligns them. With best fit,
 * Generate repeats both steps for several sizes and keeps the largest that Fits. The preferred
 * sizes are Generate calls with some settings switched off, and StripTags needs Parse alone.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Lays out a text on the CPU from the font files' metrics: rich-text tags (colour, size, bold),
/// CR LF and LF breaks, word wrap at the rect's width, nine alignments, vertical truncation and
/// best fit between two sizes. Needs no window.
/// </summary>
public static class TextGenerator
{
    /// <summary>
    /// One character with the style in force where it stands, not a stretch of text.
    /// </summary>
    private struct Run
    {
        public int Codepoint;
        public float Size;
        public Color? Color;
        public bool Bold;
    }

    /// <summary>
    /// The settings are a struct passed by value, so the defaults filled in here don't reach the
    /// caller. A line spacing of 0 counts as 1.
    /// </summary>
    public static TextLayout Generate(string? text, TextGenerationSettings s)
    {
        s.Font ??= Font.Default;
        if (s.LineSpacing == 0) s.LineSpacing = 1f;
        if (!s.BestFit) return Layout(Parse(text ?? "", s, 1f), s, s.FontSize);
        // Largest size in [min, max] whose layout fits the rect.
        int lo = Math.Max(1, Math.Min(s.MinSize, s.MaxSize)), hi = Math.Max(1, Math.Max(s.MinSize, s.MaxSize));
        // If no size fits, the smallest is used.
        var best = lo;
        while (lo <= hi)
        {
            // Binary search, which relies on smaller sizes fitting whenever a larger one does.
            // From 10 to 40 it tries 25; if that fits, 33; if that doesn't, 29.
            var mid = (lo + hi) / 2;
            // Scaling by mid / FontSize shrinks size tags along with the rest: at font size 20 and
            // mid 10, a size tag of 30 gives 15. Truncation is off for the trial, as it would drop
            // the lines that don't fit and hide the overflow.
            var l = Layout(Parse(text ?? "", s, mid / (float)Math.Max(1, s.FontSize)), s with { VerticalOverflow = VerticalWrapMode.Overflow }, mid);
            if (Fits(l, s)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return Layout(Parse(text ?? "", s, best / (float)Math.Max(1, s.FontSize)), s, best);
    }

    /// <summary>
    /// The small tolerance keeps float rounding from rejecting an exact fit. Wrapping can't narrow
    /// a single character wider than the rect, so widths are checked in both modes.
    /// </summary>
    private static bool Fits(TextLayout l, TextGenerationSettings s)
        => l.Height <= s.Extents.Y + 1e-3f && (s.HorizontalOverflow == HorizontalWrapMode.Overflow ? l.Width <= s.Extents.X + 1e-3f : !l.Lines.Any(x => x.Width > s.Extents.X + 1e-3f));

    /// <summary>Width of the text on one line per break, without wrapping (the preferred width).</summary>
    public static float PreferredWidth(string? text, TextGenerationSettings s)
    {
        s.HorizontalOverflow = HorizontalWrapMode.Overflow;
        s.VerticalOverflow = VerticalWrapMode.Overflow;
        s.BestFit = false;
        return Generate(text, s).Width;
    }

    /// <summary>Height of the text wrapped at the rect's width (the preferred height).</summary>
    public static float PreferredHeight(string? text, TextGenerationSettings s)
    {
        s.VerticalOverflow = VerticalWrapMode.Overflow;
        // Measures at FontSize, since best fit would pick a size from the rect whose height is
        // being asked for.
        s.BestFit = false;
        return Generate(text, s).Height;
    }

    /// <summary>The text without its rich-text tags (what is shown).</summary>
    public static string StripTags(string text, bool richText = true)
    {
        // The font size has no effect on the result; only the characters are read back. CR LF
        // comes out as a single LF.
        var runs = Parse(text, new TextGenerationSettings { FontSize = 14, RichText = richText }, 1f);
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(char.ConvertFromUtf32(r.Codepoint));
        return sb.ToString();
    }

    // Splits the text into characters with their size, colour and weight; unknown or broken tags stay text.
    private static List<Run> Parse(string text, TextGenerationSettings s, float sizeScale)
    {
        var runs = new List<Run>(text.Length);
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        // A depth, not a flag: nested bold tags need as many closing tags.
        var bold = s.FontStyle == FontStyle.Bold ? 1 : 0;
        var baseSize = s.FontSize * sizeScale;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (s.RichText && ch == '<' && TryTag(text, i, out var end, out var tag, out var value))
            {
                var handled = true;
                switch (tag)
                {
                    case "b": bold++; break;
                    case "/b": if (bold > 0) bold--; break;
                    case "color" when Color.TryParseHex(value, out var c): colors.Push(c); break;
                    case "/color": if (colors.Count > 0) colors.Pop(); break;
                    // A size that isn't a positive number fails this test and falls to the default
                    // case, so the tag is shown as text.
                    case "size" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var sz) && sz > 0:
                        sizes.Push(sz * sizeScale);
                        break;
                    case "/size": if (sizes.Count > 0) sizes.Pop(); break;
                    default: handled = false; break;
                }
                // Moves to the closing bracket; the loop's own step then passes it.
                if (handled) { i = end; continue; }
            }
            int cp;
            // A surrogate pair becomes one run, so run indexes can lag behind string indexes.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            else if (ch == '\r')
            {
                // CR LF is one break; a lone CR breaks too.
                if (i + 1 < text.Length && text[i + 1] == '\n') i++;
                cp = '\n';
            }
            else cp = ch;
            // The top of each stack is the innermost open tag; closing it brings back the
            // enclosing value.
            runs.Add(new Run
            {
                Codepoint = cp,
                Size = sizes.Count > 0 ? sizes.Peek() : baseSize,
                Color = colors.Count > 0 ? colors.Peek() : null,
                Bold = bold > 0,
            });
        }
        return runs;
    }

    private static bool TryTag(string text, int start, out int end, out string tag, out string value)
    {
        end = text.IndexOf('>', start + 1);
        tag = value = "";
        // A tag body has at most 31 characters. This keeps a stray less-than sign from pairing
        // with a bracket far along in the text.
        if (end < 0 || end - start > 32) return false;
        var body = text.Substring(start + 1, end - start - 1);
        // Splits at the first equals sign; the name is lowercased and quotes around the value are
        // dropped, so COLOR="red" gives color and red.
        var eq = body.IndexOf('=');
        if (eq >= 0)
        {
            tag = body[..eq].Trim().ToLowerInvariant();
            value = body[(eq + 1)..].Trim().Trim('"');
        }
        else tag = body.Trim().ToLowerInvariant();
        // Empty brackets are not a tag and stay text.
        return tag.Length > 0;
    }

    private static bool IsBreakableAfter(int cp) => cp == ' ' || cp == '\t' || cp == '-' || IsCjk(cp);

    /// <summary>
    /// Scripts written without spaces, where a line may break after each character. Thai lies
    /// outside these ranges, so it breaks at spaces, or before the overflowing character when the
    /// line has none.
    /// </summary>
    private static bool IsCjk(int cp) => cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x3000 and <= 0x303F;

    /// <summary>
    /// Works in passes over the characters. Until the last pass CursorPos.X counts from the left
    /// end of the line and Y is 0; alignment needs the final widths and heights.
    /// </summary>
    private static TextLayout Layout(List<Run> runs, TextGenerationSettings s, int baseSize)
    {
        var layout = new TextLayout { FontSizeUsed = baseSize };
        var font = s.Font;
        var wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var maxWidth = s.Extents.X;

        // 1. Characters with advances, broken into lines.
        var chars = new List<TextCharInfo>(runs.Count);
        // The first line exists even for an empty text, which is therefore one line high.
        var lineStarts = new List<int> { 0 };
        float x = 0;
        var lastBreak = -1; // index of the last character after which the line may break
        for (var i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            if (r.Codepoint == '\n')
            {
                // The break stays on the line it ends, with no width, so each run keeps its
                // character.
                chars.Add(MakeChar(font, r, x, 0f));
                lineStarts.Add(chars.Count);
                x = 0;
                lastBreak = -1;
                continue;
            }
            var c = MakeChar(font, r, x, AdvanceOf(font, r));
            var lineStart = lineStarts[^1];
            // A space never starts a new line but hangs over the edge. The check against lineStart
            // leaves at least one character on each line, so one wider than the rect doesn't
            // produce empty lines.
            if (wrap && x + c.Width > maxWidth + 1e-3f && chars.Count > lineStart && r.Codepoint != ' ')
            {
                // Break after the last space (or CJK character) of the line, else before this character.
                var breakAt = lastBreak >= lineStart ? lastBreak + 1 : chars.Count;
                lineStarts.Add(breakAt);
                x = 0;
                // Characters after the break point were already placed on the old line, so they
                // move to the new one. For "ab cd" with advances of 10 and width 40, d overflows,
                // the line starts at index 3, c moves to 0 and d lands at 10.
                for (var k = breakAt; k < chars.Count; k++)
                {
                    var moved = chars[k];
                    moved.CursorPos.X = x;
                    x += moved.Width;
                    chars[k] = moved;
                }
                lastBreak = -1;
                c.CursorPos.X = x;
            }
            chars.Add(c);
            x += c.Width;
            if (IsBreakableAfter(r.Codepoint)) lastBreak = chars.Count - 1;
        }

        // 2. Line heights and widths (trailing spaces do not count towards a line's width).
        var lineCount = lineStarts.Count;
        var lines = new TextLineInfo[lineCount];
        var ascents = new float[lineCount];
        for (var l = 0; l < lineCount; l++)
        {
            var start = lineStarts[l];
            var end = l + 1 < lineCount ? lineStarts[l + 1] : chars.Count;
            float height = 0, ascent = 0, width = 0;
            for (var k = start; k < end; k++)
            {
                var c = chars[k];
                // Heights come from the primary face even for characters drawn by a fallback face,
                // so mixed scripts don't change the line height.
                height = Math.Max(height, font.LineHeight(c.FontSize));
                ascent = Math.Max(ascent, font.Primary.AscentAt(c.FontSize));
                // Spaces inside a line still count, through the position of the character after
                // them. The line break is skipped because its position lies beyond any trailing
                // spaces.
                if (c.Codepoint != ' ' && c.Codepoint != '\n') width = Math.Max(width, c.CursorPos.X + c.Width);
            }
            // Catches lines without characters: an empty text, or what follows a final break,
            // which takes the size of that break.
            if (height == 0)
            {
                // An empty line is as tall as the size in force where it stands.
                var size = start > 0 && start - 1 < chars.Count ? chars[start - 1].FontSize : baseSize;
                height = font.LineHeight(size);
                ascent = font.Primary.AscentAt(size);
            }
            // Line spacing scales the height but not the ascent, so the extra room falls below the
            // text.
            lines[l] = new TextLineInfo { StartCharIdx = start, Height = height * s.LineSpacing, Width = width };
            ascents[l] = ascent;
        }

        // 3. Vertical truncation keeps the lines that fit (always the first).
        var kept = lineCount;
        if (s.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            float h = 0;
            for (var l = 0; l < lineCount; l++)
            {
                h += lines[l].Height;
                if (l > 0 && h > s.Extents.Y + 1e-3f) { kept = l; break; }
            }
        }
        var charEnd = kept < lineCount ? lineStarts[kept] : chars.Count;

        // Only kept lines count, so alignment centres what is visible.
        float total = 0, widest = 0;
        for (var l = 0; l < kept; l++) { total += lines[l].Height; widest = Math.Max(widest, lines[l].Width); }

        // 4. Place lines by alignment inside the rect (local space: pivot at the origin, y up).
        var rectMin = -s.Pivot * s.Extents;
        // The anchor's number holds column and row: MiddleRight is 5, so 5 % 3 = 2 gives 1 (right)
        // and 5 / 3 = 1 gives 0.5 (middle).
        var hAlign = (int)s.Alignment % 3 * 0.5f;
        var vAlign = (int)s.Alignment / 3 * 0.5f;
        // In a rect 100 high with a centred pivot, 40 of middle-aligned text starts at -50 + 100 -
        // 30 = 20 and ends at -20.
        var top = rectMin.Y + s.Extents.Y - (s.Extents.Y - total) * vAlign;
        for (var l = 0; l < kept; l++)
        {
            var line = lines[l];
            line.TopY = top;
            var left = rectMin.X + (s.Extents.X - line.Width) * hAlign;
            var end = l + 1 < lineCount ? lineStarts[l + 1] : chars.Count;
            var baseline = top - ascents[l];
            for (var k = line.StartCharIdx; k < end && k < charEnd; k++)
            {
                var c = chars[k];
                c.CursorPos = new Vector2(left + c.CursorPos.X, top);
                c.Line = l;
                c.Baseline = baseline;
                layout.Characters.Add(c);
            }
            layout.Lines.Add(line);
            top -= line.Height;
        }
        layout.Width = widest;
        layout.Height = total;
        return layout;
    }

    /// <summary>
    /// A tab is as wide as four spaces, wherever it stands on the line. Faked bold adds nothing to
    /// the advance.
    /// </summary>
    private static float AdvanceOf(Font font, Run r)
    {
        var cp = r.Codepoint == '\t' ? ' ' : r.Codepoint;
        var face = font.FaceFor(cp, r.Bold, out _);
        var a = face.Advance(cp, r.Size);
        return r.Codepoint == '\t' ? a * 4 : a;
    }

    private static TextCharInfo MakeChar(Font font, Run r, float x, float width)
    {
        var face = font.FaceFor(r.Codepoint, r.Bold, out var synthetic);
        return new TextCharInfo
        {
            CursorPos = new Vector2(x, 0), Width = width, Codepoint = r.Codepoint, FontSize = r.Size,
            Color = r.Color, Bold = r.Bold, Face = face, SyntheticBold = synthetic,
        };
    }
}
