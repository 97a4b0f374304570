using Engine;
using Game.Framework;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// The sign button of a main screen. Once the game is entered it brings up the online-time, the
/// seven-day and the sign-in task models and asks for the sign-in state; its red point shows while
/// a seven-day task can be collected. Pressing it opens the sign-in task panel with the screen's
/// counters, fetching the sign-in state first when none has come yet.
/// </summary>
public class BtnSign : ViewBase
{
    public const string NetworkError = "Network error, please wait a while and try again!";

    public SceneObject? redPoint;

    /// <summary>The screen's coin counter object.</summary>
    public Transform? coinTrans;

    /// <summary>The screen's cash counter object.</summary>
    public Transform? cashTrans;

    [NonCloned] public OnlineCashModel? onlineData;
    [NonCloned] public SevenDayCashModel? sevenData;
    [NonCloned] public ISignTaskRewardModel? model;

    [NonCloned] private Action<object[]>? _onEnterGame;

    protected override void OnAwake()
    {
        _onEnterGame = _ => OnEnterGame();
        EventManager.instance.AddEventListener(EventEnum.EnterGame, _onEnterGame);
    }

    // The bus outlives the screen; a destroyed button must not keep hearing the game's entry.
    protected override void OnDestroy()
    {
        if (_onEnterGame is not null) EventManager.existing?.RemoveEventListener(EventEnum.EnterGame, _onEnterGame);
    }

    private void OnEnterGame()
    {
        onlineData = ModelManager.instance.GetModel<OnlineCashModel>();
        sevenData = ModelManager.instance.GetModel<SevenDayCashModel>();
        model = SignTaskModel();
        model?.GetSignData(null);
    }

    private static ISignTaskRewardModel? SignTaskModel()
    {
        var found = SignTaskRewardLink.getModel?.Invoke();
        if (found is null) Log.Warning("BtnSign: no sign-in task model; the sign-in state is not fetched");
        return found;
    }

    protected override void Update() => redPoint?.SetActive(sevenData is { isCanGetAnyMoney: true });

    /// <summary>Bound to the button in the screen's template.</summary>
    public void OnSignTaskRewardClick()
    {
        var param = new SignTaskRewardPanelParam
        {
            coinsParent = coinTrans?.Parent,
            cashParent = cashTrans?.Parent,
            coinTrans = coinTrans,
            cashTrans = cashTrans,
        };
        model ??= SignTaskModel();
        if (model is null) return;
        if (model.signInData is not null)
        {
            UIManager.instance.ShowUI(SignTaskRewardLink.PanelName, param);
            return;
        }
        model.GetSignData(ok =>
        {
            if (ok) UIManager.instance.ShowUI(SignTaskRewardLink.PanelName, param);
            else EconomyToast.Toast(NetworkError);
        });
    }
}
