using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// An 8-bit RGBA render target of a given size (scratch masks, camera targets). Its pixels live in
/// memory, rows bottom to top: code clears it and stamps textured quads into it with a chosen blend (a
/// brush that adds or, with reverse-subtract, takes away) outside the normal draw, and reads it back,
/// all without a window. Raw images and materials show it; a camera may draw into it in the window,
/// after which the window copies what it drew back into these pixels.
/// </summary>
public sealed class RenderTexture : Texture
{
    private readonly Color[] _pixels;

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs a size in 1..8192, not {width}x{height}");
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    /// <summary>Marks the contents changed (after drawing into it).</summary>
    public void MarkChanged() => Version++;

    /// <summary>The live pixels, bottom row first.</summary>
    internal Color[] RawPixels => _pixels;

    public Color GetPixel(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>A copy of all pixels, bottom row first (the read-back).</summary>
    public Color[] GetPixels() => (Color[])_pixels.Clone();

    /// <summary>Fills every texel at once.</summary>
    public void Clear(Color color)
    {
        Array.Fill(_pixels, color);
        MarkChanged();
    }

    /// <summary>
    /// Stamps <paramref name="source"/> (tinted; white when null) over <paramref name="area"/>, given in
    /// the target's unit square (0..1 on both axes, y up), blended with <paramref name="blend"/>; parts
    /// outside the target are cut off and an empty or non-finite area draws nothing.
    /// </summary>
    public void DrawQuad(Rect area, Texture? source, BlendMode blend, Color? tint = null)
    {
        if (!(area.Width > 0f) || !(area.Height > 0f) || !float.IsFinite(area.X) || !float.IsFinite(area.Y)
            || !float.IsFinite(area.Width) || !float.IsFinite(area.Height)) return;
        var t = (tint ?? Color.White).ToVector4();
        var x0 = Math.Max(0, (int)MathF.Ceiling(area.X * Width - 0.5f));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor(area.XMax * Width - 0.5f));
        var y0 = Math.Max(0, (int)MathF.Ceiling(area.Y * Height - 0.5f));
        var y1 = Math.Min(Height - 1, (int)MathF.Floor(area.YMax * Height - 0.5f));
        if (x0 > x1 || y0 > y1) return;
        for (var y = y0; y <= y1; y++)
        {
            var v = ((y + 0.5f) / Height - area.Y) / area.Height;
            for (var x = x0; x <= x1; x++)
            {
                var u = ((x + 0.5f) / Width - area.X) / area.Width;
                var src = (source is null ? Vector4.One : TextureSampler.Sample(source, u, v)) * t;
                ref var dst = ref _pixels[y * Width + x];
                dst = Color.FromVector4(blend.Apply(src, dst.ToVector4()));
            }
        }
        MarkChanged();
    }

    /// <summary>Copies a texture over the whole target with a blend (opaque by default).</summary>
    public void Blit(Texture source, BlendMode? blend = null) => DrawQuad(new Rect(0f, 0f, 1f, 1f), source, blend ?? BlendMode.Opaque);

    /// <summary>Mean colour of all texels as floats in [0, 1] (for a mask: the share that is set).</summary>
    public Vector4 Average()
    {
        var sum = Vector4.Zero;
        foreach (var p in _pixels) sum += p.ToVector4();
        return sum / _pixels.Length;
    }

    /// <summary>Called by the window after a camera drew into this target on the graphics card.</summary>
    internal void LoadFromGpu(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != _pixels.Length) return;
        pixels.CopyTo(_pixels);
        MarkChanged();
    }
}
