/*
 * Checks the static AudioManager: stored switches, background music, single effects, pooled
 * one-shot sources, the button click and vibration. Tests create the temporary preferences and a
 * host or bridge before calling Init, since Init reads the switches and sets up the sources. The
 * stored TogSound, TogMusic and TogShake values are off flags, so 0 or no value means on. Time
 * passes only when a test runs the host.
 */
using Engine;
using Engine.Audio;
using Game.Framework;
using Game.Platform;
using Game.Resources;
using Game.Tests.Platform;

namespace Game.Tests.Framework.Audio;

public class AudioManagerTests
{
    private static AudioClip Clip(string name, float seconds = 0.5f) => AudioClip.CreateSilent(name, seconds);

    /// <summary>
    /// Counts the one-shot sources in the scene, lent or idle, which shows whether a sound reused a
    /// source or created one.
    /// </summary>
    private static IEnumerable<SceneObject> EffectSources()
        => World.Current.SceneManager.ActiveScene.Roots.Where(o => o.IsAlive && o.Name == "EffectSource");

    /// <summary>
    /// A missing value and 0 both leave the sound on, while 1 and 2 both switch it off. Full volume
    /// is 1 for buttons but 0.5 for music.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1f, 0.5f)]
    [InlineData(0, 0, 1f, 0.5f)]
    [InlineData(1, 0, 0f, 0.5f)]
    [InlineData(0, 1, 1f, 0f)]
    [InlineData(2, 2, 0f, 0f)]
    public void StartUpReadsTheStoredOffFlags(int? sound, int? music, float buttonVolume, float musicVolume)
    {
        using var prefs = new TempPrefs();
        using var host = new HeadlessHost();
        if (sound is { } s) Prefs.SetInt("TogSound", s);
        if (music is { } m) Prefs.SetInt("TogMusic", m);

        AudioManager.Init();

        Assert.Equal(buttonVolume, AudioManager.btnAudioSource!.Volume);
        Assert.Equal(musicVolume, AudioManager.bgAudioSource!.Volume);
        Assert.Equal(buttonVolume > 0, AudioManager.isNeedSound);
        Assert.Equal(musicVolume > 0, AudioManager.isNeedMusic);
        Assert.True(AudioManager.bgAudioSource.Loop);
        Assert.Equal(["Sound", "Music", "Effect"], World.Current.SceneManager.ActiveScene.Roots.Single(o => o.Name == "AudioManager").Transform.Children.Select(c => c.SceneObject.Name));

        AudioManager.PlayBackground(Clip("bgMusic", 3f));
        host.Step();
        // Holds for the muted rows too: music that is switched off keeps playing at volume 0.
        Assert.True(AudioManager.bgAudioSource.IsPlaying);
    }

    [Fact]
    public void MutingAllStoresBothFlagsAndSilencesBothSources()
    {
        using var prefs = new TempPrefs();
        using var host = new HeadlessHost();
        AudioManager.Init();

        // The argument says whether sound is wanted, so false mutes and stores 1 in both flags.
        AudioManager.MuteAll(false);
        Assert.Equal((1, 1), (Prefs.GetInt("TogSound"), Prefs.GetInt("TogMusic")));
        Assert.Equal((0f, 0f), (AudioManager.btnAudioSource!.Volume, AudioManager.bgAudioSource!.Volume));

        AudioManager.SetBgVolume(0.3f);
        Assert.Equal(0.3f, AudioManager.bgAudioSource.Volume);
        // Setting the volume directly makes the music audible again but leaves the stored switch
        // at off.
        Assert.Equal(1, Prefs.GetInt("TogMusic"));

        AudioManager.MuteAll(true);
        // The default of -1 shows that 0 was really written and is not just a missing key.
        Assert.Equal((0, 0), (Prefs.GetInt("TogSound", -1), Prefs.GetInt("TogMusic", -1)));
        Assert.Equal((1f, 0.5f), (AudioManager.btnAudioSource.Volume, AudioManager.bgAudioSource.Volume));
    }

    [Fact]
    public void AnEffectIsDroppedWhileTheLastOneStillSoundsAndPlaysAtTheSoundVolume()
    {
        using var prefs = new TempPrefs();
        using var host = new HeadlessHost();
        AudioManager.Init();
        AudioManager.isNeedSound = false;
        var first = Clip("first");

        AudioManager.PlayEffect(first);
        AudioManager.PlayEffect(Clip("second"));
        // The first clip lasts 0.5 s and is still sounding, so the second is dropped, neither
        // queued nor swapped in.
        Assert.Same(first, AudioManager.effectSource!.Clip);
        Assert.Equal(0f, AudioManager.effectSource.Volume);

        host.RunSeconds(0.6);
        var third = Clip("third");
        AudioManager.PlayEffect(third);
        Assert.Same(third, AudioManager.effectSource.Clip);
    }

