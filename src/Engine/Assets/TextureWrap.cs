/*
 * Addressing choice held by each Texture2D; its initial Clamp is also the zero value.
 */
namespace Engine.Assets;

public enum TextureWrap
{
    Clamp,
    Repeat,
}
