using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.Platform;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// The new player's cash gift: the first gift of a fixed amount that is simply collected, or the
/// day's advert gift, taken large after a full-screen advert or small without one. It pays into the
/// player record, flies the icons to the main screen's counter and tells the opening main screen
/// through <see cref="EventEnum.GiftPanelCollect"/> or <see cref="EventEnum.GiftPanelClose"/>.
/// </summary>
public sealed class NewPlayerPanel : UIBase
{
    /// <summary>The name the games register and open the panel under.</summary>
    public const string PanelName = "NewPlayerPanel";

    /// <summary>The opener id of the first gift.</summary>
    public const int FirstGiftId = 10086;

    /// <summary>The opener id of the advert gift.</summary>
    public const int AdGiftId = 10087;

    /// <summary>The stored new-player state: 0 nothing collected, 1 the first gift, 2 the advert gift.</summary>
    public const string NewPlayerStateKey = "ifNewPlayer";

    public const string FirstGiftCode = "rookiegift1";
    public const string AdGiftCode = "rookiegift2";
    public const string CloseAdCode = "close";

    private static readonly Vector3 PanelGravity = new(0f, -9.81f, 0f);
    private const float BgTurnSeconds = 3f;
    private const float DelayShowSeconds = 3f;

    /// <summary>A background that turns for ever.</summary>
    public Transform? tsBg;

    public NewPlayerCash? newPlayerCash;

    /// <summary>The two buttons of the advert gift.</summary>
    public SceneObject? btns;

    /// <summary>The button of the first gift.</summary>
    public SceneObject? singleBtn;

    /// <summary>Shown some seconds after the advert gift opens.</summary>
    public SceneObject? DelayShowBtn;

    public Text? AdTxt;
    public Text? NormalCollectTxt;
    public Text? NormalCollectTxtAd;

    /// <summary>The controls the template binds; any may be absent.</summary>
    public Button? btnCollect;
    public Button? btnDouble;
    public Button? btnSingleFinish;
    public Button? btnClose;

    [NonCloned] private GiftPanelParam? _curData;
    [NonCloned] private int _thanksCount;
    [NonCloned] private bool _isCollected;
    [NonCloned] private HeldGravity _gravity;
    [NonCloned] private TimeEvent? _delayTimer;
    [NonCloned] private NewPlayerModel? model;

    /// <summary>The gift on show (the cash face's own copy); null before the first show.</summary>
    public GiftPanelParam? curData => _curData;

    /// <summary>Closes since the last close advert.</summary>
    public int thanksCount => _thanksCount;

    public bool isCollected => _isCollected;

