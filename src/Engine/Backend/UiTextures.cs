using Raylib_cs;

namespace Engine.Backend;

// Raylib's own types of these names; ours are always written Engine.X in the backend.
using Texture2D = Raylib_cs.Texture2D;
using Shader = Raylib_cs.Shader;
using RenderTexture = Raylib_cs.RenderTexture2D;

/// <summary>GPU copies of the engine's textures, uploaded on first use and again when their version moves.</summary>
internal static unsafe class UiTextures
{
    private static Texture2D _white;
    private static bool _hasWhite;

    /// <summary>
    /// The GPU texture for drawing, and whether its rows are stored bottom-up. Every engine texture,
    /// render textures included, keeps its pixels on the CPU (scratch masks are stamped there), so
    /// all of them are uploaded from their pixels, top-down.
    /// </summary>
    public static (uint Id, bool BottomUp) Get(Engine.Texture? texture)
        => texture == null ? (White().Id, false) : (Upload(texture).Id, false);

    /// <summary>The GPU copy of a texture, tagged with the window it was made in.</summary>
    private sealed class GpuCopy
    {
        public Texture2D Texture;
        public int Context;
    }

    private static int _context;
    private static int _whiteContext = -1;

    /// <summary>
    /// A new window means a new graphics context: copies made in an earlier one are dead (their ids
    /// mean nothing now) and are made again, without unloading.
    /// </summary>
    public static void BeginContext() => _context++;

    private static Texture2D White()
    {
        if (_hasWhite && _whiteContext == _context && Raylib.IsTextureValid(_white)) return _white;
        _whiteContext = _context;
        var img = Raylib.GenImageColor(4, 4, new Raylib_cs.Color(255, 255, 255, 255));
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        _hasWhite = true;
        return _white;
    }

    private static Texture2D Upload(Engine.Texture t)
    {
        var copy = t.BackendHandle as GpuCopy;
        var existing = copy != null && copy.Context == _context && Raylib.IsTextureValid(copy.Texture) ? copy.Texture : (Texture2D?)null;
        if (existing is { } e && t.BackendVersion == t.Version) return e;
        var w = t.Width;
        var h = t.Height;
        var bytes = new byte[w * h * 4];
        var px = t.Pixels;
        // Engine rows run bottom-up; the GPU copy is top-down like every loaded picture.
        for (var y = 0; y < h; y++)
        {
            var src = (h - 1 - y) * w;
            var dst = y * w * 4;
            for (var x = 0; x < w; x++, dst += 4)
            {
                var c = px[src + x];
                bytes[dst] = c.R; bytes[dst + 1] = c.G; bytes[dst + 2] = c.B; bytes[dst + 3] = c.A;
            }
        }
        Texture2D result;
        fixed (byte* p = bytes)
        {
            if (existing is { } old && old.Width == w && old.Height == h)
            {
                Raylib.UpdateTexture(old, p);
                result = old;
            }
            else
            {
                if (existing is { } stale) Raylib.UnloadTexture(stale);
                var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                result = Raylib.LoadTextureFromImage(img);
            }
        }
        Raylib.SetTextureFilter(result, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        t.BackendHandle = new GpuCopy { Texture = result, Context = _context };
        t.BackendVersion = t.Version;
        return result;
    }
}
