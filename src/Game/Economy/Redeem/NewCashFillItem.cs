using Engine;
using Engine.UI;
using Game.Framework;
using Game.Platform;
using Game.UI;

namespace Game.Economy.Redeem;

/// <summary>
/// A cash redemption on its way: the card's face value and the goal of its current step with how
/// far the player has come. The button appears once the goal is met and leads to the cash-out.
/// The first step is always shown as a games goal and the second as a login-days goal.
/// </summary>
public class NewCashFillItem : ViewBase
{
    public Text? txtCardNum;
    public Text? txtSlider;
    public Text? txtSlider2;
    public Slider? slider;
    public Button? btn;
    public Text? SaveTask1Txt1;
    public Text? SaveTask1Txt2;
    public Text? SaveTask2Txt1;
    public Text? SaveTask2Txt2;
    public Text? ShowTxt;
    public SceneObject? FillImgObj;
    public SceneObject? FriendTipsObj;

    [NonCloned] private CashRedeemData? _pData;
    [NonCloned] private RedeemInfo? _info;
    [NonCloned] private Action<int, RedeemInfo, CashRedeemData>? _onclick;
    [NonCloned] private int mPos;
    [NonCloned] private CashData? _cashData;

    private CashData? Record => _cashData ??= ModelManager.instance.GetModel<CashData>();

    protected override void OnAwake() => AddBtnClickEvent(btn, OnBtnClick);

    /// <summary>Shows <paramref name="redemption"/> of tier <paramref name="pos"/>; a click hands both to <paramref name="onClick"/>.</summary>
    public void SetItem(RedeemInfo info, CashRedeemData redemption, int pos, Action<int, RedeemInfo, CashRedeemData> onClick)
    {
        _info = info;
        _pData = redemption;
        mPos = pos;
        _onclick = onClick;
        if (txtCardNum is not null) txtCardNum.Value = ViewUtils.GetMoneyStr(info.cardNum, true, true);
        switch (redemption.stepIndex)
        {
            case 0:
            {
                var played = IGame.instance?.Times ?? 0;
                var target = GameTarget(Record, pos);
                ShowGoal(played, target, SaveTask1Txt1, SaveTask1Txt2);
                break;
            }
            case 1:
            {
                var days = Math.Max(redemption.loginDays, 1); // the day the step began counts as the first
                ShowGoal(days, Record?.Days ?? 7, SaveTask2Txt1, SaveTask2Txt2);
                break;
            }
        }
    }

    /// <summary>The games a games step of tier <paramref name="pos"/> asks for; null when the counts fixed in code stop short of the tier.</summary>
    internal static int? GameTarget(CashData? record, int pos) => RedeemGoalView.GameTarget(record?.GameCountList, pos, "Cash");

    private void ShowGoal(int done, int? goal, Text? before, Text? after)
        => new RedeemGoalView(txtSlider, txtSlider2, slider, btn, ShowTxt, FillImgObj, FriendTipsObj).Show(done, goal, before, after);

    public void OnBtnClick()
    {
        if (_info is null || _pData is null) return;
        SDK().ReportData("card", new Dictionary<string, object> { ["cardID"] = _pData.redeemIndex + 1, ["step_ADclick"] = _pData.stepIndex + 1 });
        _onclick?.Invoke(mPos, _info, _pData);
    }

    private static GameSDK SDK() => GameSDK.instance;
}
