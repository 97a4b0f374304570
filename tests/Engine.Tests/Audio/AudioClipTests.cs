/*
 * Checks that AudioClip.FromBytes reads format, channels, rate and length from sound files, and
 * rejects bytes it cannot use. SoundFiles builds the good files in memory. For the bad ones a test
 * listens to the log, since the failure shows as a null clip and an error that names the sound.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// The expected length is the last number given to SoundFiles divided by the rate: 11025 /
    /// 22050 = 0.5 and 12000 / 8000 = 1.5. Neither channels nor sample size changes it.
    /// </summary>
    public static TheoryData<string, byte[], AudioFormat, int, int, float> Files => new()
    {
        { "mono 16-bit wav", SoundFiles.Wav(1, 22050, 16, 11025), AudioFormat.Wav, 1, 22050, 0.5f },
        { "stereo 8-bit wav", SoundFiles.Wav(2, 8000, 8, 12000), AudioFormat.Wav, 2, 8000, 1.5f },
        { "wav with a padded chunk first", SoundFiles.Wav(1, 44100, 16, 44100, extraChunk: true), AudioFormat.Wav, 1, 44100, 1f },
        { "ogg vorbis", SoundFiles.Ogg(2, 48000, 96000), AudioFormat.Ogg, 2, 48000, 2f },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Header_gives_format_and_length(string what, byte[] bytes, AudioFormat format, int channels, int rate, float seconds)
    {
        var clip = AudioClip.FromBytes(what, bytes);
        Assert.NotNull(clip);
        Assert.Equal(format, clip.Format);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(seconds, clip.Length, 4);
    }

    /// <summary>
    /// In the plain PCM layout 36 bytes hold the RIFF header (12) and the format chunk (24), so the
    /// cut removes the data chunk. The last row has the right Ogg mark but zeros after it.
    /// </summary>
    public static TheoryData<string, byte[]?> BadFiles => new()
    {
        { "nothing", null },
        { "too short", new byte[5] },
        { "not a sound", "this is a text file, not a sound"u8.ToArray() },
        { "wav without data", SoundFiles.Wav(1, 8000, 16, 10)[..36] },
        { "ogg that is not vorbis", [.. "OggS"u8, .. new byte[60]] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_give_no_clip_and_a_logged_error(string what, byte[]? bytes)
    {
        var errors = new List<string>();
        // A named function, so that the same handler can be removed again in the finally block.
        void Listen(string text, string _, LogType type) { if (type == LogType.Error) errors.Add(text); }
        var console = Log.ConsoleOutput;
        // Log is shared by all tests, so both the setting and the handler must be undone even if
        // the assertion fails.
        Log.ConsoleOutput = false;
        Log.MessageLogged += Listen;
        try
        {
            Assert.Null(AudioClip.FromBytes(what, bytes));
        }
        finally
        {
            Log.MessageLogged -= Listen;
            Log.ConsoleOutput = console;
        }
        Assert.Contains(errors, e => e.Contains($"Sound '{what}'"));
    }
}
