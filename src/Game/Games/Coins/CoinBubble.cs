using System.Collections;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Audio;
using Game.Data;
using Game.Framework;
using Game.Platform;
using Game.Resources;
using Game.UI;

namespace Game.Games.Coins;

/// <summary>
/// A floating bubble that carries one item. It can be tapped 1.4 s after it appears (0.1 s, its
/// sound, 1.3 s); tapped, or taken by a collector, it opens the gift panel with its item. The first
/// bubble of a player who has not finished the bubble guide carries 10000 hundredths of cash and
/// asks for no advert.
/// </summary>
public sealed class CoinBubble : ZelvoroCoin
{
    /// <summary>The first bubble's gift was collected (the game model's flag).</summary>
    public static bool isFinishedGuide;

    private static readonly WaitSeconds delayTime = new(0.1f);
    private static readonly WaitSeconds waitTime = new(1.3f);

    /// <summary>The bubbles on the table.</summary>
    public static readonly List<CoinBubble> list = new(2);

    /// <summary>Shows the item's icon.</summary>
    public SpriteRenderer? img;

    /// <summary>Plays when the bubble is released.</summary>
    public AudioClip? clip;

    /// <summary>Plays when the bubble appears.</summary>
    public AudioClip? enter;

    public Transform? left;
    public Transform? right;
    public Transform? top;
    public Transform? bottom;

    public int bubbleId;
    public bool isCanClick;
    public ItemData item = new();

    // The wait that makes this bubble clickable; a bubble released early must not turn clickable
    // later in its pool, or when it is next handed out before its own 1.4 s.
    private Routine? _delay;

    public static int Count => list.Count;

    // The game model hands its bubble-guide flag over the hook; taking it from the start means no
    // value is missed before the first bubble exists.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void TakeGuideFlag() => BubbleGuideHook.setIsFinishedGuide = SetIsFinishedGuide;

    public static void SetIsFinishedGuide(bool value) => isFinishedGuide = value;

    protected override void OnInit()
    {
        isCanClick = false;
        if (rigidbody is { } body) body.Constraints = Engine.Physics.RigidbodyConstraints.FreezeRotation;
        item = isFinishedGuide ? ItemTable.instance.GetRandomItem() : ItemTable.instance.GetItemById(EM_ITEMS.Cash);
        if (img is not null) img.Sprite = SpriteHolder.GetSpriteByHolder("Items", item.icon);
        if (!list.Contains(this)) list.Add(this);
        if (bubbleId == 0) bubbleId = Count;
        GameSDK.instance.ReportData(ZelvoroConst.PointEvent.Event_Bubble, "appear", (int)item.id);
        Log.Info(string.Format("生成气泡 ---> Id = {0} | Item = {1}", bubbleId, item.name));
        _delay?.Stop();
        _delay = CoroutineManger.instance.StartRoutine(IEDelay());
    }

    private IEnumerator IEDelay()
    {
        yield return delayTime;
        AudioManager.PlaySound(enter);
        yield return waitTime;
        isCanClick = true;
        _delay = null;
        if (Controller is { } controller) controller.BubbleGuideCheck(this);
        else Log.Warning($"{SceneObject.Name}: there is no coin-pusher controller to show the bubble guide");
    }

    /// <summary>
    /// Hands a tap to the nearest clickable bubble under it (smallest world z first) and says
    /// whether one took it. Each bubble's rectangle on screen is spanned by its four edge markers.
    /// </summary>
    public static bool CheckClick(float screenX, float screenY)
    {
        var cam = Global.WorldCam;
        if (cam is null || !EngineObject.Exists(cam))
        {
            Log.Warning("CoinBubble.CheckClick: there is no world camera; the tap hits no bubble");
            return false;
        }
        // Stable, so bubbles at the same depth keep their order.
        var ordered = list.OrderBy(b => b.Transform.Position.Z).ToList();
        list.Clear();
        list.AddRange(ordered);
        foreach (var bubble in ordered)
        {
            if (!bubble.isCanClick || !bubble.Contains(cam, screenX, screenY)) continue;
            bubble.OnBtnClick();
            return true;
        }
        return false;
    }

    private bool Contains(Camera cam, float x, float y)
    {
        if (left is null || right is null || top is null || bottom is null) return false;
        var l = cam.WorldToScreenPoint(left.Position);
        var r = cam.WorldToScreenPoint(right.Position);
        var t = cam.WorldToScreenPoint(top.Position);
        var b = cam.WorldToScreenPoint(bottom.Position);
        return l.X <= x && x <= r.X && b.Y <= y && y <= t.Y;
    }

    public void OnBtnClick()
    {
        if (!isFinishedGuide && UIManager.instance.GetUI("HandGuideUI") is { isOpen: true }) UIManager.instance.CloseUI("HandGuideUI");
        GameSDK.instance.ReportData("bubble", "click", (int)item.id);
        Release();
    }

    protected override void OnRelease()
    {
        _delay?.Stop();
        _delay = null;
        isCanClick = false;
        list.Remove(this);
        AudioManager.PlaySound(clip);
        var gift = new BubbleGift
        {
            fromId = 10001,
            fromCode = "bb",
            isNeedAd = isFinishedGuide,
            isNeedFinger = !isFinishedGuide,
            itemData = item,
            num = isFinishedGuide ? 1 : 10000,
        };
        GameSDK.instance.ReportData(ZelvoroConst.PointEvent.Event_Bubble, "appear", (int)item.id);
        BubbleGiftHook.Open(gift);
    }

    protected override void OnDestroy() => list.Remove(this);
}
