using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Game.Data;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Platform;
using Game.UI;

namespace Game.Games.Instant;

/// <summary>
/// The bird that crosses the screen in earn mode with a random item. After a wait of game time it
/// flies out from <see cref="startPos"/> to the far side, up or down by half the upper height, and
/// back to the start's x at the upper or lower end height; a tap on it opens the reward for its
/// item (the gift panel, or the item panel for a usable prop). Everything runs on game time, so a
/// pausing panel stops both the wait and the flight.
/// </summary>
public class FlyBirdPanel : UIBase
{
    /// <summary>The name the panel is registered and opened under.</summary>
    public const string PanelName = "FlyBirdPanel";

    /// <summary>The item type of usable props, which go to the item panel instead of the gift panel.</summary>
    public const int UsableItemType = 5;

    /// <summary>Seconds of one leg of a flight.</summary>
    public const float LegSeconds = 10f;

    /// <summary>Seconds of game time between two flights.</summary>
    public float waitTime = 50f;

    /// <summary>Start of a flight; its x is also where the flight ends.</summary>
    public Transform? startPos;

    /// <summary>Its x is the far end of the first leg.</summary>
    public Transform? maxXPos;

    /// <summary>Their y are the lower and upper end heights.</summary>
    public Transform? minYPos;

    public Transform? maxYPos;

    /// <summary>The bird, with the button a tap goes to.</summary>
    public Transform? tsBird;

    /// <summary>The bird's flapping.</summary>
    public SpriteAnimation? anim;

    [NonCloned] private ItemData? _itemData;
    [NonCloned] private WaitSeconds? _waitTime;
    [NonCloned] private Sequence? _sq;
    [NonCloned] private float _halfhalfH;

    /// <summary>The item the current bird carries; null before the first flight.</summary>
    public ItemData? itemData => _itemData;

    /// <summary>The flight under way, if any.</summary>
    public Sequence? flight => _sq;

    public float halfhalfH => _halfhalfH;

    public float minX => startPos?.Position.X ?? 0f;

    public float maxX => maxXPos?.Position.X ?? 0f;

    public float minY => minYPos?.Position.Y ?? 0f;

    public float maxY => maxYPos?.Position.Y ?? 0f;

    protected override void OnAwake()
    {
        // Button listeners do not survive templates, so the bird's tap is bound here; the handler
        // plays the click itself.
        if (tsBird is { IsAlive: true } bird && bird.SceneObject.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(OnBirdClick);
        else
            Log.Warning("FlyBirdPanel: the bird has no button; taps on it do nothing");

        var events = EventManager.instance;
        events.AddEventListener(EventEnum.GiftPanelClose, OnGiftPanelClose);
        events.AddEventListener(EventEnum.GiftPanelCollect, OnGiftPanelCollect);
    }

    protected override void OnDestroy()
    {
        if (EventManager.existing is not { } events) return;
        events.RemoveEventListener(EventEnum.GiftPanelClose, OnGiftPanelClose);
        events.RemoveEventListener(EventEnum.GiftPanelCollect, OnGiftPanelCollect);
    }

    protected override void OnInit()
    {
        isNeedAnim = false;
        isNeedMask = false;
    }

    protected override void OnShow(object? data)
    {
        if (anim is { IsAlive: true }) anim.Enabled = true;
        _waitTime = new WaitSeconds(waitTime);
        StartClock();
        _halfhalfH = (maxY - (startPos?.Position.Y ?? 0f)) * 0.5f;
    }

    /// <summary>Hides the bird and starts the wait for the next flight afresh.</summary>
    public void StartClock()
    {
        SetBirdShown(false);
        StopAllRoutines();
        StartRoutine(IEFly());
    }

    /// <summary>Waits <see cref="waitTime"/> seconds of game time, then sends the bird out.</summary>
    public IEnumerator IEFly()
    {
        yield return _waitTime ??= new WaitSeconds(waitTime);
        Show();
    }

    /// <summary>Picks the bird's item and starts a flight of two legs; the wait starts again when it lands.</summary>
    public void Show()
    {
        if (tsBird is not { IsAlive: true } bird)
        {
            Log.Warning("FlyBirdPanel: no bird to fly");
            return;
        }
        _itemData = ItemTable.instance.GetRandomItem();
        SDK.ReportData(AppConst.PointEvent.Bird, "appear", (int)_itemData.id);

        var start = startPos?.Position ?? bird.Position;
        bird.Position = start;
        SetBirdShown(true);

        var goDown = Rng.Range(0, 2) == 1;
        var z = bird.Position.Z;
        var firstLeg = new Vector3(maxX, start.Y + (goDown ? -_halfhalfH : _halfhalfH), z);
        var secondLeg = new Vector3(minX, goDown ? minY : maxY, z);

        _sq?.Kill();
        _sq = CreateSequence(false);
        _sq.Append(bird.TweenMove(firstLeg, LegSeconds));
        _sq.Append(bird.TweenMove(secondLeg, LegSeconds));
        _sq.OnComplete(() =>
        {
            _sq = null;
            StartClock();
        });
    }

    /// <summary>A tap on the bird: it goes away and its item's reward window opens.</summary>
    public void OnBirdClick()
    {
        // Before the first flight the bird carries nothing to open.
        if (_itemData is not { } item) return;
        AudioManager.PlayBtnSound();
        SDK.ReportData(AppConst.PointEvent.Bird, "click", (int)item.id);

        _sq?.Kill();
        _sq = null;
        StartClock();

        if (item.itemType != UsableItemType)
        {
            var gift = new GiftPanelParam
            {
                fromId = Id,
                isNeedAd = true,
                fromCode = AppConst.ADHead.Bird,
                itemData = item,
            };
            UI.ShowUI("GiftPanel", gift);
        }
        else
        {
            UI.ShowUI("ItemPanel", ViewUtils.GetCanUseItemEnumByItemId(item.id));
        }
        SDK.ReportData(AppConst.PointEvent.BirdWindow, "appear", (int)item.id);
    }

    protected override void OnClose()
    {
        if (anim is { IsAlive: true }) anim.Enabled = true;
        _sq?.Kill();
        _sq = null;
        if (tsBird is { IsAlive: true } bird) Tweens.Kill(bird);
        SetBirdShown(false);
    }

    private void OnGiftPanelClose(object[] args)
    {
        if (IsOwnGift(args)) SDK.ReportData(AppConst.PointEvent.BirdWindow, "close", "");
    }

    private void OnGiftPanelCollect(object[] args)
    {
        if (IsOwnGift(args)) SDK.ReportData(AppConst.PointEvent.BirdWindow, "ad_claim", "");
    }

    private bool IsOwnGift(object[] args) => args is { Length: > 0 } && args[0] is GiftPanelParam gift && gift.fromId == Id;

    private void SetBirdShown(bool shown)
    {
        if (tsBird is { IsAlive: true } bird) bird.SceneObject.SetActive(shown);
    }
}
