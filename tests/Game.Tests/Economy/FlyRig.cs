using System.Numerics;
using Engine;
using Engine.UI;
using Game.Economy.Cash;
using Game.Resources;
using Game.Tests.Models;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Economy;

/// <summary>A finisher that notes each call with the real time it came at.</summary>
internal sealed class RecordingFinisher : IFlyFinisher
{
    public readonly List<(string Call, float At)> calls = new();

    public int steps => calls.Count(c => c.Call == "step");

    public void OnStep() => calls.Add(("step", Time.RealtimeSinceStartup));

    public void OnFinished(int num) => calls.Add(($"finished {num}", Time.RealtimeSinceStartup));
}

/// <summary>
/// The fly overlay as its template builds it (an icon image and an empty container under the
/// panel), registered on the high layer and closed, with the pool manager, the "Items" sprite
/// holder and a logged-in player around it.
/// </summary>
internal sealed class FlyRig : IDisposable
{
    public static readonly Vector3 IconScale = new(0.8f, 0.8f, 1f);

    public readonly RewardWorld World = new();
    public readonly TestPlayer Player;
    public readonly ItemFlyPanel Panel;
    public readonly Sprite CoinSprite = NewSprite("item_coin");
    public readonly Sprite OwnSprite = NewSprite("own");

    public FlyRig()
    {
        Player = World.LogIn();
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        var holder = new SceneObject("Items");
        holder.SetActive(false);
        holder.AddComponent<SpriteHolder>().sprites.Add(new SpriteHolder.KV { key = "item_coin", value = CoinSprite });
        holder.SetActive(true);
        Panel = WiredPanels.Wired<ItemFlyPanel>(ItemFlyLink.PanelName, (so, p) =>
        {
            var icon = UiWorld.Child(so, "Icon");
            icon.Transform.LocalScale = IconScale;
            icon.SetActive(false);
            p.cloneObj = icon.AddComponent<Image>();
            p.content = UiWorld.Child(so, "Content");
            p.content.Transform.LocalPosition = new Vector3(0, 40, 0);
        });
        World.Ui.Register(Panel, EM_UI_LAYER.High);
    }

    public HeadlessHost Host => World.Host;

    private static Sprite NewSprite(string name) => new(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f), 100, default, name);

    /// <summary>The panel's containers (copies of the template's), in child order.</summary>
    public List<Transform> Containers() => Panel.Transform.Children.Where(c => c.SceneObject.Name == "Content").ToList();

    /// <summary>The icons of a container that are shown.</summary>
    public static List<Transform> ShownIcons(Transform container) => container.Children.Where(c => c.SceneObject.ActiveSelf).ToList();

    /// <summary>A main-screen balance text with its finisher of type <typeparamref name="T"/>, wired as the screen's template does.</summary>
    public (T Finisher, Text Balance, Text Clone) Finisher<T>() where T : FlyFinisherBase, new()
    {
        var so = new SceneObject(typeof(T).Name, rectTransform: true);
        so.SetActive(false);
        var finisher = so.AddComponent<T>();
        var balance = UiWorld.Child(so, "Balance").AddComponent<Text>();
        var clone = UiWorld.Child(so, "Rising").AddComponent<Text>();
        clone.Transform.LocalPosition = new Vector3(0, 10, 0);
        clone.SceneObject.SetActive(false);
        finisher.txtClone = clone;
        if (finisher is CoinFlyFinisher coin) coin.txtCoin = balance;
        if (finisher is CashFlyFinisher cash) cash.txtMoney = balance;
        so.SetActive(true);
        return (finisher, balance, clone);
    }

    public void Dispose() => World.Dispose();
}
