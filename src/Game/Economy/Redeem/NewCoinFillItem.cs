using Engine;
using Engine.UI;
using Game.Framework;
using Game.Platform;
using Game.UI;

namespace Game.Economy.Redeem;

/// <summary>
/// A coin redemption on its way: the platform's icon, the card's face value and the goal of its
/// current step with how far the player has come. The button appears once the goal is met and
/// leads to the cash-out. The first step is always shown as a games goal and the second as a
/// login-days goal, as on the cash ladder.
/// </summary>
public class NewCoinFillItem : ViewBase
{
    public Image? imgIcon;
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

    [NonCloned] private CoinRedeemPlayerData? _pData;
    [NonCloned] private RedeemInfo? _info;
    [NonCloned] private Action<int, RedeemInfo, CoinRedeemPlayerData>? _onclick;
    [NonCloned] private int mPos;
    [NonCloned] private CoinData? _coinData;

    private CoinData? Record => _coinData ??= ModelManager.instance.GetModel<CoinData>();

    protected override void OnAwake() => AddBtnClickEvent(btn, OnBtnClick);

    /// <summary>Shows <paramref name="redemption"/> of tier <paramref name="pos"/> for <paramref name="plt"/>; a click hands both to <paramref name="onClick"/>.</summary>
    public void SetItem(EM_COIN_PLT plt, RedeemInfo info, CoinRedeemPlayerData redemption, int pos, Action<int, RedeemInfo, CoinRedeemPlayerData> onClick)
    {
        _info = info;
        _pData = redemption;
        mPos = pos;
        _onclick = onClick;
        if (txtCardNum is not null) txtCardNum.Value = ViewUtils.GetMoneyStr(info.cardNum, true, true);
        var goal = new RedeemGoalView(txtSlider, txtSlider2, slider, btn, ShowTxt, FillImgObj, FriendTipsObj);
        switch (redemption.stepIndex)
        {
            case 0:
                goal.Show(IGame.instance?.Times ?? 0, RedeemGoalView.GameTarget(Record?.GameCountList, pos, "Coin"), SaveTask1Txt1, SaveTask1Txt2);
                break;
            case 1:
                // The day the step began counts as the first.
                goal.Show(Math.Max(redemption.loginDays, 1), Record?.Days ?? 7, SaveTask2Txt1, SaveTask2Txt2);
                break;
        }
        CoinItem.SetPlatformIcon(imgIcon, plt);
    }

    public void OnBtnClick()
    {
        if (_info is null || _pData is null) return;
        GameSDK.instance.ReportData("card", new Dictionary<string, object> { ["cardID"] = _pData.redeemIndex + 1, ["step_ADclick"] = _pData.stepIndex + 1 });
        _onclick?.Invoke(mPos, _info, _pData);
    }
}
