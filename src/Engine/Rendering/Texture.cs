namespace Engine;

/// <summary>
/// An 8-bit RGBA image kept in memory; row 0 is the bottom row (texture v grows upwards, like screen
/// y). The window uploads it to the graphics card when <see cref="Version"/> changes, so everything
/// that draws into or reads a texture works, and is tested, without a window.
/// </summary>
public abstract class Texture
{
    public const int MaxSize = 8192;

    protected Texture(int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is outside 1..{MaxSize}");
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    public string Name { get; set; } = "";

    public int Width { get; private protected set; }

    public int Height { get; private protected set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Whether texture coordinates beyond the edge repeat the picture or clamp to its edge.</summary>
    public Engine.Assets.TextureWrap Wrap { get; set; } = Engine.Assets.TextureWrap.Clamp;

    /// <summary>Bilinear filtering when true (the default), nearest pixel otherwise.</summary>
    public bool Smooth
    {
        get => FilterMode != FilterMode.Point;
        set => FilterMode = value ? FilterMode.Bilinear : FilterMode.Point;
    }

    /// <summary>The window backend's GPU copy and the version it was made from; owned by the backend.</summary>
    internal object? BackendHandle { get; set; }

    internal int BackendVersion { get; set; } = -1;

    /// <summary>Changes whenever the pixels the graphics card should show change.</summary>
    public int Version { get; protected set; }

    /// <summary>Row-major pixels, bottom row first.</summary>
    internal Color[] Pixels { get; private protected set; }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return Pixels[y * Width + x];
    }

    /// <summary>A copy of every pixel, bottom row first.</summary>
    public Color[] GetPixels() => (Color[])Pixels.Clone();

    /// <summary>The colour at texture coordinates (u, v) in [0, 1], clamped at the edges.</summary>
    public Color Sample(float u, float v)
    {
        if (!float.IsFinite(u)) u = 0f;
        if (!float.IsFinite(v)) v = 0f;
        var fx = Math.Clamp(u, 0f, 1f) * Width - 0.5f;
        var fy = Math.Clamp(v, 0f, 1f) * Height - 0.5f;
        if (FilterMode == FilterMode.Point) return GetPixel((int)MathF.Round(fx), (int)MathF.Round(fy));
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var bottom = System.Numerics.Vector4.Lerp(GetPixel(x0, y0).ToVector4(), GetPixel(x0 + 1, y0).ToVector4(), tx);
        var top = System.Numerics.Vector4.Lerp(GetPixel(x0, y0 + 1).ToVector4(), GetPixel(x0 + 1, y0 + 1).ToVector4(), tx);
        return Color.FromVector4(System.Numerics.Vector4.Lerp(bottom, top, ty));
    }

    /// <summary>Marks the pixels changed (after drawing into them) so the GPU copy is refreshed.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
