/*
 * Checks how VipcButton scales and sounds under pointer events, how a panel's click binding picks
 * the sound, and how CommonBtnAnimBehaviour limits the shared click. SoundLog replaces the audio
 * device and notes a clip's name when a voice is asked for, so the tests compare lists of names
 * instead of listening. Scales are read after the host has run enough frames for the tweens to
 * end, with game time stopped by the constructor. The backend and AudioManager must be set up
 * before a button is clicked, which the constructor sees to.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Framework;
using Game.Resources;
using Game.Tests.Framework;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>Sounds that reached the audio device, by clip name, in order.</summary>
internal sealed class SoundLog : IAudioBackend
{
    public readonly List<string> Played = new();

    public bool HasDevice => true;

    /// <summary>
    /// Logging happens when the voice is created, not when it plays, so a sound counts once here
    /// even though the returned voice does nothing.
    /// </summary>
    public IAudioVoice? CreateVoice(AudioClip clip, bool streamed)
    {
        Played.Add(clip.Name);
        return new Voice();
    }

    public void Dispose() { }

    private sealed class Voice : IAudioVoice
    {
        public void Play() { }
        public void Pause() { }
        public void Resume() { }
        public void Stop() { }
        public void SetVolume(float volume) { }
        public void Update() { }
        public void Dispose() { }
    }
}

/// <summary>The swelling, sounding button and its click binding, and the shared click sound of animated buttons.</summary>
public sealed class VipcButtonTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly UiWorld _w = new();
    private readonly SoundLog _sounds = new();
    private static readonly PointerEventData Pointer = new() { Button = 0 };

    public VipcButtonTests()
    {
        // With 0.05 s a frame, the 0.25 s wait in After is about five frames, while a single Step
        // leaves a tween unfinished.
        _w.Host.FrameSeconds = 0.05f;
        AudioSystem.Current.UseBackend(_sounds);
        AudioManager.Init();
        Time.TimeScale = 0f; // a pausing panel is open: the button still moves
    }

    public void Dispose()
    {
        _w.Dispose();
        _prefs.Dispose();
    }

    private static VipcButton Button(Vector3? scale = null, AudioClip? clip = null)
    {
        // The scale is set before the button component is added, so the given value is the rest
        // scale the later factors apply to.
        var so = new SceneObject("BtnOk", rectTransform: true);
        so.Transform.LocalScale = scale ?? Vector3.One;
        so.AddComponent<Image>();
        var btn = so.AddComponent<VipcButton>();
        btn.ClickAudio = clip;
        return btn;
    }

    /// <summary>The button's scale once the tweens started by <paramref name="act"/> have had time to finish.</summary>
    private Vector3 After(VipcButton btn, Action act)
    {
        act();
        _w.Host.RunSeconds(0.25);
        return btn.Transform.LocalScale;
    }

    [Fact]
    public void Hover_swells_a_press_shrinks_and_a_release_comes_back_to_exactly_the_rest_scale()
    {
        var btn = Button(new Vector3(2f));

        // Both factors apply to the rest scale of 2: hover gives 2 × 1.1 = 2.2 and a press 2 ×
        // 0.85 = 1.7. A press measured from the hovered size would give 1.87 instead.
        Assert.Equal(new Vector3(2.2f), After(btn, () => btn.OnPointerEnter(Pointer)));
        Assert.Equal(new Vector3(1.7f), After(btn, () => btn.OnPointerDown(Pointer)));
        btn.OnPointerUp(Pointer);
        // One frame only: running longer would let the tween end and t would be null again before
        // the check.
        _w.Host.Step();
        Assert.True(btn.t is not null); // on its way back
        Assert.Equal(new Vector3(2f), After(btn, () => { }));
        Assert.Null(btn.t);
        Assert.Equal(new Vector3(2f), After(btn, () => btn.OnPointerExit(Pointer)));

        // Without a new base, the next hover would go to 2.2 again instead of 1 × 1.1.
        btn.SetLocalScale(new Vector3(1f));
        Assert.Equal(new Vector3(1.1f), After(btn, () => btn.OnPointerEnter(Pointer))); // the new rest scale is the base
    }

    [Fact]
    public void A_button_that_takes_no_clicks_stays_still_and_silent_but_settles_back_on_exit()
    {
        var btn = Button(clip: AudioClip.CreateSilent("ding", 0.1f));
        Assert.Equal(new Vector3(1.1f), After(btn, () => btn.OnPointerEnter(Pointer)));

        btn.Interactable = false;
        // The button was hovered before it was disabled, so 1.1 is simply the size it already had;
        // neither press nor release moves it.
        Assert.Equal(new Vector3(1.1f), After(btn, () => btn.OnPointerDown(Pointer)));
        Assert.Equal(new Vector3(1.1f), After(btn, () => btn.OnPointerUp(Pointer)));
        btn.OnPointerClick(Pointer);
        Assert.Empty(_sounds.Played);
        Assert.Equal(Vector3.One, After(btn, () => btn.OnPointerExit(Pointer)));

        btn.Interactable = true;
        Assert.Equal(new Vector3(1.1f), After(btn, () => btn.OnPointerEnter(Pointer))); // the exit finished: hover works again
    }

    [Fact]
    public void Without_scaling_the_button_keeps_its_size()
    {
        var btn = Button();
        btn.isNeedScale = false;

        // The four events run in turn on the same button, so a size change left by one would also
        // show in the next check.
        foreach (var step in new Action[] { () => btn.OnPointerEnter(Pointer), () => btn.OnPointerDown(Pointer), () => btn.OnPointerUp(Pointer), () => btn.OnPointerExit(Pointer) })
            Assert.Equal(Vector3.One, After(btn, step));
    }

    [Theory]
    [InlineData(true, true, new[] { "ding" })]
    [InlineData(false, true, new string[0])]
    [InlineData(true, false, new string[0])]
    public void A_click_plays_the_button_sound_only_when_it_has_one_and_plays_it_itself(bool hasClip, bool auto, string[] played)
    {
        var btn = Button(clip: hasClip ? AudioClip.CreateSilent("ding", 0.1f) : null);
        btn.IsAutoPlaySound = auto;
        var clicks = 0;
        // Listens on the button directly, with no panel binding, so the one expected click in each
        // row shows that the sound settings do not affect the click itself.
        btn.OnClick.AddListener(() => clicks++);

        btn.OnPointerClick(Pointer);

        Assert.Equal(played, _sounds.Played);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("own", null, "own")]
    [InlineData("own", "given", "given")]
    [InlineData(null, null, "Click")]
    public void A_bound_button_plays_one_sound_per_click_the_given_one_else_its_own_else_the_common_click(string? own, string? given, string played)
    {
        // The common click is present in every row, so the first two rows also prove that it stays
        // silent when the button or the caller supplies a clip.
        var holder = new SceneObject("public").AddComponent<AudioClipHolder>();
        holder.clips.Add(new AudioClipHolder.KV { key = "Click", value = AudioClip.CreateSilent("Click", 0.1f) });
        var panel = _w.Loose<ProbePanel>("Panel");
        var btn = Button(clip: own is null ? null : AudioClip.CreateSilent(own, 0.1f));
        var clicks = 0;

        panel.AddBtnClickEvent(btn, () => clicks++, clip: given is null ? null : AudioClip.CreateSilent(given, 0.1f));
        btn.OnPointerClick(Pointer);
        btn.OnSubmit();

        // One entry for the pointer click and one for the submit. If the button also played its
        // own sound beside the binding, there would be more, which is why the binding turns
        // IsAutoPlaySound off.
        Assert.Equal([played, played], _sounds.Played);
        Assert.Equal(2, clicks);
        Assert.False(btn.IsAutoPlaySound);
        // A given clip replaces the button's own one, so "own" with "given" ends as "given". The
        // common click is not stored on the button: with neither clip, ClickAudio stays null.
        Assert.Equal(own is null && given is null ? null : played, btn.ClickAudio?.Name);
    }

    [Fact]
    public void An_animated_button_clicks_once_per_entry_of_its_state()
    {
        var holder = new SceneObject("public").AddComponent<AudioClipHolder>();
        holder.clips.Add(new AudioClipHolder.KV { key = "Click", value = AudioClip.CreateSilent("Click", 0.1f) });
        var anim = new CommonBtnAnimBehaviour();

        // The second entry comes without an exit between and adds no sound; only OnStateExit arms
        // the click again. Neither argument is used, so null will do.
        anim.OnStateEnter(null!, null!);
        anim.OnStateEnter(null!, null!);
        Assert.Single(_sounds.Played);
        anim.OnStateExit(null!, null!);
        anim.OnStateEnter(null!, null!);
        Assert.Equal(["Click", "Click"], _sounds.Played);
    }
}
