using System.Numerics;
using Engine;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// Base of the on-screen counters of a value (coins, cash). While a counter is enabled after login
/// it stands in a registry under its concrete class name, so reward code can make the counter that
/// came on screen last play the fly-to-counter effect: icons fly from a point in the world to the
/// counter's icon and its number rises. The base keeps the registry, opens the item-fly overlay
/// that carries the icons and splits an amount into icons; the concrete counters draw and fly.
/// </summary>
public abstract class ValueWidgetBase : ViewBase
{
    private static readonly Dictionary<string, List<ValueWidgetBase>> _dic = new();

    /// <summary>The counter's icon, where the flying icons land.</summary>
    public Image? icon;

    /// <summary>The counter's number.</summary>
    public Text? txt;

    /// <summary>The least amount one fly icon carries.</summary>
    public int minFlyValue = 1;

    /// <summary>The amount is divided by this to get the amount per icon (not a cap on the icon count).</summary>
    public int maxFlyIconNum = 5;

    /// <summary>A sprite for the flying icons, for the concrete counters.</summary>
    public Sprite? flySprite;

    [NonCloned] public RectTransform? rectTransform;

    /// <summary>The number shown, the number to reach, and the per-frame step toward it.</summary>
    [NonCloned] public int currNum;

    [NonCloned] public int targetNum;

    [NonCloned] public int perOfNum;

    [NonCloned] public Button? btnClick;

    /// <summary>One fly icon: the amount it carries, its object and that object's image.</summary>
    public struct Item
    {
        public int num;
        public SceneObject obj;
        public Image? img;

        public Item(int num, SceneObject obj, Image? img)
        {
            this.num = num;
            this.obj = obj;
            this.img = img;
        }
    }

    /// <summary>The item-fly overlay, or null while it has not been created.</summary>
    public IItemFlyPanel? ItemFlyPanel => ItemFlyLink.instance;

    /// <summary>Registers <paramref name="widget"/> last under its concrete class name.</summary>
    public static void DicAddWidget(ValueWidgetBase widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var key = widget.GetType().Name;
        if (!_dic.TryGetValue(key, out var list)) _dic[key] = list = new List<ValueWidgetBase>();
        list.Add(widget);
    }

    /// <summary>Takes <paramref name="widget"/> out of its class's list, leaving the others in their order.</summary>
    public static void DicRemoveWidget(ValueWidgetBase widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (!_dic.TryGetValue(widget.GetType().Name, out var list)) return;
        var at = list.LastIndexOf(widget);
        if (at >= 0) list.RemoveAt(at);
    }

    /// <summary>The counters registered under <paramref name="key"/>, or null when that class never registered one.</summary>
    public static List<ValueWidgetBase>? GetAllWidget(string key)
        => key is not null && _dic.TryGetValue(key, out var list) ? list : null;

    /// <summary>
    /// Makes the last registered <typeparamref name="T"/> fly <paramref name="num"/> from
    /// <paramref name="startWorldPos"/>. With none on screen nothing flies; the caller has booked
    /// the amount already.
    /// </summary>
    public static void FlyTo<T>(int num, Vector3 startWorldPos) where T : ValueWidgetBase
    {
        if (GetAllWidget(typeof(T).Name) is { Count: > 0 } list) list[^1].Fly(num, startWorldPos);
    }

    /// <summary>The last registered <typeparamref name="T"/>, or null.</summary>
    public static T? GetCurrentWidget<T>() where T : ValueWidgetBase
        => GetAllWidget(typeof(T).Name) is { Count: > 0 } list ? list[^1] as T : null;

    public void Show() => OnShow();

    /// <summary>
    /// Splits <paramref name="num"/> into fly icons taken from the overlay's pool: each carries
    /// max(num / <see cref="maxFlyIconNum"/>, <see cref="minFlyValue"/>), the last the rest.
    /// Empty for amounts too small for one icon, and when there is no overlay to fly in.
    /// </summary>
    public List<Item> GetFlyItems(int num)
    {
        var items = new List<Item>();
        var per = Math.Max(num / DivisorPerIcon(), LeastPerIcon());
        var count = num / per;
        if (count < 1) return items;
        var panel = ItemFlyPanel;
        if (panel is null)
        {
            Log.Warning($"{GetType().Name}: no item-fly panel, {num} arrives without flying icons");
            return items;
        }
        for (var i = 0; i < count; i++)
        {
            var obj = panel.GetFlyObjFromPool();
            var carries = i < count - 1 ? per : num - (count - 1) * per;
            items.Add(new Item(carries, obj, obj.GetComponent<Image>()));
        }
        return items;
    }

    // A template value below 1 would divide by zero on every reward; the defaults stand in.
    private int DivisorPerIcon()
    {
        if (maxFlyIconNum > 0) return maxFlyIconNum;
        Log.Warning($"{GetType().Name}: maxFlyIconNum {maxFlyIconNum} is not positive; using 5");
        return 5;
    }

    private int LeastPerIcon()
    {
        if (minFlyValue > 0) return minFlyValue;
        Log.Warning($"{GetType().Name}: minFlyValue {minFlyValue} is not positive; using 1");
        return 1;
    }

    protected override void OnAwake()
    {
        btnClick = GetComponent<Button>();
        rectTransform = RectTransform;
    }

    protected override void OnEnable()
    {
        // Before login there is no amount to show; the counter registers at its next enabling.
        if (Player.instance is not { isInit: true }) return;
        if (ItemFlyPanel is { isOpen: false }) UIManager.instance.ShowUI(ItemFlyLink.PanelName);
        OnShow();
        DicAddWidget(this);
    }

    protected override void OnDisable()
    {
        DicRemoveWidget(this);
        OnCloseFinished();
    }

    /// <summary>Shows the player's current amount at once (shown = target).</summary>
    protected abstract void OnShow();

    /// <summary>Ends running animations and sets the target to the player's current amount.</summary>
    protected abstract void OnCloseFinished();

    /// <summary>Flies the icons of <see cref="GetFlyItems"/> from <paramref name="startWorldPos"/> to <see cref="icon"/>, raising the number as they land.</summary>
    public abstract void Fly(int num, Vector3 startWorldPos);
}
