using Engine;
using Engine.UI;
using Game.Framework;
using Game.UI;

namespace Game.Games.Instant;

/// <summary>A game screen's button that opens the prize wheel.</summary>
public class BtnDzp : ViewBase
{
    [NonCloned] private Action? _closeAction;

    protected override void OnAwake()
    {
        if (GetComponent<Button>() is { } btn) btn.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        AudioManager.PlayBtnSound();
        UIManager.instance.ShowUI(LuckySpinPanel.PanelName, null, RunClosedActionOnce);
    }

    /// <summary>Runs once, the next time the wheel opened from here closes.</summary>
    public void AddClosedAction(Action? action) => _closeAction = action;

    private void RunClosedActionOnce()
    {
        var act = _closeAction;
        _closeAction = null;
        act?.Invoke();
    }
}