    protected override void OnAwake()
    {
        if (EngineObject.Exists(tsBg))
            tsBg!.TweenLocalRotate(new Vector3(0f, 0f, -360f), BgTurnSeconds, RotateMode.Beyond360)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Restart)
                .SetUpdate(true);
        if (EngineObject.Exists(btnCollect)) btnCollect!.OnClick.AddListener(OnCollectClick);
        if (EngineObject.Exists(btnDouble)) btnDouble!.OnClick.AddListener(OnCollectDouble);
        if (EngineObject.Exists(btnSingleFinish)) btnSingleFinish!.OnClick.AddListener(OnCollectClick_SingleFinsih);
        if (EngineObject.Exists(btnClose)) btnClose!.OnClick.AddListener(OnCloseClick);
    }

    protected override void OnShow(object? data)
    {
        _isCollected = false;
        _gravity.Hold(PanelGravity);
        _delayTimer?.Kill();
        _delayTimer = null;

        if (data is not GiftPanelParam p)
        {
            Log.Error($"NewPlayerPanel: opened with {data?.GetType().Name ?? "no data"} instead of a gift record; there is nothing to pay and it closes");
            _curData = null;
            return;
        }
        model = ModelManager.instance.GetModel<NewPlayerModel>();
        var day = model?.curDay ?? 0;

        if (p.if_ADfinish)
        {
            SetActive(btns, true);
            SetActive(singleBtn, false);
            SetActive(DelayShowBtn, false);
            _delayTimer = StartTimer(DelayShowSeconds, _ =>
            {
                _delayTimer = null;
                SetActive(DelayShowBtn, true);
            });
            SetText(AdTxt, ViewUtils.GetMoneyStr(NewPlayerModel.AdMoneyList[day] * 100L, true, true));
            SetText(NormalCollectTxtAd, ViewUtils.GetMoneyStr(NewPlayerModel.FreeMoneyList[day] * 100L, true, true));
        }
        else
        {
            SetActive(btns, false);
            SetActive(singleBtn, true);
            SetText(NormalCollectTxt, ViewUtils.GetMoneyStr(p.num, true, true));
        }

        if (EngineObject.Exists(newPlayerCash))
        {
            _curData = newPlayerCash!.SetData(p);
        }
        else
        {
            Log.Error("NewPlayerPanel: the template has no cash face; the gift is paid as recorded");
            _curData = new GiftPanelParam();
            _curData.CloneFrom(p);
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "curDay == {0}", day));
    }

    // A show without a record closes once the opening is over: closing inside it would leave the panel half open.
    protected override void OnShowFinished(object? data)
    {
        if (_curData is null && isOpen) Close();
    }

    private static void SetActive(SceneObject? so, bool active)
    {
        if (EngineObject.Exists(so)) so!.SetActive(active);
    }

    private static void SetText(Text? text, string value)
    {
        if (EngineObject.Exists(text)) text!.Value = value;
    }

    private int Day => model?.curDay ?? 0;

    /// <summary>Collects the first gift.</summary>
    public void OnCollectClick()
    {
        AudioManager.PlayBtnSound();
        OnCollectFinished();
        GameSDK.instance.ReportData(FirstGiftCode, "click", "");
    }

    /// <summary>Collects the day's advert gift after a full-screen advert.</summary>
    public void OnCollectDouble()
    {
        AudioManager.PlayBtnSound();
        if (_curData is null) return;
        ADManager.instance.ShowFullScreenAd(() =>
        {
            // An advert's answer that comes after the gift was paid or the panel closed pays nothing.
            if (!CanPay()) return;
            _curData!.num = NewPlayerModel.AdMoneyList[Day] * 100;
            if (OnCollectFinished()) Prefs.SetInt(NewPlayerStateKey, 2);
        }, AdGiftCode);
    }

    /// <summary>Collects the day's small gift of the advert variant, without the advert.</summary>
    public void OnCollectClick_SingleFinsih()
    {
        GameSDK.instance.ReportData(AdGiftCode, "click", "");
        AudioManager.PlayBtnSound();
        if (!CanPay()) return;
        _curData!.num = NewPlayerModel.FreeMoneyList[Day] * 100;
        if (OnCollectFinished()) Prefs.SetInt(NewPlayerStateKey, 2);
    }

    /// <summary>Closes unpaid; every <c>ScreenAdTime</c>-th close plays a full-screen advert first.</summary>
    public void OnCloseClick()
    {
        AudioManager.PlayBtnSound();
        _thanksCount++;
        if (_thanksCount < ProduceTable.instance.GetCurRow().ScreenAdTime)
        {
            Close();
            return;
        }
        _thanksCount = 0;
        ADManager.instance.ShowFullScreenAd(() =>
        {
            if (isOpen) Close();
        }, CloseAdCode);
    }

    /// <summary>Pays the gift on show, closes, flies the icons and tells the opener; false when nothing was paid.</summary>
    public bool OnCollectFinished()
    {
        if (!CanPay()) return false;
        var data = _curData!;
        _isCollected = true;
        Close();
        var itemId = (int)data.itemData.id;
        // Cash and coins are rewritten by the fly effect when the icons land; other items tell their views now.
        var broadcast = itemId != (int)EM_ITEMS.Cash && itemId != (int)EM_ITEMS.Coin;
        if (Player.instance is not { } player)
            Log.Error($"NewPlayerPanel: no player record to pay {data.num} x item {itemId} into");
        else if (!player.AddItemNumById(itemId, data.num, broadcast))
            Log.Error($"NewPlayerPanel: the player record holds no item {itemId}; {data.num} of it was not paid");
        if (UI.mainPanel is { } main) ItemFlyLink.instance?.Fly(data.num, itemId, main.GetFlyTargetPosByItemId(itemId));
        else Log.Warning($"NewPlayerPanel: no main panel to fly {data.num} x item {itemId} to");
        EventManager.instance.DispatchEvents(EventEnum.GiftPanelCollect, data);
        return true;
    }

    private bool CanPay() => _curData is not null && !_isCollected && isOpen;

    protected override void OnClose()
    {
        _delayTimer?.Kill();
        _delayTimer = null;
        _gravity.Release();
        if (!_isCollected && _curData is { } data) EventManager.instance.DispatchEvents(EventEnum.GiftPanelClose, data);
    }

    protected override void OnDestroy()
    {
        _delayTimer?.Kill();
        _delayTimer = null;
    }
}
