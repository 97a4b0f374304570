/*
 * Drives one open ProbePanel with a single button through the panel's own binding and timer
 * methods, and checks the clip left on the shared button audio source, the handler calls and the
 * log. The constructor starts audio, builds and opens the panel, then empties the world's record,
 * so a test sees what it caused itself. Two kinds of time are in play: the lock-out test moves the
 * fake device clock by hand, while the timer test runs frames on the host. The font test builds
 * its own panel and changes a static language table, which it must put back.
 */
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.Resources;
using Game.Tests.Framework;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>Click binding, timers and the font switch at game entry.</summary>
public sealed class ViewBaseTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    /// <summary>
    /// Stands still unless a test advances it, so the lock-out can be checked on both sides of its
    /// limit without waiting.
    /// </summary>
    private readonly FakeDeviceClock _clock = new(new DateTime(2026, 3, 1, 12, 0, 0));
    private readonly UiWorld _w = new();
    private readonly ProbePanel _panel;
    private readonly Button _button;

    public ViewBaseTests()
    {
        AudioManager.Init();
        _panel = _w.Loose<ProbePanel>("Panel", so => UiWorld.Child(so, "BtnOk").AddComponent<Button>());
        _button = _panel.Transform.Find("BtnOk")!.SceneObject.GetComponent<Button>()!;
        _panel.Open(null);
        // Discards what opening the panel recorded; the font test later expects exactly one entry
        // and would fail on leftovers.
        _w.Take();
    }

    public void Dispose()
    {
        _w.Dispose();
        _clock.Dispose();
        _prefs.Dispose();
    }

    private static void RegisterClick(AudioClip clip)
    {
        var holder = new SceneObject("public").AddComponent<AudioClipHolder>();
        holder.clips.Add(new AudioClipHolder.KV { key = "Click", value = clip });
    }

    /// <summary>
    /// Clears the shared source before submitting, so null means this click set no clip rather than
    /// an earlier click having left one behind.
    /// </summary>
    private string? Click()
    {
        AudioManager.btnAudioSource!.Clip = null;
        _button.OnSubmit();
        return AudioManager.btnAudioSource.Clip?.Name;
    }

    [Fact]
    public void A_lock_out_time_ignores_clicks_right_after_binding_and_none_after_it()
    {
        var clicks = 0;
        _panel.AddBtnClickEvent(_button, () => clicks++, checkTime: 1f, clip: AudioClip.CreateSilent("ding", 0.1f));

        Assert.Null(Click());
        _clock.Advance(0.9);
        Assert.Null(Click());
        Assert.Equal(0, clicks);

        // Brings the total to 0.9 + 0.1 = 1.0 s, so a click exactly at the limit already counts.
        _clock.Advance(0.1);
        Assert.Equal("ding", Click());
        Assert.Equal("ding", Click());
        Assert.Equal(2, clicks); // the lock-out counts from binding, not from the last click
    }

    [Fact]
    public void A_binding_without_a_clip_plays_the_common_click_even_when_its_holder_came_later()
    {
        var got = new List<object?>();
        _panel.AddBtnClickEvent(_button, p => got.Add(p), "reward");

        Assert.Null(Click()); // no common click loaded yet: the handler still runs
        RegisterClick(AudioClip.CreateSilent("Click", 0.1f));
        Assert.Equal("Click", Click());
        // Both clicks handed over the bound argument, including the first, which had no sound to
        // play.
        Assert.Equal(["reward", "reward"], got);
    }

    [Fact]
    public void Binding_to_a_missing_button_is_reported_and_leaves_the_panel_working()
    {
        _panel.AddBtnClickEvent(null, () => { });

        Assert.Contains(_w.Logs.Texts(LogType.Warning), t => t.Contains("no button"));
        Assert.True(_panel.isOpen);
    }

    [Fact]
    public void Timers_of_a_view_run_on_real_time_while_game_time_stands_still()
    {
        Time.TimeScale = 0f;
        var done = new List<string>();
        var ticks = 0;
        _panel.StartTimer(1.0, _ => done.Add("once"));
        _panel.StartIntervalTimer(2.0, 0.5f, _ => ticks++, _ => done.Add("interval"));
        _panel.StartIntervalTimer(3.0, _ => { }, _ => done.Add("seconds"));

        // 1.1 s passes the 1.0 s timer but neither the 2.0 s nor the 3.0 s one.
        _w.Host.RunSeconds(1.1);
        Assert.Equal(["once"], done);
        _w.Host.RunSeconds(2.0);
        Assert.Equal(["once", "interval", "seconds"], done);
        // The clock has now run 3.1 s, but the interval timer ended at 2.0 s: 2.0 / 0.5 gives 4
        // ticks, and the range leaves room for one more at an edge.
        Assert.InRange(ticks, 4, 5);
    }

    private static byte[] EngineFontBytes(string file)
    {
        using var stream = typeof(Font).Assembly.GetManifestResourceStream("Engine.Fonts." + file)!;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    [Theory]
    [InlineData(EM_GameFont.Arial, true)]
    [InlineData(EM_GameFont.GameFont, false)]
    public void Entering_the_game_gives_every_text_the_built_in_font_when_the_language_asks_for_it(EM_GameFont font, bool builtIn)
    {
        var language = new SceneObject("LanguageMgr").AddComponent<LanguageMgr>();
        language.SetLanguageType(TargetLanguage.pt);
        var own = Font.FromBytes("Own", EngineFontBytes("DejaVuSans-Bold.ttf"));
        var panel = _w.Loose<ProbePanel>("Texts", so =>
        {
            UiWorld.Child(so, "Title").AddComponent<Text>().Font = own;
            var hidden = UiWorld.Child(so, "Hidden");
            // Switched off before its Text is added, so the font change has to reach inactive
            // children too.
            hidden.SetActive(false);
            hidden.AddComponent<Text>().Font = own;
        });
        // The table is static and outlives this test, so the old font is kept here and restored in
        // the finally block even if EnterGame throws.
        var before = LangConfig._dic[TargetLanguage.pt].font;
        LangConfig._dic[TargetLanguage.pt].font = font;
        try
        {
            panel.EnterGame();
        }
        finally
        {
            LangConfig._dic[TargetLanguage.pt].font = before;
        }

        Assert.All(panel.GetComponentsInChildren<Text>(includeInactive: true), t => Assert.Same(builtIn ? Font.GetBuiltin("Arial.ttf") : own, t.Font));
        Assert.Equal([": enter"], _w.Take());
    }
}
