using System.Numerics;
using Raylib_cs;

namespace Engine.Backend;

// Raylib's own types of these names; ours are always written Engine.X in the backend.
using Texture2D = Raylib_cs.Texture2D;
using Shader = Raylib_cs.Shader;
using RenderTexture = Raylib_cs.RenderTexture2D;

/// <summary>
/// Rasterises glyphs on demand (on the CPU, from the font file) into atlas pages, one set per face
/// and pixel size; the pages are plain engine textures uploaded by <see cref="UiTextures"/>.
/// </summary>
internal sealed unsafe class UiGlyphAtlas : UI.IGlyphSource
{
    private const int PageSize = 1024;

    private sealed class Page
    {
        public readonly Engine.Texture2D Texture = new(PageSize, PageSize) { Name = "glyphs" };
        public int X = 1, Y = 1, RowHeight;
    }

    private readonly record struct Entry(Engine.Texture? Texture, Engine.Rect Uv, Engine.Rect Box);

    private readonly Dictionary<(UI.FontFace, int, int), Entry> _glyphs = new();
    private readonly List<Page> _pages = new();

    public bool TryGetGlyph(UI.FontFace face, int codepoint, int pixelSize, out Engine.Texture texture, out Engine.Rect uv, out Engine.Rect box)
    {
        if (!_glyphs.TryGetValue((face, codepoint, pixelSize), out var e))
        {
            e = Rasterise(face, codepoint, pixelSize);
            _glyphs[(face, codepoint, pixelSize)] = e;
        }
        texture = e.Texture!;
        uv = e.Uv;
        box = e.Box;
        return e.Texture != null;
    }

    private Entry Rasterise(UI.FontFace face, int codepoint, int px)
    {
        // The rasteriser scales by ascender-to-descender height; ask for the size that makes one em px pixels.
        var request = Math.Max(1, (int)MathF.Round(px * (face.Ascender - face.Descender) / (float)face.UnitsPerEm));
        var scale = request / (float)(face.Ascender - face.Descender);
        GlyphInfo* glyphs;
        var cp = codepoint;
        fixed (byte* data = face.Data)
            glyphs = Raylib.LoadFontData(data, face.Data.Length, request, &cp, 1, FontType.Default);
        if (glyphs == null) return default;
        try
        {
            var g = glyphs[0];
            var w = g.Image.Width;
            var h = g.Image.Height;
            if (g.Image.Data == null || w <= 0 || h <= 0) return default;
            var (page, x, y) = Allocate(w, h);
            var src = (byte*)g.Image.Data;
            var pixels = page.Texture.Pixels;
            // Glyph bitmaps are grey, top row first; atlas rows run bottom-up.
            for (var row = 0; row < h; row++)
            {
                var dstY = PageSize - 1 - (y + row);
                for (var col = 0; col < w; col++)
                    pixels[dstY * PageSize + x + col] = new Color(255, 255, 255, src[row * w + col]);
            }
            page.Texture.Apply();
            var uvMinY = (PageSize - (y + h)) / (float)PageSize;
            var uv = new Engine.Rect(x / (float)PageSize, uvMinY, w / (float)PageSize, h / (float)PageSize);
            var ascent = face.Ascender * scale;
            var top = ascent - g.OffsetY; // bitmap top above the baseline
            var box = new Engine.Rect(g.OffsetX, top - h, w, h);
            return new Entry(page.Texture, uv, box);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, 1);
        }
    }

    private (Page Page, int X, int Y) Allocate(int w, int h)
    {
        var page = _pages.Count > 0 ? _pages[^1] : null;
        if (page != null && page.X + w + 1 > PageSize) { page.X = 1; page.Y += page.RowHeight + 1; page.RowHeight = 0; }
        if (page == null || page.Y + h + 1 > PageSize)
        {
            page = new Page();
            _pages.Add(page);
        }
        var at = (page, page.X, page.Y);
        page.X += w + 1;
        page.RowHeight = Math.Max(page.RowHeight, h);
        return at;
    }
}
