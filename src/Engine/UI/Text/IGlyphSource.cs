namespace Engine.UI;

/// <summary>
/// Rasterised glyphs for drawing texts, supplied by the window backend. Layout never needs it: all
/// metrics come from the font files on the CPU.
/// </summary>
public interface IGlyphSource
{
    /// <summary>
    /// The glyph of <paramref name="codepoint"/> in <paramref name="face"/> rasterised at
    /// <paramref name="pixelSize"/> pixels per em: its texture, normalized texture rect (y up), and
    /// its bitmap box relative to the pen position on the baseline, in pixels (y up).
    /// False for glyphs with no pixels (spaces).
    /// </summary>
    bool TryGetGlyph(FontFace face, int codepoint, int pixelSize, out Texture texture, out Rect uv, out Rect box);
}
