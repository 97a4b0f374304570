using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Framework;
using Game.Resources;
using Game.UI;

namespace Game.Economy.Cash;

/// <summary>
/// The overlay that shows a payment as item icons popping out around its middle and flying to
/// where the item is counted. Each flight runs in a container of its own, so payments made at the
/// same time fly side by side; containers, their icons and the counters' icon objects are reused.
/// The overlay changes no balance: callers pay first and then fly.
/// </summary>
public class ItemFlyPanel : UIBase, IItemFlyPanel
{
    /// <summary>The pool of icon objects the balance counters fly with.</summary>
    public const string PoolName = "ItemFlyPool";

    /// <summary>The sprite holder of the items' icons.</summary>
    public const string ItemsHolder = "Items";

    private const int ContainerCount = 5;
    private const int PopRange = 150;
    private const float PopSeconds = 0.5f;
    private const float HoldSeconds = 0.2f;
    private const float FlySeconds = 0.5f;
    private const float FlyStagger = 0.1f;

    private static ItemFlyPanel? _instance;

    /// <summary>The overlay, once created; null before and after it is destroyed.</summary>
    public static ItemFlyPanel? instance => EngineObject.Exists(_instance) ? _instance : null;

    /// <summary>The icon template (from the panel's template).</summary>
    public Image? cloneObj;

    /// <summary>The template of one icon container (from the panel's template).</summary>
    public SceneObject? content;

    [NonCloned] private Stack<SceneObject> _contents = new();
    [NonCloned] private ObjectPool<SceneObject>? _pool;

    internal int freeContainers => _contents.Count;

