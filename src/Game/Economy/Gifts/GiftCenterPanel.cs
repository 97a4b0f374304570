using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Framework;
using Game.Platform;
using Game.Resources;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// The gift centre: the prize list with each prize's progress, six bubbles and a wheel of six
/// cells. A watched advert on a bubble or on the wheel pays one piece of a prize; a watched advert
/// on a complete prize counts towards its second stage. While the wheel turns, nothing else
/// responds and the list holds still.
/// </summary>
public sealed partial class GiftCenterPanel : UIBase
{
    public const string PanelName = "GiftCenterPanel";
    public const int Cells = 6;
    public const string PrizeAdHead = "kesp";
    public const string BubbleAdHead = "giftcenter_bb";
    public const string SpinAdHead = "giftcenter_spin";

    public Image? imgFly;
    public Image? imgFlyPop;
    public Image? imgSelect;
    public Transform? tsPrize;
    public Transform? tsBubble;
    public Transform? tsSkin;
    public Transform? tsFlyEndPoint;
    public RectTransform? rtSkinSlct;
    public SceneObject? goPrizeItem;
    public SceneObject? goBubbleItem;
    public SceneObject? goSkinItem;
    public ScrollRect? scroll;
    public Button? btnRefresh;
    public Button? btnSpin;
    public Button? btnClose;
    [NonCloned] private bool _isSpin;
    [NonCloned] private Sequence? _spinSq;
    [NonCloned] private Dictionary<int, GiftCenterPrizeItem>? _dicPrize;
    [NonCloned] private List<GiftCenterSpinItem> _spinItems = new(Cells);
    [NonCloned] private List<GiftCenterBubbleItem> _bubbles = new(Cells);

    public bool isSpin => _isSpin;

    internal IReadOnlyList<GiftCenterSpinItem> spinItems => _spinItems;

    internal IReadOnlyList<GiftCenterBubbleItem> bubbles => _bubbles;

    internal IReadOnlyDictionary<int, GiftCenterPrizeItem>? prizeRows => _dicPrize;

    protected override void OnAwake()
    {
        for (var p = 0; p < Cells; p++)
        {
            var so = ChildOrNew(tsBubble, goBubbleItem, p);
            if (so is null) continue;
            so.SetActive(true);
            if (so.GetComponent<GiftCenterBubbleItem>() is not { } bubble) continue;
            _bubbles.Add(bubble);
            AddBtnClickEvent(bubble.btn, OnBubbleClick, p);
        }
        AddBtnClickEvent(btnRefresh, OnRefreshCkick);
        AddBtnClickEvent(btnSpin, OnSpinClick);
        AddBtnClickEvent(btnClose, OnCloseClick);
    }

    protected override void OnShow(object? data)
    {
        if (_dicPrize is null) BuildPrizeRows();
        ShowBubble();
        ShowSpin();
        imgSelect?.SceneObject.SetActive(false);
    }

