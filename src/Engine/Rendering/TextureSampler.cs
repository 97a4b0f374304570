/*
 * Turns texture coordinates into one colour by reading a texture's pixel array, blending four
 * neighbouring pixels when the texture is smooth and taking a single one otherwise. A texture
 * without a readable array gives white, which leaves a colour unchanged when multiplied by it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>Reads the colour of any in-memory texture at texture coordinates, as the card would (clamped, bilinear when smooth).</summary>
internal static class TextureSampler
{
    public static Vector4 Sample(Texture texture, float u, float v)
    {
        Color[]? pixels = texture switch
        {
            Texture2D t => t.RawPixels,
            RenderTexture r => r.RawPixels,
            _ => null,
        };
        if (pixels is null) return Vector4.One;
        int w = texture.Width, h = texture.Height;
        Vector4 At(int x, int y) => pixels[Math.Clamp(y, 0, h - 1) * w + Math.Clamp(x, 0, w - 1)].ToVector4();
        if (!float.IsFinite(u)) u = 0f;
        if (!float.IsFinite(v)) v = 0f;
        // Pixel centres lie at half positions, hence the 0.5: with w = 4, u = 0.5 gives fx = 1.5,
        // an equal blend of columns 1 and 2. At u = 0, fx is -0.5 and At clamps column -1 to 0.
        var fx = Math.Clamp(u, 0f, 1f) * w - 0.5f;
        var fy = Math.Clamp(v, 0f, 1f) * h - 0.5f;
        if (!texture.Smooth) return At((int)MathF.Round(fx), (int)MathF.Round(fy));
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var bottom = Vector4.Lerp(At(x0, y0), At(x0 + 1, y0), tx);
        var top = Vector4.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), tx);
        return Vector4.Lerp(bottom, top, ty);
    }
}
