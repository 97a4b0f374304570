using Engine.Backend;

namespace Engine.Audio;

/// <summary>
/// The world's sound: the backend (a device, or none) and every playing voice. At the start of
/// each frame every voice's clock moves on by that frame's real time (a play started during a
/// frame counts from the next one); a voice that reaches its clip's
/// end stops (or wraps round when it loops). <see cref="Muted"/> silences everything at once.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly World _world;
    private readonly List<AudioVoice> _voices = new();
    private IAudioBackend _backend = new NullAudioBackend();
    private bool _muted;

    private AudioSystem(World world)
    {
        _world = world;
        world.AddSystem(this, FrameStage.Input);
    }

    public static AudioSystem Of(World world) => world.GetService(static w => new AudioSystem(w));

    public static AudioSystem Current => Of(World.Current);

    public IAudioBackend Backend => _backend;

    /// <summary>Voices playing or paused.</summary>
    public int ActiveVoices => _voices.Count;

    /// <summary>Silences every source (their clocks go on).</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value) return;
            _muted = value;
            foreach (var v in _voices) ApplyVolume(v);
        }
    }

    /// <summary>Opens the sound device when there is one; otherwise sound stays silent with the same timing.</summary>
    public void TryUseDevice()
    {
        if (_backend.HasDevice) return;
        var device = RaylibAudioBackend.TryCreate();
        if (device != null) UseBackend(device);
    }

    /// <summary>Replaces the backend; playing voices go on silently until played again.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var old = _backend;
        _backend = backend;
        if (!ReferenceEquals(old, backend)) DisposeBackend(old);
    }

    /// <summary>Stops every voice and closes the device (host shutdown).</summary>
    public void Shutdown()
    {
        foreach (var v in _voices) Release(v);
        _voices.Clear();
        DisposeBackend(_backend);
        _backend = new NullAudioBackend();
    }

    internal AudioVoice Start(AudioClip clip, bool loop, float volume, bool streamed)
    {
        IAudioVoice? backendVoice = null;
        try { backendVoice = _backend.CreateVoice(clip, streamed); }
        catch (Exception e) { Log.Exception(e); }
        var voice = new AudioVoice(clip, backendVoice ?? NullAudioVoice.Instance, loop, volume);
        ApplyVolume(voice);
        Call(voice, static b => b.Play());
        _voices.Add(voice);
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        if (voice.Finished) return;
        Release(voice);
        _voices.Remove(voice);
    }

    internal void Pause(AudioVoice voice, bool paused)
    {
        if (voice.Finished || voice.Paused == paused) return;
        voice.Paused = paused;
        Call(voice, paused ? static b => b.Pause() : static b => b.Resume());
    }

    internal void SetVolume(AudioVoice voice, float volume)
    {
        voice.Volume = volume;
        ApplyVolume(voice);
    }

    public void RunStage(FrameStage stage)
    {
        var dt = _world.Time.UnscaledDeltaTime;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Paused) continue;
            v.Position += dt;
            var length = v.Clip.Length;
            if (v.Position >= length)
            {
                if (v.Loop && length > 0f)
                {
                    // Decoded sounds do not loop by themselves: start the next pass.
                    v.Position %= length;
                    Call(v, static b => b.Play());
                    continue;
                }
                Release(v);
                _voices.RemoveAt(i);
                continue;
            }
            Call(v, static b => b.Update());
        }
    }

    private void ApplyVolume(AudioVoice v) => Call(v, b => b.SetVolume(_muted ? 0f : Math.Clamp(v.Volume, 0f, 1f)));

    private static void Release(AudioVoice v)
    {
        v.Finished = true;
        Call(v, static b => b.Stop());
        Call(v, static b => b.Dispose());
    }

    // A backend fault (a lost device) must not stop the game: the voice goes on silently.
    private static void Call(AudioVoice v, Action<IAudioVoice> call)
    {
        try { call(v.Backend); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void DisposeBackend(IAudioBackend b)
    {
        try { b.Dispose(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
