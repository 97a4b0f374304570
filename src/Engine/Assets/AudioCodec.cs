/*
 * Tells AudioClip which file extension its encoded bytes go by.
 */
namespace Engine.Assets;

public enum AudioCodec
{
    Wav,
    Ogg,
    Mp3,
}