    [Fact]
    public void OneShotSourcesComeBackAfterTheirClipAndHalfASecondOfGameTime()
    {
        using var prefs = new TempPrefs();
        using var host = new HeadlessHost();
        AudioManager.Init();
        Assert.Null(AudioManager.PlaySound(null));

        var lent = Enumerable.Range(0, 3).Select(_ => AudioManager.PlaySound(Clip("coin", 0.2f))!).ToList();
        Assert.Equal(3, lent.Distinct().Count());
        Assert.Equal(3, EffectSources().Count());
        Assert.Equal(1f, lent[0].Volume);

        // A source returns after 0.2 s of clip plus 0.5 s, that is at 0.7 s: none is idle at 0.6
        // and all three are at 0.8.
        host.RunSeconds(0.6);
        Assert.Equal(0, AudioManager.IdleSourceCount);
        host.RunSeconds(0.2);
        Assert.Equal(3, AudioManager.IdleSourceCount);

        var again = Enumerable.Range(0, 3).Select(_ => AudioManager.PlaySound(Clip("coin", 0.2f))!).ToList();
        // The idle sources are lent again in the same order, and no new object appears in the
        // scene.
        Assert.Equal(lent, again);
        Assert.Equal(3, EffectSources().Count());

        // Frozen game time keeps the lent sources away, so each further sound needs a new one.
        Time.TimeScale = 0f;
        try
        {
            // Two seconds would be ample for the 0.7 s return, but no game time passes, so the
            // three stay lent and the next sound creates a fourth.
            host.RunSeconds(2);
            AudioManager.PlaySound(Clip("coin", 0.2f));
            Assert.Equal(4, EffectSources().Count());
        }
        finally
        {
            // TimeScale is static; left at 0 after a failed assertion it would freeze the tests
            // that follow.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void ResumingMusicOnlyUnpausesAPausedSource()
    {
        using var prefs = new TempPrefs();
        using var host = new HeadlessHost();
        AudioManager.Init();
        var music = Clip("bgMusic", 10f);
        AudioManager.PlayBackground(music);
        host.RunSeconds(1);
        var position = AudioManager.bgAudioSource!.Time;

        // Resuming music that was never paused must not restart it, so the position has to be
        // exactly the same.
        AudioManager.PauseBackground(false);
        Assert.True(AudioManager.bgAudioSource.IsPlaying);
        Assert.Equal(position, AudioManager.bgAudioSource.Time);

        AudioManager.PauseBackground(true);
        host.RunSeconds(1);
        Assert.False(AudioManager.bgAudioSource.IsPlaying);
        AudioManager.PauseBackground(false);
        Assert.True(AudioManager.bgAudioSource.IsPlaying);
        // The second spent paused does not count; a clip that had played on would be about 1 s
        // further, well outside the tolerance.
        Assert.Equal(position, AudioManager.bgAudioSource.Time, 0.05f);

        AudioManager.StopBackground();
        Assert.False(AudioManager.bgAudioSource.IsPlaying);
    }

    [Fact]
    public void TheButtonClickComesFromThePublicSoundHolder()
    {
        using var prefs = new TempPrefs();
        using var host = new HeadlessHost();
        AudioManager.Init();
        AudioManager.PlayBtnSound();
        // Without a holder in the scene the click is skipped quietly and no clip is set.
        Assert.Null(AudioManager.btnAudioSource!.Clip);

        var click = Clip("Click");
        // The click is found through an object named "public" and the key "Click"; the lookup
        // happens on the press, so a holder added after Init still works.
        var holder = new SceneObject("public").AddComponent<AudioClipHolder>();
        holder.clips.Add(new AudioClipHolder.KV { key = "Click", value = click });
        AudioManager.PlayBtnSound();
        Assert.Same(click, AudioManager.btnAudioSource.Clip);
        Assert.True(AudioManager.btnAudioSource.IsPlaying);
    }

    /// <summary>
    /// Columns: stored off flag, switch set during the run, expected vibrations. The run's setting
    /// wins over the stored one, so 1 with true vibrates and 0 with false does not.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1)]
    [InlineData(1, null, 0)]
    [InlineData(1, true, 1)]
    [InlineData(0, false, 0)]
    public void VibrationFollowsTheSwitch(int? stored, bool? setForRun, int vibrations)
    {
        using var prefs = new TempPrefs();
        using var bridge = new BridgeFixture();
        if (stored is { } v) Prefs.SetInt("TogShake", v);
        AudioManager.Init();
        if (setForRun is { } on) AudioManager.SetShakeState(on);

        AudioManager.ShakeControl();

        Assert.Equal(vibrations, bridge.Native.Named("VibratorOn").Count());
        // SetShakeState changes only the running state; the stored flag keeps its value.
        Assert.Equal(stored ?? 0, Prefs.GetInt("TogShake", 0));
    }
}
