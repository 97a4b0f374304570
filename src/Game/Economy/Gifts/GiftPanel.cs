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
/// The one popup that hands the player a single gift: cash on the cash face, anything else on the
/// common face. It pays the gift into the player record (after an advert when the gift asks for
/// one), flies the icons to the main screen's counter and tells the opener through
/// <see cref="EventEnum.GiftPanelCollect"/> or <see cref="EventEnum.GiftPanelClose"/>, each with
/// the record on show. The object is made once and reused, so the decline count outlives a show.
/// </summary>
public sealed class GiftPanel : UIBase
{
    /// <summary>The name every game registers and opens the panel under.</summary>
    public const string PanelName = "GiftPanel";

    /// <summary>What the double collect pays, whatever amount was shown.</summary>
    public const int DoubleAmount = 10000;

    /// <summary>The placement code of the full-screen advert that some declines play.</summary>
    public const string CloseAdCode = "close";

    private static readonly Vector3 PanelGravity = new(0f, -9.81f, 0f);
    private const float BgTurnSeconds = 3f;

    /// <summary>A background that turns for ever.</summary>
    public Transform? tsBg;

    public GiftCashPanel? cashPanel;

    public GiftCommonPanel? commonPanel;

    /// <summary>Seconds before the delayed objects of an advert-gated gift appear.</summary>
    public float delayTime = 2f;

    /// <summary>Objects that appear only after <see cref="delayTime"/>, and only for advert-gated gifts.</summary>
    public List<SceneObject> delayToShowGos = new();

    /// <summary>The controls the template binds to collect, collect double and close; any may be absent.</summary>
    public Button? btnCollect;

    public Button? btnDouble;

    public Button? btnClose;

    [NonCloned] private GiftPanelParam? _curData;
    [NonCloned] private int _thanksCount;
    [NonCloned] private bool _isCollected;
    [NonCloned] private HeldGravity _gravity;
    [NonCloned] private TimeEvent? _delayTimer;

    /// <summary>The record of the gift on show (the face's own copy); null before the first show.</summary>
    public GiftPanelParam? curData => _curData;

    /// <summary>Declines of advert-gated gifts since the last full-screen advert.</summary>
    public int thanksCount => _thanksCount;

    /// <summary>Whether the gift on show has been paid.</summary>
    public bool isCollected => _isCollected;

