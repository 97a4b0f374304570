using Engine.Audio;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// Sound through Raylib's device. A clip is decoded once into a sound; every play gets an alias of
/// it, so one clip can sound several times at once. Streamed plays open a music stream instead.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly List<Sound> _decoded = new();
    private bool _open = true;

    private RaylibAudioBackend() { }

    public bool HasDevice => _open;

    /// <summary>Opens the default device; null (with a warning) when the machine has none.</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            Log.Warning("No sound device: sounds play silently");
        }
        catch (Exception e)
        {
            Log.Warning($"No sound device ({e.Message}): sounds play silently");
        }
        return null;
    }

    public IAudioVoice? CreateVoice(AudioClip clip, bool streamed)
    {
        if (!_open) return null;
        if (streamed) return RaylibMusicVoice.TryCreate(clip);
        if (clip.BackendData is not Sound sound)
        {
            var wave = Raylib.LoadWaveFromMemory(FileType(clip), clip.EncodedData);
            if (!Raylib.IsWaveValid(wave))
            {
                Log.Error($"Sound '{clip.Name}' could not be decoded");
                return null;
            }
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            clip.BackendData = sound;
            _decoded.Add(sound);
        }
        return new RaylibSoundVoice(Raylib.LoadSoundAlias(sound));
    }

    internal static string FileType(AudioClip clip) => clip.Format == AudioFormat.Ogg ? ".ogg" : ".wav";

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        foreach (var s in _decoded) Raylib.UnloadSound(s);
        _decoded.Clear();
        Raylib.CloseAudioDevice();
    }
}
