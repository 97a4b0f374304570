using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle of a texture with a pivot, a size in world units (pixels / <see cref="PixelsPerUnit"/>)
/// and a border for nine-slicing (left, bottom, right, top in pixels).
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite of part of a texture; the rectangle is cut to the texture, a bad scale falls back to 100.</summary>
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        var x0 = Math.Clamp(rect.X, 0f, texture.Width);
        var y0 = Math.Clamp(rect.Y, 0f, texture.Height);
        var x1 = Math.Clamp(rect.XMax, x0, texture.Width);
        var y1 = Math.Clamp(rect.YMax, y0, texture.Height);
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit)) pixelsPerUnit = 100f;
        Texture = texture;
        Rect = new Rect(x0, y0, x1 - x0, y1 - y0);
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
    }

    public string Name { get; set; } = "";

    public Texture Texture { get; }

    /// <summary>The sprite's pixels in the texture (origin lower left).</summary>
    public Rect Rect { get; }

    /// <summary>Pivot as a fraction of the rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Lower-left texture coordinate of the rectangle.</summary>
    public Vector2 UvMin => Uv.Min;

    /// <summary>Upper-right texture coordinate of the rectangle.</summary>
    public Vector2 UvMax => Uv.Max;

    /// <summary>Texture coordinates of the rectangle (min and max).</summary>
    public (Vector2 Min, Vector2 Max) Uv => (new Vector2(Rect.X / Texture.Width, Rect.Y / Texture.Height), new Vector2(Rect.XMax / Texture.Width, Rect.YMax / Texture.Height));

    /// <summary>A sprite of part of a texture; the rectangle is cut to the texture, a bad scale falls back to 100.</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
        => new(texture, rect, pivot, pixelsPerUnit, border, texture?.Name ?? "");

    /// <summary>A sprite of the whole texture with a nine-slice border, pivot at the centre, named after the texture.</summary>
    public static Sprite FromTexture(Texture texture, Vector4 border = default)
    {
        var s = Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, border);
        s.Name = texture.Name;
        return s;
    }

    /// <summary>A sprite of the whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f)
        => Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
}
