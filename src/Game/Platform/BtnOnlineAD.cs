using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Framework;
using Game.UI;

namespace Game.Platform;

/// <summary>
/// A button that pops up while earn mode is on and a reward video is ready, showing the cash it
/// pays. Tapping plays the video; once it has been watched the cash is paid and cash icons fly to
/// the main screen's cash counter. A pointing hand appears 3 seconds after the pop-up.
/// </summary>
public class BtnOnlineAD : ViewBase
{
    /// <summary>The reward in hundredths (30.00).</summary>
    public const int AwardMoney = 3000;

    /// <summary>The placement head of the reward video.</summary>
    public const string AdCodeHead = "lilround";

    private const float PopSeconds = 0.5f;
    private const double HandDelaySeconds = 3.0;

    public bool IsShow { get; set; }

    public Text? txtMoneyNum;

    public RectTransform? rectHand;

    [NonCloned] public TimeEvent? timer;

    [NonCloned] public Vector3 vHand;

    [NonCloned] private Tween? _pop;

    protected override void OnAwake()
    {
        vHand = Vector3.One;
        KillTimer();
        Transform.LocalScale = Vector3.Zero;
        IsShow = false;
        AddBtnClickEvent(GetComponent<Button>(), OnGetClick);
    }

    protected override void Update()
    {
        // Outside earn mode the button keeps whatever state it has.
        if (!Global.isOpenEarn) return;
        if (GameSDK.instance.IsCacheRewardAd) Show();
        else Hide();
    }

    public void Show()
    {
        if (IsShow) return;
        if (txtMoneyNum is not null) txtMoneyNum.Value = ViewUtils.GetMoneyStr(AwardMoney, true, true).Replace(".00", "");
        _pop = Transform.TweenScale(Vector3.One, PopSeconds).SetEase(Ease.OutBounce).OnComplete(() =>
        {
            _pop = null;
            timer = StartTimer(HandDelaySeconds, _ =>
            {
                // The timer goes back to the timer's pool once it has fired; a kept reference
                // would later kill whichever timer the pool lent it to next.
                timer = null;
                if (rectHand is not null) rectHand.LocalScale = vHand;
            });
        });
        IsShow = true;
        if (rectHand is not null) rectHand.LocalScale = Vector3.Zero;
    }

    public void Hide()
    {
        if (!IsShow) return;
        KillTimer();
        // A pop-up still running would grow the hidden button back and start the hand's timer.
        _pop?.Kill();
        _pop = null;
        Transform.LocalScale = Vector3.Zero;
        IsShow = false;
    }

    private void KillTimer()
    {
        timer?.Kill();
        timer = null;
    }

    public void OnGetClick() => ADManager.instance.ShowRewardAd(OnAdWatched, AdCodeHead);

    private void OnAdWatched()
    {
        if (Player.instance is not { } player)
        {
            Log.Error("BtnOnlineAD: no player record to pay the advert's cash into");
            return;
        }
        player.AddMoneyNum(AwardMoney, false);
        if (UIManager.instance.mainPanel is not { } main)
        {
            Log.Warning("BtnOnlineAD: no main panel to fly the cash to; it was paid without icons");
            return;
        }
        ItemFlyLink.instance?.Fly(AwardMoney, (int)EM_ITEMS.Cash, main.GetFlyTargetPosByItemId((int)EM_ITEMS.Cash));
    }
}
