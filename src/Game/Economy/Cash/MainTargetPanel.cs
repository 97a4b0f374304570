using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy.Gifts;
using Game.Economy.Redeem;
using Game.Framework;
using Game.UI;

namespace Game.Economy.Cash;

/// <summary>
/// The cash target on a main screen: the adverts watched toward the current step, the step's cash
/// prize, and a count-down to the cash record's offer deadline. Once the step's adverts are in,
/// its button hands the prize to the gift panel, and the collected gift moves the target on.
/// </summary>
public sealed class MainTargetPanel : ViewBase
{
    public const string GiftPanelName = "GiftPanel";

    // The target text names the advert count as "30"; the step's own count is put in its place.
    private const int TargetTextKey = 55;
    private const string TargetPlaceholder = "30";

    /// <summary>The collect button's ready and not-ready looks.</summary>
    public SceneObject? goFill, goUnFill;

    public Text? txtTimer1, txtTimer2, txtMoney, txtTarget, txtSlider;

    public Slider? slider;

    public Button? btnRedeem;

    private readonly string baseStr;
    private CashData? _cashdata;
    private TargetModel? _targetModel;
    private TimeEvent? _timer;
    private bool _isBound;

    public MainTargetPanel() => baseStr = "<color=#FFC400><size=36>{0}</size></color>";

    /// <summary>The target model the view shows; null before the first <see cref="Show"/>.</summary>
    public TargetModel? Model => _targetModel;

    /// <summary>Called by the main screens each time they are shown, with their cash record.</summary>
    public void Show(CashData cashData)
    {
        ArgumentNullException.ThrowIfNull(cashData);
        // One model for the game: a second one read from the same record would count each advert
        // again and save its own, older step over the first one's.
        _targetModel = ModelManager.instance.GetModel<TargetModel>();
        _cashdata = cashData;
        // Showing again must not add a second collect listener or click binding: one collected
        // gift would move the target on twice, one click open two gifts.
        if (!_isBound)
        {
            _isBound = true;
            EventManager.instance.AddEventListener(EventEnum.GiftPanelCollect, OnGiftPanelCollect);
            AddBtnClickEvent(btnRedeem, OnRedeemClick);
        }
        SetTexts();
        StartCountdown();
    }

    private void SetTexts()
    {
        if (_targetModel is not { } model) return;
        if (EngineObject.Exists(txtTarget))
            txtTarget!.Value = LanguageMgr.Current.GetTextByKey(TargetTextKey).Replace(TargetPlaceholder, string.Format(baseStr, model.maxAdNum), StringComparison.Ordinal);
        if (EngineObject.Exists(txtMoney)) txtMoney!.Value = "+" + ViewUtils.GetMoneyStr(model.cash, true, true);
    }

    private void StartCountdown()
    {
        _timer?.Kill();
        var seconds = SecondsLeft();
        SetTimerTexts(TimeUtility.TimeToString(seconds, true));
        // A deadline less than a second ahead is not moved on yet; counting at least a second keeps
        // the end of the count-down from starting a zero timer over and over in the same call.
        _timer = StartIntervalTimer(Math.Max(seconds, 1), OnTick, _ => OnCountdownEnd());
    }

    private int SecondsLeft() => (int)((_cashdata!.endLimitMs - Timer.instance.serverTimeMs) * 0.001);

    private void OnTick(TimeEvent ev)
    {
        if (_targetModel is not { } model) return;
        var ready = model.isCanRedeem;
        if (EngineObject.Exists(goFill)) goFill!.SetActive(ready);
        if (EngineObject.Exists(goUnFill)) goUnFill!.SetActive(!ready);
        if (EngineObject.Exists(slider)) slider!.Value = model.maxAdNum > 0 ? model.curAdNum / (float)model.maxAdNum : 0f;
        if (EngineObject.Exists(txtSlider)) txtSlider!.Value = model.curAdNum + "/" + model.maxAdNum;
        SetTimerTexts(TimeUtility.TimeToString(ev.surplusTimeRound, true));
    }

    private void OnCountdownEnd()
    {
        _timer = null;
        if (!EngineObject.Exists(this) || _cashdata is null) return;
        _cashdata.UpdateLimitDate();
        StartCountdown();
    }

    private void SetTimerTexts(string text)
    {
        if (EngineObject.Exists(txtTimer1)) txtTimer1!.Value = text;
        if (EngineObject.Exists(txtTimer2)) txtTimer2!.Value = text;
    }

    /// <summary>The collect button: hands the step's cash to the gift panel once the step's adverts are in.</summary>
    public void OnRedeemClick()
    {
        if (_targetModel is not { isCanRedeem: true } model) return;
        UIManager.instance.ShowUI(GiftPanelName, new GiftPanelParam
        {
            isNeedAd = false,
            fromId = Id,
            itemData = ItemTable.instance.GetItemById(1),
            num = model.cash,
            isNeedFinger = true,
        });
    }

    private void OnGiftPanelCollect(object[] args)
    {
        if (args is not [GiftPanelParam gift, ..] || gift.fromId != Id || _targetModel is not { } model) return;
        model.Redeem();
        SetTexts();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The bus and the timer service outlive the view: neither may reach it once it is gone.
        if (_isBound) EventManager.instance.RemoveEventListener(EventEnum.GiftPanelCollect, OnGiftPanelCollect);
        _timer?.Kill();
        _timer = null;
    }
}
