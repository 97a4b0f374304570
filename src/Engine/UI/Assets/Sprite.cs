using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A region of a texture with a pivot, a nine-slice border and a pixels-per-unit density.
/// <see cref="Rect"/> is in texture pixels with the origin at the lower-left corner.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Border = border;
        Name = name;
    }

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
        => new(texture, rect, pivot, pixelsPerUnit, border, texture.Name);

    /// <summary>The whole texture, centred pivot.</summary>
    public static Sprite FromTexture(Texture texture, Vector4 border = default)
        => new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, border, texture.Name);

    public string Name { get; set; }
    public Texture Texture { get; }
    public Rect Rect { get; }
    /// <summary>Pivot as a fraction of the rect.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice border in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 Border { get; }

    /// <summary>Normalized texture coordinates of the rect (y up): min and max.</summary>
    public Vector2 UvMin => new(Rect.X / Texture.Width, Rect.Y / Texture.Height);
    public Vector2 UvMax => new(Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);

    public override string ToString() => Name;
}
