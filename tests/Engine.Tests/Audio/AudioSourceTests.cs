/*
 * Checks playback timing, voice counts and volumes of AudioSource, without a sound device. Each
 * test creates a HeadlessHost, which supplies the current AudioSystem, and moves time on by
 * running the host in steps of 0.05 seconds. Clips are silent and have only a length, so the tests
 * look at clocks and counts. Where the calls to a backend matter, RecordingBackend takes the place
 * of the default one and either records the volumes or fails on demand.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The source sits on a new object of its own, so disabling or destroying it does not touch
    /// another source.
    /// </summary>
    private static AudioSource NewSource(string name = "Sound") => new SceneObject(name).AddComponent<AudioSource>();

    [Fact]
    public void Null_backend_reports_playing_for_the_clips_length()
    {
        using var host = new HeadlessHost(0.05f);
        Assert.False(AudioSystem.Current.Backend.HasDevice);
        var source = NewSource();
        source.Clip = AudioClip.CreateSilent("click", 1f);
        source.Play();

        // Stops 0.05 short of the clip's one second. The next 0.1 brings the clock to 1.05, past
        // the end, so the tests do not depend on what happens exactly at the boundary.
        host.RunSeconds(0.95);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.95f, source.Time, 2);
        host.RunSeconds(0.1);
        Assert.False(source.IsPlaying);
        // A finished sound must also give up its voice, not just report that it stopped.
        Assert.Equal(0, AudioSystem.Current.ActiveVoices);
    }

    [Fact]
    public void Sound_keeps_real_time_while_game_time_stands_still()
    {
        using var host = new HeadlessHost(0.05f);
        // With a scale of 0 game time does not advance, so the clip can only reach its end on
        // unscaled time.
        World.Current.Time.TimeScale = 0f;
        var source = NewSource();
        source.Clip = AudioClip.CreateSilent("music", 0.5f);
        source.Play();
        host.RunSeconds(0.6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Looping_pausing_and_stopping()
    {
        using var host = new HeadlessHost(0.05f);
        var source = NewSource();
        source.Clip = AudioClip.CreateSilent("loop", 0.5f);
        source.Loop = true;
        source.Play();
        host.RunSeconds(1.2);
        Assert.True(source.IsPlaying);
        // 1.2 seconds in a 0.5 second loop is two full rounds and 0.2 of the third.
        Assert.Equal(0.2f, source.Time, 2);

        source.Pause();
        Assert.False(source.IsPlaying);
        // A whole second passes while paused, and the position must not move.
        host.RunSeconds(1);
        Assert.Equal(0.2f, source.Time, 2);
        source.UnPause();
        host.RunSeconds(0.1);
        // Continues from 0.2 rather than from the start: 0.2 + 0.1 = 0.3.
        Assert.Equal(0.3f, source.Time, 2);

        source.Stop();
        Assert.False(source.IsPlaying);
        // Stop rewinds, unlike Pause, which kept the position.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Several_sources_and_one_shots_play_at_once()
    {
        using var host = new HeadlessHost(0.05f);
        var music = NewSource("Music");
        music.Clip = AudioClip.CreateSilent("bg", 10f);
        music.Loop = true;
        music.Play();
        var effects = NewSource("Effect");
        var shortClip = AudioClip.CreateSilent("pop", 0.3f);
        var longClip = AudioClip.CreateSilent("coins", 0.6f);
        effects.PlayOneShot(shortClip);
        effects.PlayOneShot(longClip);
        // One voice for the music and one for each one-shot: the second one-shot does not replace
        // the first on the same source.
        Assert.Equal(3, AudioSystem.Current.ActiveVoices);

        host.RunSeconds(0.4);
        Assert.True(effects.IsPlaying); // the long one still sounds
        // At 0.4 the 0.3 second clip is over and the 0.6 second one is not, so the music and one
        // effect are left. At 0.7 only the music remains.
        Assert.Equal(2, AudioSystem.Current.ActiveVoices);
        host.RunSeconds(0.3);
        Assert.False(effects.IsPlaying);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Disabling_or_destroying_a_source_stops_it()
    {
        using var host = new HeadlessHost(0.05f);
        var a = NewSource("A");
        var b = NewSource("B");
        // Five seconds is far longer than the test runs, so the sounds cannot have ended by
        // themselves.
        a.Clip = b.Clip = AudioClip.CreateSilent("x", 5f);
        a.Play();
        b.Play();
        a.Enabled = false;
        EngineObject.Destroy(b.SceneObject);
        // Lets the host process the destroyed object before the voices are counted.
        host.Step();
        Assert.False(a.IsPlaying);
        Assert.Equal(0, AudioSystem.Current.ActiveVoices);
    }

    [Fact]
    public void A_source_on_a_hidden_object_does_not_sound()
    {
        using var host = new HeadlessHost(0.05f);
        var console = Log.ConsoleOutput;
        // Log settings are shared between tests, so the old value is put back in the finally
        // block.
        Log.ConsoleOutput = false;
        try
        {
            var source = NewSource();
            source.Clip = AudioClip.CreateSilent("x", 1f);
            source.SceneObject.SetActive(false);
            source.Play();
            // Both ways of starting a sound are tried, as each must respect the inactive object.
            source.PlayOneShot(source.Clip);
            Assert.False(source.IsPlaying);
            Assert.Equal(0, AudioSystem.Current.ActiveVoices);
        }
        finally
        {
            Log.ConsoleOutput = console;
        }
    }

    [Fact]
    public void Global_mute_and_source_volume_reach_the_backend()
    {
        using var host = new HeadlessHost(0.05f);
        var backend = new RecordingBackend();
        // Replaced before anything plays, so both voices are created by the recording backend.
        AudioSystem.Current.UseBackend(backend);
        var source = NewSource();
        source.Clip = AudioClip.CreateSilent("x", 5f);
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(source.Clip, 0.5f);
        // A one-shot's own volume is multiplied by the source's: 0.5 × 0.5 = 0.25.
        Assert.Equal([0.5f, 0.25f], backend.Volumes);

        AudioSystem.Current.Muted = true;
        Assert.Equal([0f, 0f], backend.Volumes);
        // A change made while muted must not be heard, but it has to be remembered. After
        // unmuting, the main voice is at 1 and the one-shot at 1 × 0.5 = 0.5.
        source.Volume = 1f;
        Assert.Equal([0f, 0f], backend.Volumes);
        AudioSystem.Current.Muted = false;
        Assert.Equal([1f, 0.5f], backend.Volumes);
        host.RunSeconds(1);
        Assert.True(source.IsPlaying); // the clock ran on while muted
    }

    [Fact]
    public void A_failing_backend_leaves_timing_intact()
    {
        using var host = new HeadlessHost(0.05f);
        var console = Log.ConsoleOutput;
        Log.ConsoleOutput = false;
        try
        {
            // CreateVoice now throws on each call, so Play has to catch that and keep its own
            // clock for the clip.
            AudioSystem.Current.UseBackend(new RecordingBackend { Fail = true });
            var source = NewSource();
            source.Clip = AudioClip.CreateSilent("x", 0.5f);
            source.Play();
            host.RunSeconds(0.25);
            Assert.True(source.IsPlaying);
            // 0.25 + 0.3 = 0.55 seconds, just past the clip's 0.5.
            host.RunSeconds(0.3);
            Assert.False(source.IsPlaying);
        }
        finally
        {
            Log.ConsoleOutput = console;
        }
    }

    /// <summary>
    /// Keeps the last volume set on each voice it created. Voices stay in the list after they are
    /// stopped or disposed, so positions in Volumes follow the order of creation.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        private readonly List<Voice> _voices = new();
        public bool Fail { get; init; }
        public bool HasDevice => true;
        /// <summary>
        /// Builds a new list of the present values on each read, so a list taken earlier does not
        /// follow later changes.
        /// </summary>
        public List<float> Volumes => _voices.Select(v => v.Volume).ToList();

        public IAudioVoice? CreateVoice(AudioClip clip, bool streamed)
        {
            if (Fail) throw new IOException("device lost");
            var v = new Voice();
            _voices.Add(v);
            return v;
        }

        public void Dispose() { }

        private sealed class Voice : IAudioVoice
        {
            /// <summary>
            /// Lies outside the volumes the tests use, so a voice whose volume was not set stands
            /// out in a comparison.
            /// </summary>
            public float Volume = -1;
            public void Play() { }
            public void Pause() { }
            public void Resume() { }
            public void Stop() { }
            public void SetVolume(float volume) => Volume = volume;
            public void Update() { }
            public void Dispose() { }
        }
    }
}
