using System.Numerics;

namespace Engine.Assets;

/// <summary>
/// A rectangle of a texture drawn as an image. <see cref="Rect"/> is in texture pixels with its origin
/// at the texture's bottom-left corner; <see cref="Pivot"/> is a fraction of the rect;
/// <see cref="Border"/> (left, bottom, right, top, in pixels) marks the corners kept unscaled when the
/// image is drawn sliced (nine-patch).
/// </summary>
public sealed class Sprite : Asset
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rect {rect} lies outside the {texture.Width}x{texture.Height} texture");
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
            throw new ArgumentOutOfRangeException(nameof(border), $"Sprite border {border} does not fit the rect {rect}");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>A sprite covering the whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, string name = "")
        => new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f)) { Name = name };

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right, top insets in pixels; zero for a plain sprite.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Native size in pixels (what "set native size" gives an image).</summary>
    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Texture coordinates of the rect: (u0, v0) bottom-left, (u1, v1) top-right.</summary>
    public Vector4 Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);
}