    protected override void OnAwake()
    {
        _pool = PoolManager.instance?.GetPool(PoolName);
        if (_pool is null) Log.Warning("ItemFlyPanel: no pool manager in the scene; counter icons are made afresh and only hidden when given back");
        _instance = this;
        ItemFlyLink.instance = this;
        _contents = new Stack<SceneObject>(ContainerCount + 1);
        if (content is null || !content.IsAlive)
        {
            Log.Error("ItemFlyPanel: the template has no icon container; payments are reported without icons");
            return;
        }
        for (var i = 0; i < ContainerCount; i++) _contents.Push(NewContainer(content));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void OnShow(object? data)
    {
    }

    /// <summary>Flies <paramref name="param"/> with the item's own icon from the "Items" holder.</summary>
    public static void Fly(ItemFlyPanelParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        Sprite? sprite = null;
        if (param.item is { } item) sprite = SpriteHolder.GetSpriteByHolder(ItemsHolder, item.icon);
        else Log.Warning("ItemFlyPanel: a flight without an item and without a sprite; its icons stay blank");
        Fly(param, sprite);
    }

    /// <summary>Flies <paramref name="param"/> with <paramref name="sprite"/> (an image of the caller's own).</summary>
    public static void Fly(ItemFlyPanelParam param, Sprite? sprite)
    {
        ArgumentNullException.ThrowIfNull(param);
        if (instance is not { } panel) return;
        param.num = Math.Min(param.num, ItemFlyPanelParam.MaxIcons);
        if (!panel.isOpen) UIManager.instance.ShowUI(ItemFlyLink.PanelName);
        panel.RunFlight(param, sprite);
    }

    void IItemFlyPanel.Fly(int num, int itemId, Vector3 worldPos) => Fly(ItemFlyPanelParam.CreateParam(num, itemId, worldPos, null));

    private void RunFlight(ItemFlyPanelParam param, Sprite? sprite)
    {
        var container = TakeContainer();
        if (container is null || cloneObj is null || !cloneObj.IsAlive)
        {
            if (container is not null) _contents.Push(container);
            else Log.Error("ItemFlyPanel: no icon container to fly in");
            if (cloneObj is null || !cloneObj.IsAlive) Log.Error("ItemFlyPanel: the template has no icon to copy");
            // The balance has been paid already; the place it lands on still refreshes.
            param.finisher?.OnFinished(param.realNum);
            return;
        }
        var count = Math.Max(param.num, 0);
        var box = container.Transform;
        for (var k = count; k < box.ChildCount; k++)
            box.Find("Item" + k)?.SceneObject.SetActive(false);

        var icons = new Transform[count];
        var scale = cloneObj.Transform.LocalScale;
        var seq = CreateSequence(true);
        for (var i = 0; i < count; i++)
        {
            var icon = box.Find("Item" + i) ?? NewIcon(box, i, scale);
            icons[i] = icon;
            if (icon.GetComponent<Image>() is { } img) img.Sprite = sprite;
            icon.SceneObject.SetActive(true);
            icon.LocalPosition = new Vector3(Rng.Range(-PopRange, PopRange + 1), Rng.Range(-PopRange, PopRange + 1), 0f);
            icon.LocalScale = Vector3.Zero;
            var pop = icon.TweenScale(scale, PopSeconds).SetEase(Ease.OutBounce).SetUpdate(true);
            if (i == 0) seq.Append(pop);
            else seq.Join(pop);
        }
        seq.AppendInterval(HoldSeconds);
        var finisher = param.finisher;
        for (var j = 0; j < count; j++)
        {
            var seconds = FlySeconds + j * FlyStagger;
            var move = icons[j].TweenMove(param.worldPos, seconds).SetEase(Ease.OutQuad).SetUpdate(true);
            if (finisher is not null) move.OnComplete(finisher.OnStep);
            if (j == 0) seq.Append(move);
            else seq.Join(move);
            seq.Join(icons[j].TweenScale(Vector3.Zero, seconds).SetEase(Ease.Linear).SetUpdate(true));
        }
        seq.AppendCallback(() =>
        {
            _contents.Push(container);
            finisher?.OnFinished(param.realNum);
        });
    }

    // Five containers are made up front; a flight that finds all five busy gets one more, which
    // then stays with the others.
    private SceneObject? TakeContainer()
    {
        while (_contents.Count > 0)
        {
            var free = _contents.Pop();
            if (free.IsAlive) return free;
        }
        return content is not null && content.IsAlive ? NewContainer(content) : null;
    }

    private SceneObject NewContainer(SceneObject model)
    {
        var copy = SceneObject.Instantiate(model, Transform);
        copy.Transform.LocalPosition = model.Transform.LocalPosition;
        copy.Transform.LocalRotation = model.Transform.LocalRotation;
        copy.Transform.LocalScale = model.Transform.LocalScale;
        copy.Name = model.Name;
        copy.SetActive(true);
        return copy;
    }

    private Transform NewIcon(Transform box, int i, Vector3 scale)
    {
        var copy = SceneObject.Instantiate(cloneObj!.SceneObject, box);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = scale;
        copy.Name = "Item" + i;
        return copy.Transform;
    }

    /// <summary>
    /// An icon object for a balance counter: an idle one of the pool, else a copy of the icon
    /// template, under the panel at local position zero, named "foolish".
    /// </summary>
    public SceneObject GetFlyObjFromPool()
    {
        var obj = _pool?.Spawn(false);
        if (obj is null || !obj.IsAlive)
        {
            obj = cloneObj is not null && cloneObj.IsAlive ? SceneObject.Instantiate(cloneObj.SceneObject) : BlankIcon();
        }
        obj.Transform.SetParent(Transform, false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = cloneObj?.Transform.LocalScale ?? Vector3.One;
        obj.Name = "foolish";
        return obj;
    }

    private static SceneObject BlankIcon()
    {
        Log.Error("ItemFlyPanel: the template has no icon to copy; the counter gets a blank one");
        var obj = new SceneObject("foolish", rectTransform: true);
        obj.AddComponent<Image>();
        return obj;
    }

    /// <summary>Gives an icon object back: the pool parks it hidden under its own holder.</summary>
    public void RecycleFlyObj(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (_pool is not null) _pool.Recycle(obj);
        else obj.SetActive(false);
    }
}
