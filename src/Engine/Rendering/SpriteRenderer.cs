using System.Numerics;

namespace Engine;

/// <summary>
/// A sprite drawn as a quad in the object's x-y plane, facing −z (towards a camera that looks along
/// +z), sized by the sprite's pixels per unit and the object's scale, around the sprite's pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override Bounds Bounds
    {
        get
        {
            var corners = LocalCorners();
            if (corners.Length == 0) return base.Bounds;
            var m = Transform.LocalToWorldMatrix;
            for (var i = 0; i < corners.Length; i++) corners[i] = Vector3.Transform(corners[i], m);
            return Bounds.Around(corners);
        }
    }

    /// <summary>Corners in local space: lower left, lower right, upper right, upper left.</summary>
    public Vector3[] LocalCorners()
    {
        if (Sprite is not { } s) return [];
        var size = s.Size;
        var min = -s.Pivot * size;
        var max = min + size;
        if (FlipX) (min.X, max.X) = (-max.X, -min.X);
        if (FlipY) (min.Y, max.Y) = (-max.Y, -min.Y);
        return [new(min.X, min.Y, 0), new(max.X, min.Y, 0), new(max.X, max.Y, 0), new(min.X, max.Y, 0)];
    }
}
