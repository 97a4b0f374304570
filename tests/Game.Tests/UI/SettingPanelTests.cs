/*
 * Presses the switches of the settings panel and checks three things together: the label shown,
 * the flag stored and what the audio service then does. The constructor sets up the language texts
 * and the music clip before the panel wakes and is registered. Tests that touch sound call
 * AudioManager.Init themselves, after storing any flags it should find. Dispose takes the UI world
 * down first and puts back the previous table source and preferences afterwards.
 */
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.Platform;
using Game.Resources;
using Game.Tests.Framework;
using Game.Tests.Platform;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// The settings panel as its template builds it, over a language table whose texts 27 to 32 name
/// the switch states, a "game" sound holder with the music clip and a recording native layer.
/// </summary>
public sealed class SettingPanelTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly IConfigTableSource? _previousTables = ConfigTableSource.Current;
    private readonly UiWorld _w = new();
    private readonly SettingPanel _panel;
    /// <summary>
    /// Kept in a field so that a test can recognise this very clip when the music starts again.
    /// </summary>
    private readonly AudioClip _music = AudioClip.CreateSilent("bgMusic", 1f);

    public SettingPanelTests()
    {
        var tables = new ConfigTableMemorySource();
        tables.Set("en", "ID,Language\n27,Music on\n28,Music off\n29,Sound on\n30,Sound off\n31,Vibration on\n32,Vibration off");
        // Made current before the language table is created and the texts are initialised, so that
        // they work from these six entries.
        ConfigTableSource.Current = tables;
        LanguageTable.New();
        var texts = new SceneObject("LanguageMgr").AddComponent<LanguageMgr>();
        texts.SetLanguageType(TargetLanguage.en);
        texts.InitLanguage();
        var holder = new SceneObject("game").AddComponent<AudioClipHolder>();
        holder.clips.Add(new AudioClipHolder.KV { key = "bgMusic", value = _music });

        var so = new SceneObject("SettingPanel", rectTransform: true);
        // Inactive until the fields are assigned; waking earlier would find the texts and buttons
        // null.
        so.SetActive(false);
        _panel = so.AddComponent<SettingPanel>();
        _panel.txtMusic = UiWorld.Child(so, "TxtMusic").AddComponent<Text>();
        _panel.txtSound = UiWorld.Child(so, "TxtSound").AddComponent<Text>();
        _panel.txtShock = UiWorld.Child(so, "TxtShock").AddComponent<Text>();
        _panel.btnMusic = UiWorld.Child(so, "BtnMusic").AddComponent<Button>();
        _panel.btnSound = UiWorld.Child(so, "BtnSound").AddComponent<Button>();
        _panel.btnShock = UiWorld.Child(so, "BtnShock").AddComponent<Button>();
        _panel.btnRestart = UiWorld.Child(so, "BtnRestart").AddComponent<Button>();
        _panel.btnClose = UiWorld.Child(so, "BtnClose").AddComponent<Button>();
        so.SetActive(true); // wakes with its fields set, as an instantiated template does
        _w.Register(_panel, EM_UI_LAYER.Middle);
    }

    public void Dispose()
    {
        _w.Dispose();
        LanguageTable.New();
        ConfigTableSource.Current = _previousTables;
        _prefs.Dispose();
    }

    private RecordingActivity Native => (RecordingActivity)NativeActivity.Current!;

    private string[] Labels => new[] { _panel.txtMusic!.Value, _panel.txtSound!.Value, _panel.txtShock!.Value };

    /// <summary>
    /// The fallback of -1 tells a flag that was never stored from one stored as 0.
    /// </summary>
    private int[] Flags => new[] { "TogMusic", "TogSound", "TogShake" }.Select(k => Prefs.GetInt(k, -1)).ToArray();

    private void PressAll()
    {
        _panel.btnMusic!.OnSubmit();
        _panel.btnSound!.OnSubmit();
        _panel.btnShock!.OnSubmit();
    }

    [Fact]
    public void Each_switch_flips_its_stored_flag_and_its_label_and_the_panel_reads_them_back_on_opening()
    {
        AudioManager.Init();
        _w.Manager.ShowUI("SettingPanel");
        // Nothing has been stored yet, and a missing flag shows as on.
        Assert.Equal(new[] { "Music on", "Sound on", "Vibration on" }, Labels);

        PressAll();
        Assert.Equal(new[] { "Music off", "Sound off", "Vibration off" }, Labels);
        // The stored sense is reversed: 1 means switched off and 0 means switched on.
        Assert.Equal(new[] { 1, 1, 1 }, Flags);

        // A second press on sound alone makes the three states differ, so the reopened panel
        // cannot pass by showing one state for all. It also stores 0 explicitly instead of
        // removing the key.
        _panel.btnSound!.OnSubmit();
        _w.Manager.CloseUI("SettingPanel");
        _w.Manager.ShowUI("SettingPanel");
        Assert.Equal(new[] { "Music off", "Sound on", "Vibration off" }, Labels);
        Assert.Equal(new[] { 1, 0, 1 }, Flags);
    }

    [Fact]
    public void Flags_stored_before_the_start_show_as_off_whatever_their_value()
    {
        Prefs.SetInt("TogMusic", 1);
        Prefs.SetInt("TogShake", 2); // anything but 0 is off, as the audio service reads it
        // Runs after the flags are stored, so that the service starts from them.
        AudioManager.Init();
        _w.Manager.ShowUI("SettingPanel");
        Assert.Equal(new[] { "Music off", "Sound on", "Vibration off" }, Labels);

        _panel.btnShock!.OnSubmit();
        Assert.Equal("Vibration on", _panel.txtShock!.Value);
        // Switching on from 2 stores 0, so the press turns any off value into on and does not just
        // count down or flip between neighbours.
        Assert.Equal(0, Prefs.GetInt("TogShake"));
    }

    [Fact]
    public void Music_stops_when_switched_off_and_plays_the_game_clip_when_switched_on()
    {
        AudioManager.Init();
        // Another clip plays first, so the check at the end can tell the game's music from a mere
        // resumption of the old one.
        AudioManager.PlayBackground(AudioClip.CreateSilent("menu", 1f));
        _w.Manager.ShowUI("SettingPanel");

        _panel.btnMusic!.OnSubmit();
        Assert.False(AudioManager.bgAudioSource!.IsPlaying);

        _panel.btnMusic.OnSubmit();
        Assert.True(AudioManager.bgAudioSource.IsPlaying);
        Assert.Same(_music, AudioManager.bgAudioSource.Clip);
    }

    [Fact]
    public void Switching_vibration_off_stops_vibrating_at_once()
    {
        AudioManager.Init();
        _w.Manager.ShowUI("SettingPanel");
        // Shows that vibration reaches the native layer while the switch is on; without this, the
        // empty result later would prove nothing.
        AudioManager.ShakeControl();
        Assert.Single(Native.Named("VibratorOn"));

        _panel.btnShock!.OnSubmit();
        // Forgets the calls recorded so far, so that only a vibration after the switch could show
        // up.
        Native.Clear();
        AudioManager.ShakeControl();
        Assert.Empty(Native.Named("VibratorOn"));
    }

    /// <summary>
    /// A game that only counts its restarts, so the test can see that the button reached it exactly
    /// once.
    /// </summary>
    private sealed class RestartingGame : GameBase
    {
        public int restarts;
        protected override void OnEnterGame() { }
        public override void RestartGame() => restarts++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Restart_restarts_the_game_when_there_is_one_and_closes_the_panel(bool hasGame)
    {
        // Without a game the press must still close the panel and log no error, so the restart has
        // to tolerate a missing game.
        var game = hasGame ? new SceneObject("Game").AddComponent<RestartingGame>() : null;
        _w.Manager.ShowUI("SettingPanel");

        _panel.btnRestart!.OnSubmit();

        Assert.False(_panel.isOpen);
        if (game is not null) Assert.Equal(1, game.restarts);
        Assert.Empty(_w.Logs.Errors);
    }

    [Fact]
    public void Close_closes_the_panel()
    {
        _w.Manager.ShowUI("SettingPanel");
        _panel.btnClose!.OnSubmit();
        Assert.False(_panel.isOpen);
    }
}
