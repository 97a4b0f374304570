using Engine;
using Engine.UI;
using Game.Framework;
using Game.UI;

namespace Game.Games.Instant;

/// <summary>
/// A game screen's button that opens the scratch cards with the screen's own counters, so the
/// prizes fly to counters the player can see above the panel.
/// </summary>
public class BtnGGK : ViewBase
{
    public const string PanelName = "ScratchCardPanel";

    public Transform? coinParent;
    public Transform? coin;
    public Transform? cashParent;
    public Transform? cash;

    [NonCloned] private Action? _closeAction;

    protected override void OnAwake()
    {
        if (GetComponent<Button>() is { } btn) btn.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        AudioManager.PlayBtnSound();
        var param = new ScratchCardParam { coinTrans = coin, coinParent = coinParent, cashTrans = cash, cashParent = cashParent };
        UIManager.instance.ShowUI(PanelName, param, RunClosedActionOnce);
    }

    /// <summary>Runs once, the next time the panel opened from here closes.</summary>
    public void AddClosedAction(Action? action) => _closeAction = action;

    private void RunClosedActionOnce()
    {
        var act = _closeAction;
        _closeAction = null;
        act?.Invoke();
    }
}
