using System.Collections;
using Engine;
using Engine.Audio;
using Game.Platform;
using Game.Resources;

namespace Game.Framework;

/// <summary>
/// The game's sounds: one source for button sounds, one looping source for music, one for single
/// effects, and a queue of lent sources for one-shot sounds that overlap. It also keeps the
/// player's sound, music and vibration switches, stored as OFF flags ("TogSound", "TogMusic",
/// "TogShake" hold 1 when switched off). Every sound plays at the button source's volume, so with
/// sound off sounds still run, silently.
/// </summary>
public static class AudioManager
{
    public const string TogSoundKey = "TogSound";
    public const string TogMusicKey = "TogMusic";
    public const string TogShakeKey = "TogShake";

    private const float MusicVolume = 0.5f;

    public static AudioSource? btnAudioSource;
    public static AudioSource? bgAudioSource;
    public static AudioSource? effectSource;

    /// <summary>Items that hid themselves after playing.</summary>
    public static readonly List<AudioItem> mSourceLst = new();

    /// <summary>Idle one-shot sources, oldest first.</summary>
    private static readonly Queue<AudioSource> sourcePool = new();

    private static bool _isNeedSound = true;
    private static bool _isShake = true;
    private static bool _isNeedMusic = true;

    /// <summary>Where clips were kept by path; clips are handed in directly now.</summary>
    public static readonly string mPath = "Assets.BundleMaker.Sound.{0}.mp3";

    /// <summary>Creates the sources and reads the player's switches; once, at start-up.</summary>
    public static void Init()
    {
        var root = new SceneObject("AudioManager");
        btnAudioSource = Source(root, "Sound", loop: false, volume: 1f);
        bgAudioSource = Source(root, "Music", loop: true, volume: MusicVolume);
        effectSource = Source(root, "Effect", loop: false, volume: 1f);
        sourcePool.Clear();
        isNeedSound = Prefs.GetInt(TogSoundKey, 0) == 0;
        isNeedMusic = Prefs.GetInt(TogMusicKey, 0) == 0;
        _isShake = Prefs.GetInt(TogShakeKey, 0) == 0;
    }

    private static AudioSource Source(SceneObject root, string name, bool loop, float volume)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(root.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.Loop = loop;
        source.Volume = volume;
        source.SpatialBlend = 0f;
        source.MinDistance = 100f;
        source.MaxDistance = 500f;
        return source;
    }

    private static bool Has(AudioSource? source) => EngineObject.Exists(source);

    /// <summary>Button and effect sounds on or off; stored at once.</summary>
    public static bool isNeedSound
    {
        get => _isNeedSound;
        set
        {
            if (Has(btnAudioSource)) btnAudioSource!.Volume = value ? 1f : 0f;
            Prefs.SetInt(TogSoundKey, value ? 0 : 1);
            _isNeedSound = value;
        }
    }

    /// <summary>Background music on or off; stored at once.</summary>
    public static bool isNeedMusic
    {
        get => _isNeedMusic;
        set
        {
            if (Has(bgAudioSource)) bgAudioSource!.Volume = value ? MusicVolume : 0f;
            Prefs.SetInt(TogMusicKey, value ? 0 : 1);
            _isNeedMusic = value;
        }
    }

    /// <summary>Switches music, then sound, on (true) or off.</summary>
    public static void MuteAll(bool isbool)
    {
        isNeedMusic = isbool;
        isNeedSound = isbool;
    }

    /// <summary>Switches vibration for this run; the settings panel stores the switch itself.</summary>
    public static void SetShakeState(bool isShake) => _isShake = isShake;

    /// <summary>Vibrates the phone once when vibration is on.</summary>
    public static void ShakeControl()
    {
        if (_isShake) GameSDK.instance.Vibrate();
    }

    public static void PlayBackground(AudioClip? clip)
    {
        if (!Has(bgAudioSource)) return;
        bgAudioSource!.Stop();
        bgAudioSource.Clip = clip;
        bgAudioSource.Play();
    }

    /// <summary>Music by name is not used: callers hand in the clip.</summary>
    public static void PlayBackground(string key)
    {
    }

    public static void StopBackground()
    {
        if (Has(bgAudioSource)) bgAudioSource!.Stop();
    }

    /// <summary>Pauses the music, or resumes it when it is not playing.</summary>
    public static void PauseBackground(bool isPause)
    {
        if (!Has(bgAudioSource)) return;
        if (isPause) bgAudioSource!.Pause();
        else if (!bgAudioSource!.IsPlaying) bgAudioSource.UnPause();
    }

    /// <summary>Sets the music's volume for now; the switch and its stored flag stay as they are.</summary>
    public static void SetBgVolume(float volume)
    {
        if (Has(bgAudioSource)) bgAudioSource!.Volume = volume;
    }

    public static void PlayBtnSound(AudioClip? clip)
    {
        if (!Has(btnAudioSource)) return;
        btnAudioSource!.Clip = clip;
        btnAudioSource.Stop();
        btnAudioSource.Play();
    }

    /// <summary>The click of every bound button: "Click" of the sound holder "public".</summary>
    public static void PlayBtnSound() => PlayBtnSound(AudioClipHolder.GetAudioClipByHolder("public", "Click"));

    /// <summary>Plays on the single effect source; while it sounds, further effects are dropped.</summary>
    public static void PlayEffect(AudioClip? clip)
    {
        if (!Has(effectSource) || effectSource!.IsPlaying) return;
        effectSource.Volume = SoundVolume;
        effectSource.Clip = clip;
        effectSource.Play();
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on a lent source, which comes back to the queue when the
    /// clip has ended and half a second more of game time has passed; null without a clip.
    /// </summary>
    public static AudioSource? PlaySound(AudioClip? clip)
    {
        if (clip is null) return null;
        var source = IdleSource() ?? new SceneObject("EffectSource").AddComponent<AudioSource>();
        source.Volume = SoundVolume;
        source.Clip = clip;
        source.Play();
        CoroutineManger.instance.StartRoutine(ReleaseEffectSource(clip.Length + 0.5f, source));
        return source;
    }

    // A source whose object went with its scene or world cannot play again: it is dropped.
    private static AudioSource? IdleSource()
    {
        while (sourcePool.TryDequeue(out var source))
        {
            if (Has(source)) return source;
        }
        return null;
    }

    // Before the sources exist the switch gives the volume.
    private static float SoundVolume => Has(btnAudioSource) ? btnAudioSource!.Volume : _isNeedSound ? 1f : 0f;

    /// <summary>Waits <paramref name="waitTime"/> seconds of game time, then puts <paramref name="source"/> back in the queue.</summary>
    public static IEnumerator ReleaseEffectSource(float waitTime, AudioSource source)
    {
        yield return CoroutineManger.GetSeconds(waitTime);
        sourcePool.Enqueue(source);
    }

    /// <summary>How many one-shot sources are idle.</summary>
    internal static int IdleSourceCount => sourcePool.Count;

    public static void RecycleSource(AudioItem audio) => mSourceLst.Add(audio);

    /// <summary>Positional sounds are not used.</summary>
    public static void Play3DSound(string key, Action? callback)
    {
    }

    /// <summary>Not used: the sound switch is <see cref="isNeedSound"/>.</summary>
    public static void SetPlaySound(bool isPlaySound)
    {
    }
}
