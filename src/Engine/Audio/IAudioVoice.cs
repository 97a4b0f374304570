namespace Engine.Audio;

/// <summary>One playing sound of a backend.</summary>
public interface IAudioVoice : IDisposable
{
    void Play();
    void Pause();
    void Resume();
    void Stop();
    void SetVolume(float volume);

    /// <summary>Called every frame while playing (streamed voices refill their buffers here).</summary>
    void Update();
}
