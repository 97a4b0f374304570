namespace Engine.Audio;

/// <summary>A voice that makes no sound; its play time is kept by the engine.</summary>
internal sealed class NullAudioVoice : IAudioVoice
{
    public static readonly NullAudioVoice Instance = new();

    public void Play() { }
    public void Pause() { }
    public void Resume() { }
    public void Stop() { }
    public void SetVolume(float volume) { }
    public void Update() { }
    public void Dispose() { }
}
