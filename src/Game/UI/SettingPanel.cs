using Engine;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.Resources;

namespace Game.UI;

/// <summary>
/// The settings panel: music, sound and vibration switches, a restart and a close button. The
/// switches live in the audio service's stored OFF flags ("TogMusic", "TogSound", "TogShake": 1
/// when off), and every press reads its flag afresh, so the labels and the stored flags agree
/// however often the panel opens and whatever else changed them.
/// </summary>
public class SettingPanel : UIBase
{
    private const int MusicOnText = 27;
    private const int MusicOffText = 28;
    private const int SoundOnText = 29;
    private const int SoundOffText = 30;
    private const int ShakeOnText = 31;
    private const int ShakeOffText = 32;

    public Text? txtMusic;
    public Text? txtSound;
    public Text? txtShock;
    public Button? btnRestart;
    public Button? btnMusic;
    public Button? btnSound;
    public Button? btnShock;
    public Button? btnClose;

    protected override void OnAwake()
    {
        AddBtnClickEvent(btnRestart, OnResetClick);
        AddBtnClickEvent(btnMusic, OnMusicClick);
        AddBtnClickEvent(btnSound, OnSoundClick);
        AddBtnClickEvent(btnShock, OnShakeClick);
        AddBtnClickEvent(btnClose, OnCloseClick);
    }

    protected override void OnShow(object? data)
    {
        SetLabel(txtMusic, IsOn(AudioManager.TogMusicKey), MusicOnText, MusicOffText);
        SetLabel(txtSound, IsOn(AudioManager.TogSoundKey), SoundOnText, SoundOffText);
        SetLabel(txtShock, IsOn(AudioManager.TogShakeKey), ShakeOnText, ShakeOffText);
    }

    // The flags are OFF flags: anything but 0 reads as off, as the audio service reads them at start-up.
    private static bool IsOn(string key) => Prefs.GetInt(key, 0) == 0;

    private static void Store(string key, bool on) => Prefs.SetInt(key, on ? 0 : 1);

    private static void SetLabel(Text? label, bool on, int onKey, int offKey)
    {
        if (label is null || !label.IsAlive) return;
        if (LanguageMgr.Instance is not { } texts)
        {
            Log.Warning("SettingPanel: no language manager; the switch labels stay as they are");
            return;
        }
        label.Value = texts.GetTextByKey(on ? onKey : offKey);
    }

    public void OnMusicClick()
    {
        var on = !IsOn(AudioManager.TogMusicKey);
        Store(AudioManager.TogMusicKey, on);
        SetLabel(txtMusic, on, MusicOnText, MusicOffText);
        AudioManager.StopBackground();
        if (on) AudioManager.PlayBackground(AudioClipHolder.GetAudioClipByHolder("game", "bgMusic"));
    }

    public void OnSoundClick()
    {
        var on = !IsOn(AudioManager.TogSoundKey);
        AudioManager.SetPlaySound(on);
        Store(AudioManager.TogSoundKey, on);
        SetLabel(txtSound, on, SoundOnText, SoundOffText);
    }

    public void OnShakeClick()
    {
        var on = !IsOn(AudioManager.TogShakeKey);
        SetLabel(txtShock, on, ShakeOnText, ShakeOffText);
        AudioManager.SetShakeState(on);
        Store(AudioManager.TogShakeKey, on);
    }

    public void OnResetClick()
    {
        GameBase.instance?.RestartGame();
        Close();
    }

    public void OnCloseClick() => Close();

    public void OnPrivacyPolicyClick()
    {
    }

    public void OnContactUsClick()
    {
    }
}
