namespace Engine.Audio;

/// <summary>
/// Makes sound of clips. The engine keeps every voice's timing itself (a clip plays for its
/// length whatever the backend does), so a backend only starts, pauses and stops real sound.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound reaches a device.</summary>
    bool HasDevice { get; }

    /// <summary>A voice for one play of <paramref name="clip"/>; streamed voices suit long music. Null when the clip cannot be decoded.</summary>
    IAudioVoice? CreateVoice(AudioClip clip, bool streamed);
}
