using Engine;
using Engine.UI;
using Game.Framework;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// The phone-watch sign-in panel: one day view per clock-in under <see cref="mRewardTrans"/>, the
/// clock-in button, and from the third clock-in the advert progress with the redeem button. The
/// redeem mark is not read back, so redeem stays clickable after the third clock-in.
/// </summary>
public sealed class IphoneWatchPanel : UIBase
{
    public const string PanelName = "IphoneWatchPanel";

    /// <summary>Rewarded adverts that fill the progress bar once.</summary>
    public const int AdTarget = 30;

    public Button? mBtnClockin;
    public Button? mBtnRedeem;
    public SceneObject? mBtnClockInTxt;
    public SceneObject? mBtnClockInTxtDis;
    public SceneObject? mBtnRedeemTxt;
    public SceneObject? mBtnRedeemTxtDis;
    public SceneObject? mCanClickObj;
    public SceneObject? mSliderParObj;
    public Image? mSliderFor;
    public Text? mSliderValTxt;
    public Transform? mRewardTrans;

    [NonCloned] private IphoneWatchModel? _model;

    private IphoneWatchModel? Model => _model ??= ModelManager.instance.GetModel<IphoneWatchModel>();

    protected override void OnAwake()
    {
        // No template binds the buttons here, so the panel wires its own two.
        if (EngineObject.Exists(mBtnClockin)) mBtnClockin!.OnClick.AddListener(BtnClockInClick);
        if (EngineObject.Exists(mBtnRedeem)) mBtnRedeem!.OnClick.AddListener(BtnRedeemClick);
    }

    protected override void OnShow(object? data)
    {
        var model = Model;
        if (model is null) return;
        DealSignInItem(model.signInDay);
        DealSliderVal(model.adCount);
    }

    /// <summary>The day views under <see cref="mRewardTrans"/> in sibling order; children without one are skipped.</summary>
    public IEnumerable<IphoneSignItem> DayItems()
    {
        if (!EngineObject.Exists(mRewardTrans)) yield break;
        for (var i = 0; i < mRewardTrans!.ChildCount; i++)
            if (mRewardTrans.GetChild(i).GetComponent<IphoneSignItem>() is { } item) yield return item;
    }

    /// <summary>Marks the days clocked in and sets the clock-in button for <paramref name="n"/> clock-ins.</summary>
    public void DealSignInItem(int n)
    {
        var canSign = Model?.isCanSign ?? false;
        var i = 0;
        foreach (var item in DayItems())
        {
            item.Checked(canSign ? i < n : n > IphoneWatchModel.SignDays - 1 || i < n);
            i++;
        }
        if (canSign)
        {
            if (n < IphoneWatchModel.SignDays) SetClockInState(true);
        }
        else
        {
            SetClockInState(n == 0);
        }
    }

    /// <summary>Shows the advert count <paramref name="count"/> modulo the target, then the redeem state.</summary>
    public void DealSliderVal(int count)
    {
        var c = count % AdTarget;
        if (EngineObject.Exists(mSliderValTxt)) mSliderValTxt!.Value = c + "/" + AdTarget;
        if (EngineObject.Exists(mSliderFor)) mSliderFor!.FillAmount = (float)c / AdTarget;
        SetRedeemState((Model?.signInDay ?? 0) > IphoneWatchModel.SignDays - 1);
    }

    private void SetClockInState(bool on)
    {
        if (EngineObject.Exists(mBtnClockin)) mBtnClockin!.Interactable = on;
        if (EngineObject.Exists(mBtnClockInTxt)) mBtnClockInTxt!.SetActive(on);
        if (EngineObject.Exists(mBtnClockInTxtDis)) mBtnClockInTxtDis!.SetActive(!on);
    }

    private void SetRedeemState(bool flag)
    {
        if (EngineObject.Exists(mCanClickObj)) mCanClickObj!.SetActive(!flag);
        if (EngineObject.Exists(mSliderParObj)) mSliderParObj!.SetActive(flag);
        if (EngineObject.Exists(mBtnRedeem)) mBtnRedeem!.Interactable = flag;
        if (EngineObject.Exists(mBtnRedeemTxt)) mBtnRedeemTxt!.SetActive(!flag);
        if (EngineObject.Exists(mBtnRedeemTxtDis)) mBtnRedeemTxtDis!.SetActive(flag);
    }

    public void BtnClockInClick()
    {
        var model = Model;
        // The button is disabled when no clock-in is due; a call from elsewhere then signs nothing.
        if (model is null || !model.isCanSign) return;
        AudioManager.PlayBtnSound();
        model.Sign();
        DealSignInItem(model.signInDay);
        SetClockInState(false);
        if (model.signInDay == IphoneWatchModel.SignDays)
        {
            if (EngineObject.Exists(mBtnRedeem)) mBtnRedeem!.Interactable = true;
            if (EngineObject.Exists(mBtnRedeemTxt)) mBtnRedeemTxt!.SetActive(false);
            if (EngineObject.Exists(mBtnRedeemTxtDis)) mBtnRedeemTxtDis!.SetActive(true);
        }
        EventManager.instance.DispatchEvents(EventEnum.IphoneWatchSigned);
    }

    public void BtnRedeemClick()
    {
        var model = Model;
        if (model is null) return;
        AudioManager.PlayBtnSound();
        model.Redeem();
        SetRedeemState(true);
    }

    public void BtnCloseClick()
    {
        AudioManager.PlayBtnSound();
        Close();
    }
}
