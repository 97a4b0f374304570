/*
 * Sampling choice held by each Texture2D, which starts at Bilinear, not the zero value Point.
 */
namespace Engine.Assets;

public enum TextureFilter
{
    Point,
    Bilinear,
}
