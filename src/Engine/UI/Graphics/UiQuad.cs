using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One textured quad of a graphic's mesh in the graphic's local space. Corners run lower-left,
/// upper-left, upper-right, lower-right; a triangle repeats its last corner. Texture coordinates
/// are normalized with y up.
/// </summary>
public struct UiQuad
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;
    /// <summary>Index into <see cref="UiMesh.Textures"/>.</summary>
    public int Texture;
    /// <summary>Takes the graphic's colour when drawn (so colour changes need no rebuild).</summary>
    public bool UseGraphicColor;

    public static UiQuad Rect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, int texture = 0) => new()
    {
        P0 = min, P1 = new Vector2(min.X, max.Y), P2 = max, P3 = new Vector2(max.X, min.Y),
        Uv0 = uvMin, Uv1 = new Vector2(uvMin.X, uvMax.Y), Uv2 = uvMax, Uv3 = new Vector2(uvMax.X, uvMin.Y),
        Color = Color.White, Texture = texture, UseGraphicColor = true,
    };

    public static UiQuad Triangle(Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc, int texture = 0) => new()
    {
        P0 = a, P1 = b, P2 = c, P3 = c, Uv0 = ua, Uv1 = ub, Uv2 = uc, Uv3 = uc,
        Color = Color.White, Texture = texture, UseGraphicColor = true,
    };

    public UiQuad Offset(Vector2 d)
    {
        var q = this;
        q.P0 += d; q.P1 += d; q.P2 += d; q.P3 += d;
        return q;
    }
}
