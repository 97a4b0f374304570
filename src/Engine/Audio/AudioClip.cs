namespace Engine.Audio;

/// <summary>
/// A sound asset: its encoded bytes (WAV or OGG Vorbis) and what their header says (length,
/// channels, rate). The audio backend decodes the bytes the first time the clip is played, so
/// loading many clips costs little and headless runs never decode at all.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, AudioFormat format, byte[] data, int channels, int frequency, long samples)
    {
        Name = name;
        Format = format;
        EncodedData = data;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
    }

    public string Name { get; }

    public AudioFormat Format { get; }

    /// <summary>The file's bytes as loaded; the backend decodes them.</summary>
    public byte[] EncodedData { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (per channel).</summary>
    public long Samples { get; }

    /// <summary>Seconds of sound.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;

    /// <summary>What the backend made of the bytes (a decoded sound), kept for the next play.</summary>
    internal object? BackendData { get; set; }

    /// <summary>
    /// Reads a clip from WAV or OGG bytes, telling the kind by its first bytes. Anything else, or a
    /// damaged header, gives null and an error in the log: a bad sound file must not stop the game.
    /// </summary>
    public static AudioClip? FromBytes(string name, byte[]? data)
    {
        if (data is null || data.Length < 12)
        {
            Log.Error($"Sound '{name}' is empty or too short to be a sound file");
            return null;
        }
        try
        {
            if (WavHeader.Matches(data))
            {
                var (channels, rate, frames) = WavHeader.Read(data);
                return new AudioClip(name, AudioFormat.Wav, data, channels, rate, frames);
            }
            if (OggHeader.Matches(data))
            {
                var (channels, rate, frames) = OggHeader.Read(data);
                return new AudioClip(name, AudioFormat.Ogg, data, channels, rate, frames);
            }
            Log.Error($"Sound '{name}' is neither WAV nor OGG");
        }
        catch (InvalidDataException e)
        {
            Log.Error($"Sound '{name}' could not be read: {e.Message}");
        }
        return null;
    }

    /// <summary>A silent clip of the given length (for placeholders and tests).</summary>
    public static AudioClip CreateSilent(string name, float seconds, int frequency = 44100, int channels = 1)
    {
        var frames = (long)Math.Max(0, Math.Round(seconds * frequency));
        var data = WavHeader.Write(channels, frequency, frames);
        return new AudioClip(name, AudioFormat.Wav, data, channels, frequency, frames);
    }

    public override string ToString() => $"{Name} ({Format}, {Length:0.###} s)";
}
