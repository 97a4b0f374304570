using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy.Redeem;
using Game.Framework;
using Game.Platform;
using Game.UI;

namespace Game.Economy.Cash;

/// <summary>
/// The limited-time offer: the cash balance against the first cash-out amount. Below it, and with
/// no payout account yet, a count-down to the offer deadline urges the player on; once it is
/// reached the player is led to enter an account, and with an account bound to confirm the cash-out.
/// </summary>
public sealed class LimitedTimePanel : UIBase
{
    public const string PanelName = "LimitedTimePanel";
    public const string InputAccountPanelName = "InputAccountPanel";
    public const string AccountConfirmPanelName = "AccountConfirmPanel";

    /// <summary>The analytics event of the panel, with "appear" on showing.</summary>
    public const string ReportEvent = "cashwindow";

    // "{0} more to cash out", {0} being the amount still missing.
    private const int TipsTextKey = 90;

    public Text? txtMoneyNum, txtTips, txtTime, txtSlider, txtAccount, txtTarget;

    public Slider? slider;

    public Button? btnAccount, btnReddem, btnEditor, btnClose, btnOK, btnGuide;

    public SceneObject? goGuide;

    private CashData? _cashData;

    /// <summary>The running count-down; null while none runs.</summary>
    public TimeEvent? timer { get; private set; }

    protected override void OnAwake()
    {
        AddBtnClickEvent(btnAccount, ToAccountInput);
        AddBtnClickEvent(btnEditor, ToAccountInput);
        AddBtnClickEvent(btnGuide, ToAccountInput);
        AddBtnClickEvent(btnReddem, ToCashOutConfirm);
        AddBtnClickEvent(btnClose, Close);
        AddBtnClickEvent(btnOK, Close);
    }

    protected override void OnShow(object? data)
    {
        _cashData ??= ModelManager.instance.GetModel<CashData>();
        SDK.ReportData(ReportEvent, "appear", "");
        if (_cashData is not { } cash)
        {
            Log.Error("LimitedTimePanel: there is no cash record; the offer shows nothing");
            return;
        }
        var hasAccount = cash.accountOne.Length > 0;
        var balance = Player.instance?.money ?? 0;
        var target = AppConst.MoneyTarget;
        var met = balance >= target;

        if (EngineObject.Exists(txtMoneyNum)) txtMoneyNum!.Value = Money(balance);
        if (EngineObject.Exists(txtSlider)) txtSlider!.Value = Money(balance) + " / " + Money(target);
        if (EngineObject.Exists(txtTips)) txtTips!.Value = TipsText(target - balance);
        if (EngineObject.Exists(txtAccount)) txtAccount!.Value = cash.accountOne;
        if (EngineObject.Exists(txtTarget)) txtTarget!.Value = Money(target);
        if (EngineObject.Exists(slider)) slider!.Value = target > 0 ? balance / (float)target : 1f;

        SetShown(goGuide, met && !hasAccount);
        SetShown(btnAccount?.SceneObject, met && !hasAccount);
        SetShown(btnOK?.SceneObject, !met && !hasAccount);
        var countdown = !met && !hasAccount;
        SetShown(txtTime?.Transform.Parent?.SceneObject, countdown);
        SetShown(btnEditor?.SceneObject, hasAccount);
        SetShown(btnReddem?.SceneObject, hasAccount);
        if (EngineObject.Exists(btnReddem)) btnReddem!.Interactable = met;

        KillTimer();
        if (countdown) StartCountdown(cash);
    }

    private static string Money(long amount) => ViewUtils.GetMoneyStr(amount, true, true);

    private static string TipsText(long missing)
    {
        var format = LanguageMgr.Current.GetTextByKey(TipsTextKey);
        try
        {
            return string.Format(format, Money(missing));
        }
        catch (FormatException)
        {
            // A translation with stray braces must not keep the offer from opening: it is shown as it stands.
            Log.Warning($"LimitedTimePanel: text {TipsTextKey} is not a valid format; shown without the amount");
            return format;
        }
    }

    private static void SetShown(SceneObject? so, bool shown)
    {
        if (EngineObject.Exists(so)) so!.SetActive(shown);
    }

    private void StartCountdown(CashData cash)
    {
        var seconds = (int)((cash.endLimitMs - Timer.instance.serverTimeMs) * 0.001);
        if (EngineObject.Exists(txtTime)) txtTime!.Value = TimeUtility.TimeToString(seconds, true);
        // A deadline less than a second ahead is not moved on yet; counting at least a second keeps
        // the end of the count-down from starting a zero timer over and over in the same call.
        timer = StartIntervalTimer(Math.Max(seconds, 1), OnTick, _ => OnCountdownEnd(cash));
    }

    private void OnTick(TimeEvent ev)
    {
        if (EngineObject.Exists(txtTime))
            txtTime!.Value = ScriptLocalization.LimitedTimePanel.Time_left + " " + TimeUtility.TimeToString(ev.surplusTimeRound);
    }

    private void OnCountdownEnd(CashData cash)
    {
        timer = null;
        if (!isOpen) return;
        cash.UpdateLimitDate();
        cash.SaveData();
        StartCountdown(cash);
    }

    private void ToAccountInput()
    {
        Close();
        UI.ShowUI(InputAccountPanelName);
    }

    private void ToCashOutConfirm()
    {
        Close();
        UI.ShowUI(AccountConfirmPanelName);
    }

    protected override void OnClose() => KillTimer();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        KillTimer();
    }

    private void KillTimer()
    {
        timer?.Kill();
        timer = null;
    }
}
