using System.Numerics;

namespace Engine;

/// <summary>
/// An 8-bit RGBA render target of a given size. Code clears it and stamps textured quads into it with
/// a chosen blend (a brush that adds or, with reverse-subtract, takes away), outside the normal draw,
/// and reads it back; materials and raw images show it. A camera may also draw into it in the window.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height) : base(width, height)
    {
    }

    /// <summary>Fills every texel at once.</summary>
    public void Clear(Color color)
    {
        Array.Fill(Pixels, color);
        MarkChanged();
    }

    /// <summary>
    /// Stamps <paramref name="source"/> (tinted) over the rectangle <paramref name="area"/>, given in the
    /// target's unit square (0..1 on both axes, y up); parts outside the target are cut off.
    /// </summary>
    public void DrawQuad(Rect area, Texture? source, BlendMode blend, Color? tint = null)
    {
        if (!(area.Width > 0f) || !(area.Height > 0f) || !float.IsFinite(area.X) || !float.IsFinite(area.Y)) return;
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
                var src = (source?.Sample(u, v) ?? Color.White).ToVector4() * t;
                ref var dst = ref Pixels[y * Width + x];
                dst = Color.FromVector4(blend.Apply(src, dst.ToVector4()));
            }
        }
        MarkChanged();
    }

    /// <summary>Copies a texture over the whole target with a blend (opaque by default).</summary>
    public void Blit(Texture source, BlendMode? blend = null) => DrawQuad(new Rect(0f, 0f, 1f, 1f), source, blend ?? BlendMode.Opaque);

    /// <summary>Mean colour of all texels as floats in [0, 1] (the share of a mask that is set).</summary>
    public Vector4 Average()
    {
        var sum = Vector4.Zero;
        foreach (var p in Pixels) sum += p.ToVector4();
        return sum / Pixels.Length;
    }

    /// <summary>Called by the window after a camera drew into this target on the graphics card.</summary>
    internal void LoadFromGpu(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != Pixels.Length) return;
        pixels.CopyTo(Pixels);
        MarkChanged();
    }
}
