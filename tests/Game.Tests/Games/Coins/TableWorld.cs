using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Framework;
using Game.Games.Coins;
using Game.Platform;
using Game.Resources;
using Game.Tests.Platform;

namespace Game.Tests.Games.Coins;

/// <summary>The controller's side of the table pieces: it pools released coins as the real one does and records the rest.</summary>
internal sealed class FakeTableGame : GameBase, IZelvoroGameController, IZelvoroTableController
{
    public readonly List<ZelvoroCoin> released = [];
    public readonly List<CoinBubble> guideChecks = [];

    public EM_GameState gameState { get; set; }

    public void ReleaseCoin(ZelvoroCoin coin)
    {
        released.Add(coin);
        ModelManager.instance.GetModel<ZelvoroCoinModel>()!.PushCoin(coin);
    }

    public void BubbleGuideCheck(CoinBubble bubble) => guideChecks.Add(bubble);

    public void UpdatePlayerCoinView() { }

    public void PlayerLevelUp() { }

    protected override void OnEnterGame() { }
}

/// <summary>
/// A coin-pusher run with physics: gravity, a table controller, the coin sprites and materials in
/// their holders, a native layer that records reports, and a hook that keeps the gifts of bubbles.
/// </summary>
internal sealed class TableWorld : IDisposable
{
    private readonly Action<BubbleGift>? _previousGiftHook = BubbleGiftHook.openGiftPanel;
    private readonly CoinsWorld _coins;

    public TableWorld()
    {
        NativeActivity.Current = Native;
        _coins = new CoinsWorld();
        Rng.Seed(7);
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        Game = new SceneObject("Table").AddComponent<FakeTableGame>();
        CoinBubble.list.Clear();
        CoinBubble.SetIsFinishedGuide(false);
        BubbleGiftHook.openGiftPanel = Gifts.Add;

        var sprites = new SceneObject("Coin").AddComponent<SpriteHolder>();
        foreach (var name in new[] { "5", "25", "100", "500", "m10", "m20", "m50", "m100", "m1000", "white", "yellow" })
            sprites.sprites.Add(new SpriteHolder.KV { key = name, value = new Sprite(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f), name: name) });
        var mats = new SceneObject("Zelvoro").AddComponent<MaterialHolder>();
        foreach (var name in new[] { "yellow", "pink", "green", "zong" })
            mats.kvs.Add(new MaterialHolder.KV { key = name, value = new Material(Shader.Standard) { Name = name } });
        new SceneObject("Pools").AddComponent<PoolManager>();
    }

    public RecordingActivity Native { get; } = new();

    public HeadlessHost Host => _coins.Host;

    public PhysicsWorld Physics => PhysicsWorld.Current;

    public FakeTableGame Game { get; }

    public ZelvoroCoinModel CoinModel => _coins.CoinModel;

    public List<BubbleGift> Gifts { get; } = [];

    public IEnumerable<string> Warnings => _coins.Logs.Texts(LogType.Warning);

    public IEnumerable<string> Errors => _coins.Errors;

    /// <summary>"event json" of every report sent so far.</summary>
    public List<string> Reports => Native.Named("TrackEvent").Select(c => $"{c.Args[0]} {c.Args[1]}").ToList();

    /// <summary>A coin object of kind <typeparamref name="T"/> on the coin layer, with a flat cylinder body, inactive until <see cref="ZelvoroCoin.Init"/>.</summary>
    public T MakeCoin<T>(Vector3 position) where T : ZelvoroCoin, new()
    {
        var go = new SceneObject("coin") { Layer = AppConst.LayerGame1 };
        go.Transform.Position = position;
        go.AddComponent<CylinderCollider>();
        go.AddComponent<Rigidbody>();
        var coin = go.AddComponent<T>();
        go.SetActive(false);
        return coin;
    }

    /// <summary>A coin of <paramref name="type"/> put on the table the way the controller does: taken out as active, then set up.</summary>
    public T Place<T>(ZelvoroCoinType type, Vector3 position, int value = 0) where T : ZelvoroCoin, new()
    {
        var coin = MakeCoin<T>(position);
        CoinModel.AddCoin(coin);
        coin.Init(type, value);
        return coin;
    }

    /// <summary>A fixed box collider (a trigger when asked) carrying the component <typeparamref name="T"/>.</summary>
    public T Box<T>(Vector3 position, Vector3 size, bool trigger = false) where T : Behaviour, new()
    {
        var go = new SceneObject(typeof(T).Name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go.AddComponent<T>();
    }

    public void Dispose()
    {
        BubbleGiftHook.openGiftPanel = _previousGiftHook;
        CoinBubble.list.Clear();
        CoinBubble.SetIsFinishedGuide(false);
        Rng.Seed(null);
        _coins.Dispose();
        NativeActivity.Current = null;
    }
}
