namespace Engine.Audio;

/// <summary>
/// One play of a clip: the backend's voice and the engine's own clock of it. The clock runs on
/// real time (sound does not slow with the game's time scale) and decides when the play ends.
/// </summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioClip clip, IAudioVoice backend, bool loop, float volume)
    {
        Clip = clip;
        Backend = backend;
        Loop = loop;
        Volume = volume;
    }

    public AudioClip Clip { get; }
    public IAudioVoice Backend { get; }
    public bool Loop { get; set; }

    /// <summary>The volume asked for, before the global mute.</summary>
    public float Volume { get; set; }

    /// <summary>A one-shot's share of its source's volume.</summary>
    public float Scale { get; set; } = 1f;

    public float Position { get; set; }
    public bool Paused { get; set; }
    public bool Finished { get; set; }
}
