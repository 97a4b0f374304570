namespace Engine.Audio;

/// <summary>
/// Plays clips on its object: one main play (<see cref="Play"/>, optionally looping) and any
/// number of overlapping one-shots. Sound runs on real time, so it goes on while the game's time
/// scale is 0. Disabling or destroying the source stops it. The spatial settings are kept for
/// templates; this 2D game mixes every source flat.
/// </summary>
public class AudioSource : Behaviour
{
    private float _volume = 1f;
    private bool _mute;
    private bool _loop;
    [NonCloned] private AudioVoice? _main;
    [NonCloned] private readonly List<AudioVoice> _oneShots = new();

    public AudioClip? Clip { get; set; }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (Live(_main)) _main!.Loop = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            RefreshVolumes();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            RefreshVolumes();
        }
    }

    /// <summary>Streams the clip instead of decoding it whole (background music).</summary>
    public bool Streaming { get; set; }

    public float SpatialBlend { get; set; }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 500f;

    /// <summary>True while the main play or a one-shot is sounding (false while paused).</summary>
    public bool IsPlaying
    {
        get
        {
            if (Live(_main) && !_main!.Paused) return true;
            foreach (var v in _oneShots)
                if (Live(v) && !v.Paused) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main play.</summary>
    public float Time => Live(_main) ? _main!.Position : 0f;

    /// <summary>
    /// Starts <see cref="Clip"/> from its beginning, replacing the main play. Without a clip nothing
    /// happens; a source that is switched off (or on a hidden object) cannot sound.
    /// </summary>
    public void Play()
    {
        StopVoice(ref _main);
        if (Clip is null || !CanSound()) return;
        _main = Mixer.Start(Clip, Loop, EffectiveVolume(1f), Streaming);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanSound()) return;
        _oneShots.RemoveAll(v => !Live(v));
        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        var v = Mixer.Start(clip, false, EffectiveVolume(scale), false);
        v.Scale = scale;
        _oneShots.Add(v);
    }

    public void Pause()
    {
        if (Live(_main)) Mixer.Pause(_main!, true);
        foreach (var v in _oneShots) if (Live(v)) Mixer.Pause(v, true);
    }

    public void UnPause()
    {
        if (Live(_main)) Mixer.Pause(_main!, false);
        foreach (var v in _oneShots) if (Live(v)) Mixer.Pause(v, false);
    }

    /// <summary>Stops the main play and every one-shot.</summary>
    public void Stop()
    {
        StopVoice(ref _main);
        foreach (var v in _oneShots) Mixer.Stop(v);
        _oneShots.Clear();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private static AudioSystem Mixer => AudioSystem.Current;

    private bool CanSound()
    {
        if (IsActiveAndEnabled) return true;
        if (IsAlive) Log.Warning($"The sound source on '{Name}' is switched off or hidden and cannot play");
        return false;
    }

    private static bool Live(AudioVoice? v) => v is { Finished: false };

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale;

    private void RefreshVolumes()
    {
        if (Live(_main)) Mixer.SetVolume(_main!, EffectiveVolume(1f));
        foreach (var v in _oneShots) if (Live(v)) Mixer.SetVolume(v, EffectiveVolume(v.Scale));
    }

    private static void StopVoice(ref AudioVoice? v)
    {
        if (v != null) Mixer.Stop(v);
        v = null;
    }
}