    /// <summary>Hides every child of <paramref name="parent"/>.</summary>
    public static void HideChild(Transform? parent)
    {
        if (parent is null) return;
        for (var i = 0; i < parent.ChildCount; i++) parent.GetChild(i).SceneObject.SetActive(false);
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/>, named "item" and the index, active and in place.</summary>
    public static SceneObject CreateItem(Transform parent, SceneObject template, int index)
    {
        var so = SceneObject.Instantiate(template, parent);
        so.Name = "item" + index;
        so.SetActive(true);
        so.Transform.LocalPosition = Vector3.Zero;
        so.Transform.LocalScale = Vector3.One;
        so.Transform.LocalRotation = Quaternion.Identity;
        return so;
    }

    private void BuildPrizeRows()
    {
        _dicPrize = new Dictionary<int, GiftCenterPrizeItem>();
        var config = GiftCenterConfig.config;
        for (var i = 0; i < config.Count; i++)
        {
            var so = ChildOrNew(tsPrize, goPrizeItem, i);
            if (so?.GetComponent<GiftCenterPrizeItem>() is not { } row) continue;
            so.SetActive(true);
            var prize = config[i];
            _dicPrize[prize.id] = row;
            var param = new PuzzleData { index = i, configId = prize.id, item = row };
            AddBtnClickEvent(row.btnAd, OnGetPrizeClick, param);
            AddBtnClickEvent(row.btnGet, OnGetPrizeClick, param);
            row.SetData(prize);
        }
    }

    /// <summary>Either prize-row button: an advert, then the prize's second stage starts or counts one more advert.</summary>
    public void OnGetPrizeClick(object? param)
    {
        if (param is not PuzzleData puzzle) return;
        var prize = GiftCenterConfig.Find(puzzle.configId);
        if (prize is null) return;
        SDK.ReportData("cash", "ad_click", "");
        ADManager.instance.ShowAutoAd(() =>
        {
            // The list forgets the pieces now; the player's own count is taken when the last advert ends the record.
            prize.curCount = 0;
            GiftCenterData.instance.AddAdWatched(prize.id);
            puzzle.item?.UpdateView();
        }, PrizeAdHead);
    }

    /// <summary>Fills the six bubbles with prizes drawn at random, repeats allowed.</summary>
    public void ShowBubble()
    {
        var config = GiftCenterConfig.config;
        if (config.Count == 0) return;
        var random = new Random(DeviceClock.Now.Millisecond);
        foreach (var bubble in _bubbles) bubble.SetData(config[random.Next(config.Count)]);
    }

    private void OnBubbleClick(object? param)
    {
        if (_isSpin || param is not int index || index < 0 || index >= _bubbles.Count) return;
        var prize = _bubbles[index].data;
        if (prize is null) return;
        SDK.ReportData("inbubble", "ad_click", prize.id);
        ADManager.instance.ShowAutoAd(() =>
        {
            Player.instance?.AddItemNumById(prize.id, 1, true);
            BubbleUpdatePrize(prize.id);
            ShowBubble();
        }, BubbleAdHead);
    }

    /// <summary>Refreshes the prize's row and pops its icon out of the bubbles towards the list.</summary>
    public void BubbleUpdatePrize(int id)
    {
        if (_dicPrize is null || !_dicPrize.TryGetValue(id, out var row)) return;
        row.UpdateView();
        FlyIcon(imgFlyPop, row, CreateSequence(true));
    }

    /// <summary>Fills the wheel's six cells with prizes drawn at random, repeats allowed.</summary>
    public void ShowSpin()
    {
        _spinItems.Clear();
        var config = GiftCenterConfig.config;
        if (config.Count == 0) return;
        var random = new Random(DeviceClock.Now.Millisecond);
        for (var i = 0; i < Cells; i++)
        {
            var prize = config[random.Next(config.Count)];
            var so = ChildOrNew(tsSkin, goSkinItem, i);
            if (so?.GetComponent<GiftCenterSpinItem>() is not { } cell) continue;
            so.SetActive(true);
            cell.SetData(prize);
            _spinItems.Add(cell);
        }
    }

    private void OnRefreshCkick()
    {
        if (_isSpin) return;
        ShowSpin();
        imgSelect?.SceneObject.SetActive(false);
    }

    private void OnSpinClick()
    {
        if (_isSpin) return;
        SDK.ReportData("inspin", "ad_spin", "");
        ADManager.instance.ShowAutoAd(RunSpin, SpinAdHead);
    }

    private void RunSpin()
    {
        // The advert may end after the panel closed or while a turn already runs.
        if (_isSpin || !isOpen || _spinItems.Count == 0 || rtSkinSlct is null) return;
        if (scroll is not null) scroll.Vertical = false;
        _isSpin = true;
        _spinSq = CreateSequence(true);
        var n = _spinItems.Count;
        var winner = Rng.Range(1, n + 1);
        var rounds = Rng.Range(3, 6);
        var frame = rtSkinSlct;
        frame.Position = _spinItems[0].Transform.Position;
        frame.LocalScale = Vector3.One;
        if (imgSelect is not null)
        {
            imgSelect.Color = Color.White;
            imgSelect.SceneObject.SetActive(true);
        }
        frame.SceneObject.SetActive(true);
        var frameTime = Math.Max(Time.UnscaledDeltaTime, 1f / 60f);
        foreach (var (cell, wait) in GiftCenterSpinSteps.Plan(n, winner, rounds))
        {
            _spinSq.Append(frame.TweenMove(_spinItems[cell].Transform.Position, frameTime).SetEase(Ease.Linear));
            _spinSq.AppendInterval(wait);
        }
        _spinSq.Append(frame.TweenScale(1.2f, 0.5f).SetLoops(3, LoopType.Restart));
        if (imgSelect is not null) _spinSq.Join(imgSelect.TweenFade(0f, 0.5f).SetLoops(3, LoopType.Restart));
        var won = _spinItems[winner - 1];
        _spinSq.AppendCallback(() =>
        {
            frame.LocalScale = Vector3.One;
            if (imgSelect is not null) imgSelect.Color = Color.White;
        });
        if (won.data is { } prize && _dicPrize is not null && _dicPrize.TryGetValue(prize.id, out var row))
            FlyIcon(imgFly, row, _spinSq);
        _spinSq.AppendCallback(() => EndSpin(won.data));
    }

    private void EndSpin(GiftCenterItemData? prize)
    {
        if (prize is not null) Player.instance?.AddItemNumById(prize.id, 1, true);
        _isSpin = false;
        _spinSq = null;
        ShowSpin();
        imgSelect?.SceneObject.SetActive(false);
        if (prize is not null && _dicPrize is not null && _dicPrize.TryGetValue(prize.id, out var row)) row.UpdateView();
        if (scroll is not null) scroll.Vertical = true;
    }

    private void OnCloseClick()
    {
        if (_isSpin) return;
        Close();
    }

    // Pops the row's icon up from the middle of its parent, holds it, then sends it to the list while it shrinks away.
    private void FlyIcon(Image? icon, GiftCenterPrizeItem row, Sequence seq)
    {
        if (icon is null) return;
        var t = icon.Transform;
        icon.Sprite = row.imgIcon?.Sprite;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.Zero;
        icon.SceneObject.SetActive(true);
        seq.Append(t.TweenScale(1.5f, 0.5f).SetEase(Ease.OutBounce));
        seq.AppendInterval(0.2f);
        if (tsFlyEndPoint is not null) seq.Append(t.TweenMove(tsFlyEndPoint.Position, 0.5f).SetEase(Ease.OutQuad));
        else seq.AppendInterval(0.5f);
        seq.Join(t.TweenScale(0f, 0.5f).SetEase(Ease.Linear));
    }

    private static SceneObject? ChildOrNew(Transform? parent, SceneObject? template, int index)
    {
        if (parent is null) return null;
        if (parent.Find("item" + index) is { } found) return found.SceneObject;
        if (template is null)
        {
            Log.Error($"{PanelName}: no \"item{index}\" under {parent.SceneObject.Name} and no template to make it");
            return null;
        }
        return CreateItem(parent, template, index);
    }
}
