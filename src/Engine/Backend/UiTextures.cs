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

    // GPU objects belong to the window's graphics context and die with it. A process may open a
    // window again (tests do), so every copy remembers the context it was made in.
    private static int _context;

    private sealed record GpuTexture(Texture2D Texture, int Context);

    private sealed record GpuTarget(RenderTexture2D Target, int Context);

    /// <summary>Called by the window host when a window (a new graphics context) opens: earlier copies are stale.</summary>
    public static void NewContext()
    {
        _context++;
        _hasWhite = false;
    }

    /// <summary>The GPU texture for drawing, and whether its rows are stored bottom-up (render targets).</summary>
    public static (uint Id, bool BottomUp) Get(Engine.Texture? texture)
    {
        switch (texture)
        {
            case null: return (White().Id, false);
            case Engine.RenderTexture rt: return (RenderTarget(rt).Texture.Id, true);
            case Engine.Texture2D t2: return (Upload(t2).Id, false);
            default: return (White().Id, false);
        }
    }

    private static Texture2D White()
    {
        if (_hasWhite && Raylib.IsTextureValid(_white)) return _white;
        var img = Raylib.GenImageColor(4, 4, new Raylib_cs.Color(255, 255, 255, 255));
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        _hasWhite = true;
        return _white;
    }

    /// <summary>The render target behind a render texture (drawing code binds it with BeginTextureMode).</summary>
    public static RenderTexture2D RenderTarget(Engine.RenderTexture rt)
    {
        if (rt.BackendHandle is GpuTarget g && g.Context == _context && Raylib.IsRenderTextureValid(g.Target)) return g.Target;
        var target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        Raylib.SetTextureFilter(target.Texture, rt.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        rt.BackendHandle = new GpuTarget(target, _context);
        rt.BackendVersion = rt.Version;
        return target;
    }

    private static Texture2D Upload(Engine.Texture2D t)
    {
        var existing = t.BackendHandle is GpuTexture g && g.Context == _context && Raylib.IsTextureValid(g.Texture) ? g.Texture : (Texture2D?)null;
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
        if (t.BackendHandle is not GpuTexture kept || kept.Texture.Id != result.Id || kept.Context != _context)
            t.BackendHandle = new GpuTexture(result, _context);
        t.BackendVersion = t.Version;
        return result;
    }
}
