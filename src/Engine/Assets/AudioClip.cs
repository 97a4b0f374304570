namespace Engine.Assets;

/// <summary>
/// A sound kept as its encoded file bytes (WAV, OGG or MP3). The audio backend decodes it on first
/// play, or streams it from these bytes when <see cref="Stream"/> is set (music), and keeps its own
/// object in <see cref="BackendHandle"/>.
/// </summary>
public sealed class AudioClip : Asset
{
    public AudioClip(byte[] encodedBytes, AudioCodec codec, bool stream = false)
    {
        ArgumentNullException.ThrowIfNull(encodedBytes);
        EncodedBytes = encodedBytes;
        Codec = codec;
        Stream = stream;
    }

    public byte[] EncodedBytes { get; }

    public AudioCodec Codec { get; }

    /// <summary>Played as a stream fed from the kept bytes instead of decoded whole.</summary>
    public bool Stream { get; }

    /// <summary>The backend's decoded sound or stream; null until first used.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The file extension for the codec, which decoders that sniff by type expect.</summary>
    public string FileExtension => Codec switch
    {
        AudioCodec.Ogg => ".ogg",
        AudioCodec.Mp3 => ".mp3",
        _ => ".wav",
    };
}