    protected override void OnAwake()
    {
        if (EngineObject.Exists(tsBg))
            tsBg!.TweenLocalRotate(new Vector3(0f, 0f, -360f), BgTurnSeconds, RotateMode.Beyond360)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Restart)
                .SetUpdate(true);
        // The handlers play the click themselves, so the buttons call them bare.
        if (EngineObject.Exists(btnCollect)) btnCollect!.OnClick.AddListener(OnCollectClick);
        if (EngineObject.Exists(btnDouble)) btnDouble!.OnClick.AddListener(OnCollectDouble);
        if (EngineObject.Exists(btnClose)) btnClose!.OnClick.AddListener(OnCloseClick);
    }

    protected override void OnShow(object? data)
    {
        _isCollected = false;
        _gravity.Hold(PanelGravity);

        StopDelayedObjects();
        if (data is not GiftPanelParam param)
        {
            Log.Error($"GiftPanel: opened with {data?.GetType().Name ?? "no data"} instead of a gift record; there is nothing to pay and it closes");
            _curData = null;
            ShowFaces(isCash: false, isCommon: false);
            return;
        }

        var isCash = param.itemData?.id == EM_ITEMS.Cash;
        _curData = isCash ? FillCash(param) : FillCommon(param);
        ShowFaces(isCash, !isCash);

        if (!param.isNeedAd) return;
        StopAllRoutines();
        _delayTimer = StartTimer(delayTime, _ =>
        {
            _delayTimer = null;
            foreach (var go in delayToShowGos)
                if (EngineObject.Exists(go)) go.SetActive(true);
        });
    }

    // A show without a record closes as soon as the opening is over: closing inside the opening
    // would leave the panel half open.
    protected override void OnShowFinished(object? data)
    {
        if (_curData is null && isOpen) Close();
    }

    private GiftPanelParam FillCash(GiftPanelParam param)
    {
        if (EngineObject.Exists(cashPanel)) return cashPanel!.SetData(param);
        Log.Error("GiftPanel: the template has no cash face; the gift is paid as recorded");
        return Copy(param);
    }

    private GiftPanelParam FillCommon(GiftPanelParam param)
    {
        if (EngineObject.Exists(commonPanel)) return commonPanel!.SetData(param);
        Log.Error("GiftPanel: the template has no common face; the gift is paid as recorded");
        return Copy(param);
    }

    private static GiftPanelParam Copy(GiftPanelParam param)
    {
        var copy = new GiftPanelParam();
        copy.CloneFrom(param);
        if (copy.num < 1) copy.num = 1;
        return copy;
    }

    private void ShowFaces(bool isCash, bool isCommon)
    {
        if (EngineObject.Exists(cashPanel)) cashPanel!.SceneObject.SetActive(isCash);
        if (EngineObject.Exists(commonPanel)) commonPanel!.SceneObject.SetActive(isCommon);
    }

    // Hides the delayed objects and forgets the timer of an earlier show, so it cannot bring them
    // up on a free gift shown after it.
    private void StopDelayedObjects()
    {
        _delayTimer?.Kill();
        _delayTimer = null;
        foreach (var go in delayToShowGos)
            if (EngineObject.Exists(go)) go.SetActive(false);
    }

    /// <summary>Collect: at once for a free gift, after a watched advert for an advert-gated one.</summary>
    public void OnCollectClick()
    {
        AudioManager.PlayBtnSound();
        if (_curData is not { } data) return;
        if (!data.isNeedAd)
        {
            OnCollectFinished();
            return;
        }
        ADManager.instance.ShowAutoAd(OnCollectFinished, data.fromCode);
    }

    /// <summary>Collect after a watched advert, paying <see cref="DoubleAmount"/> of the item.</summary>
    public void OnCollectDouble()
    {
        AudioManager.PlayBtnSound();
        if (_curData is not { } data) return;
        ADManager.instance.ShowAutoAd(() =>
        {
            if (!CanPay()) return;
            data.num = DoubleAmount;
            OnCollectFinished();
        }, data.fromCode);
    }

    /// <summary>
    /// Decline or close. An advert-gated gift is turned down (every <c>ScreenAdTime</c>-th decline
    /// plays a full-screen advert first); a free gift is paid without telling the opener.
    /// </summary>
    public void OnCloseClick()
    {
        AudioManager.PlayBtnSound();
        if (_curData is not { } data)
        {
            Close();
            return;
        }
        if (data.isNeedAd)
        {
            _thanksCount++;
            if (_thanksCount >= ProduceTable.instance.GetCurRow().ScreenAdTime)
            {
                _thanksCount = 0;
                ADManager.instance.ShowFullScreenAd(Close, CloseAdCode);
                return;
            }
            Close();
            return;
        }
        _isCollected = true;
        PayAndFly(data);
        Close();
    }

    /// <summary>Pays the gift on show, closes, flies the icons and tells the opener it was collected.</summary>
    public void OnCollectFinished()
    {
        // An advert's answer that comes after the gift was paid or the panel closed pays nothing.
        if (!CanPay()) return;
        var data = _curData!;
        _isCollected = true;
        Close();
        PayAndFly(data);
        EventManager.instance.DispatchEvents(EventEnum.GiftPanelCollect, data);
    }

    private bool CanPay() => _curData is not null && !_isCollected && isOpen;

    private void PayAndFly(GiftPanelParam data)
    {
        var itemId = (int)data.itemData.id;
        // Cash and coins are rewritten by the fly effect when the icons land; other items tell their views now.
        var broadcast = itemId != (int)EM_ITEMS.Cash && itemId != (int)EM_ITEMS.Coin;
        if (Player.instance is not { } player)
        {
            Log.Error($"GiftPanel: no player record to pay {data.num} x item {itemId} into");
            return;
        }
        if (!player.AddItemNumById(itemId, data.num, broadcast))
            Log.Error($"GiftPanel: the player record holds no item {itemId}; {data.num} of it was not paid");
        if (UI.mainPanel is not { } main)
        {
            Log.Warning($"GiftPanel: no main panel to fly {data.num} x item {itemId} to");
            return;
        }
        ItemFlyLink.instance?.Fly(data.num, itemId, main.GetFlyTargetPosByItemId(itemId));
    }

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
