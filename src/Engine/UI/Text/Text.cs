/*
 * Holds a text's settings, caches what TextGenerator computes from them, and turns the laid-out
 * characters into textured quads. Setters go through Changed, which drops the caches and marks the
 * vertices dirty; the next read of Layout or a preferred size computes again. The preferred sizes
 * feed layout groups through ILayoutElement and don't need the glyph source. OnPopulateMesh draws
 * from Layout and needs a glyph source from the UI system.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws a string with a font stack: size, colour, bold, line spacing, alignment, wrapping,
/// best fit and rich-text tags. The layout (and the preferred sizes) are computed on the CPU and
/// cached until the text, a setting or the rect's size changes.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string _value = "";
    private Font? _font;
    private int _fontSize = 14;
    private FontStyle _fontStyle;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;

    [NonCloned] private TextLayout? _layout;
    /// <summary>
    /// The extents and pivot that _layout was built for; a mismatch with the rect makes it stale.
    /// </summary>
    [NonCloned] private Vector2 _layoutExtents;
    [NonCloned] private Vector2 _layoutPivot;
    /// <summary>
    /// Negative means not measured yet, here and in _preferredHeight.
    /// </summary>
    [NonCloned] private float _preferredWidth = -1;
    [NonCloned] private float _preferredHeight = -1;
    /// <summary>
    /// The width _preferredHeight was wrapped at. NaN equals nothing, so no width matches before
    /// the first measurement.
    /// </summary>
    [NonCloned] private float _preferredHeightFor = float.NaN;

    /// <summary>The string shown (rich-text tags included).</summary>
    public string Value { get => _value; set { value ??= ""; if (_value == value) return; _value = value; Changed(); } }
    /// <summary>Null uses the built-in font.</summary>
    public Font? Font { get => _font; set { if (_font == value) return; _font = value; Changed(); } }
    /// <summary>
    /// Negative sizes are stored as 0.
    /// </summary>
    public int FontSize { get => _fontSize; set { if (_fontSize == value) return; _fontSize = Math.Max(0, value); Changed(); } }
    /// <summary>
    /// Assigning this, or any setting below it, drops the caches even when the value is the same.
    /// </summary>
    public FontStyle FontStyle { get => _fontStyle; set { _fontStyle = value; Changed(); } }
    public float LineSpacing { get => _lineSpacing; set { _lineSpacing = value; Changed(); } }
    public bool SupportRichText { get => _richText; set { _richText = value; Changed(); } }
    public TextAnchor Alignment { get => _alignment; set { _alignment = value; Changed(); } }
    public HorizontalWrapMode HorizontalOverflow { get => _horizontalOverflow; set { _horizontalOverflow = value; Changed(); } }
    public VerticalWrapMode VerticalOverflow { get => _verticalOverflow; set { _verticalOverflow = value; Changed(); } }
    public bool ResizeTextForBestFit { get => _bestFit; set { _bestFit = value; Changed(); } }
    public int ResizeTextMinSize { get => _minSize; set { _minSize = value; Changed(); } }
    public int ResizeTextMaxSize { get => _maxSize; set { _maxSize = value; Changed(); } }

    /// <summary>
    /// Every setter that affects layout must end here, or the old layout stays on screen.
    /// _preferredHeightFor can keep its value, since a negative height already forces a new
    /// measurement.
    /// </summary>
    private void Changed()
    {
        _layout = null;
        _preferredWidth = -1;
        _preferredHeight = -1;
        SetVerticesDirty();
    }

    public TextGenerationSettings GetGenerationSettings(Vector2 extents) => new()
    {
        Font = _font ?? Font.Default, FontSize = _fontSize, FontStyle = _fontStyle, LineSpacing = _lineSpacing,
        RichText = _richText, Alignment = _alignment, HorizontalOverflow = _horizontalOverflow,
        VerticalOverflow = _verticalOverflow, BestFit = _bestFit, MinSize = _minSize, MaxSize = _maxSize,
        Extents = extents, Pivot = RectTransform?.Pivot ?? new Vector2(0.5f),
    };

    /// <summary>The current layout in the text's local space (computed on demand, then cached).</summary>
    public TextLayout Layout
    {
        get
        {
            var rt = RectTransform;
            var extents = rt?.Size ?? Vector2.Zero;
            var pivot = rt?.Pivot ?? new Vector2(0.5f);
            // The pivot matters as well as the size, because character positions are relative to
            // it.
            if (_layout != null && extents == _layoutExtents && pivot == _layoutPivot) return _layout;
            _layout = TextGenerator.Generate(_value, GetGenerationSettings(extents));
            _layoutExtents = extents;
            _layoutPivot = pivot;
            return _layout;
        }
    }

    /// <summary>Width on one line per break, rich runs measured each at its size.</summary>
    public float PreferredWidth
    {
        get
        {
            // Zero extents do no harm: the generator turns wrapping and best fit off for this
            // measurement.
            if (_preferredWidth < 0) _preferredWidth = TextGenerator.PreferredWidth(_value, GetGenerationSettings(Vector2.Zero));
            return _preferredWidth;
        }
    }

    /// <summary>Height when wrapped at the rect's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            // The height depends on the width through wrapping, so a resized rect measures again
            // although no setter ran.
            var w = RectTransform?.Size.X ?? 0f;
            if (_preferredHeight < 0 || w != _preferredHeightFor)
            {
                _preferredHeight = TextGenerator.PreferredHeight(_value, GetGenerationSettings(new Vector2(w, 0)));
                _preferredHeightFor = w;
            }
            return _preferredHeight;
        }
    }

    /// <summary>
    /// Glyphs are rasterised for a pixel size, so the same text gives different quads at another
    /// pixelScale.
    /// </summary>
    protected override bool DependsOnPixelScale => true;

    protected override void OnPopulateMesh(UiMesh mesh, Rect rect, float pixelScale)
    {
        var source = UiSystem.Of(World.Current).GlyphSource;
        if (source == null || pixelScale <= 0) return;
        foreach (var c in Layout.Characters)
        {
            // These characters have a place in the layout but nothing to draw.
            if (c.Codepoint is ' ' or '\n' or '\t') continue;
            // Whole pixels, from 1 to 512. Size 14 at scale 1.5 asks for 21 pixels; k is then
            // 14/21, so a box 12 pixels wide covers 8 units.
            var px = Math.Clamp((int)MathF.Round(c.FontSize * pixelScale), 1, 512);
            if (!source.TryGetGlyph(c.Face, c.Codepoint, px, out var tex, out var uv, out var box)) continue;
            // Boxes come in pixels of the rasterised size; scale back to local units.
            var k = c.FontSize / px;
            var min = new Vector2(c.CursorPos.X + box.X * k, c.Baseline + box.Y * k);
            var max = min + box.Size * k;
            var q = UiQuad.Rect(min, max, uv.Min, uv.Max, mesh.TextureIndex(tex));
            // A colour from a tag replaces the graphic's colour for this quad only.
            if (c.Color is { } color) { q.Color = color; q.UseGraphicColor = false; }
            mesh.Quads.Add(q);
            // Fakes bold by drawing the glyph again a little to the right: 2 units at size 48, and
            // never less than one screen pixel.
            if (c.SyntheticBold) mesh.Quads.Add(q.Offset(new Vector2(Math.Max(1f / pixelScale, c.FontSize / 24f), 0)));
        }
    }
}
