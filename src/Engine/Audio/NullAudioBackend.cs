namespace Engine.Audio;

/// <summary>
/// The backend of machines without a sound device (CI, servers, headless tests): no sound, the
/// same timing, so audio logic behaves as with a device.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool HasDevice => false;

    public IAudioVoice? CreateVoice(AudioClip clip, bool streamed) => NullAudioVoice.Instance;

    public void Dispose() { }
}
