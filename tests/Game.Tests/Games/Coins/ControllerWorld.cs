using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Game.Framework;
using Game.Games.Coins;
using Game.Platform;
using Game.Resources;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Games.Coins;

/// <summary>A main screen that writes what the controller asks of it into the world's journal.</summary>
public sealed class ProbeCoinScreen : UIBase, IZelvoroMainScreen
{
    [NonCloned] public List<string> journal = new();

    protected override void OnShow(object? data) { }

    public void UpdatePlayerCoin() => journal.Add("coins shown");

    public void ShowMoneyText(float posX, float num, ZelvoroCoinType coinType) => journal.Add($"money {num} {coinType}");
}

/// <summary>Bonus features that write each call into the world's journal.</summary>
internal sealed class ProbeBoosts(List<string> journal) : IZelvoroBoosts
{
    public void AddFeverSlider() => journal.Add("fever +1");
    public void EnterNormalState() => journal.Add("normal state");
    public void BubbleTimer() => journal.Add("bubble timer");
    public void AddFruitMachineTask() => journal.Add("fruit spin +1");
    public void OnFruitMachineResult(int outcome) => journal.Add("fruit result " + outcome);
    public void BubbleGuideCheck(CoinBubble bubble) => journal.Add("bubble guide");
}

/// <summary>
/// The coin-pusher controller on a table with physics: a logged-in player, a UI manager with the
/// main screen and the two dialogs the controller opens, a coin template, and bonus features
/// that record what they are asked. Panels write "{name}: show" into <see cref="Journal"/>.
/// </summary>
internal sealed class ControllerWorld : IDisposable
{
    public ControllerWorld(string? stored = null)
    {
        Table = new TableWorld();
        if (stored is not null) Prefs.SetString("ZelvoroGame", stored);
        Player.instance!.Init(new LoginResponse { id = "p-1", registTime = "2026-01-02" });

        var root = new SceneObject("Canvas", rectTransform: true);
        root.AddComponent<Canvas>();
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        (ui.low, ui.middle, ui.high, ui.top) = (Layer(root, "Low"), Layer(root, "Middle"), Layer(root, "High"), Layer(root, "Top"));
        Screen = Register<ProbeCoinScreen>("ZelvoroMainUI", EM_UI_LAYER.Low);
        Screen.journal = Journal;
        foreach (var name in new[] { "ZelvoroBuyCoinUI", "ZelvoroNewGuideUI" })
            Register<ProbePanel>(name, EM_UI_LAYER.High).journal = Journal;

        CoinTemplate = SceneObject.CreatePrototype("CoinNormal");
        CoinTemplate.Layer = AppConst.LayerGame1;
        CoinTemplate.AddComponent<CylinderCollider>();
        CoinTemplate.AddComponent<Rigidbody>();
        CoinTemplate.AddComponent<CoinNormal>();

        Game = new SceneObject("ZelvoroGame").AddComponent<ZelvoroGame>();
        Game.coinObj = CoinTemplate;
        Game.coinParent = new SceneObject("Coins").Transform;
        Game.cup = new SceneObject("Cup").AddComponent<Engine.Animation.Animator>();
        Game.boosts = new ProbeBoosts(Journal);
        Game.InitGameScene();
    }

    public TableWorld Table { get; }

    public ZelvoroGame Game { get; }

    public ProbeCoinScreen Screen { get; }

    public SceneObject CoinTemplate { get; }

    public List<string> Journal { get; } = [];

    public HeadlessHost Host => Table.Host;

    public ZelvoroCoinModel CoinModel => Table.CoinModel;

    public ZelvoroGameModel GameModel => ModelManager.instance.GetModel<ZelvoroGameModel>()!;

    public Player Player => Player.instance!;

    /// <summary>Enters the game and lets the first build (if any) finish.</summary>
    public void Enter(bool finishBuild = true)
    {
        Game.EnterGame();
        if (finishBuild) Assert.True(Host.RunUntil(() => !Game.isCoinReplenishing, 1000), "the starting block is built");
    }

    /// <summary>A coin of <paramref name="type"/> and <paramref name="value"/> from the controller's pool, on the table at <paramref name="position"/>.</summary>
    public ZelvoroCoin Coin(ZelvoroCoinType type, int value, Vector3 position)
    {
        var coin = Game.GetCoin()!;
        coin.Transform.Position = position;
        coin.Init(type, value);
        return coin;
    }

    /// <summary>What the panels and features were asked since the last call.</summary>
    public List<string> Take()
    {
        var lines = Journal.ToList();
        Journal.Clear();
        return lines;
    }

    public T Register<T>(string name, EM_UI_LAYER layer) where T : UIBase, new()
    {
        var so = new SceneObject(name, rectTransform: true);
        var panel = so.AddComponent<T>();
        so.SetActive(false);
        UIManager.instance.OnPanelLoaded(new PrefabLoadedParam(true, "Test." + name, so), new GameUIConfigData(name, "Test", (int)layer, false), null);
        return panel;
    }

    private static RectTransform Layer(SceneObject root, string name)
    {
        var rt = new SceneObject(name, rectTransform: true).RectTransform!;
        rt.SetParent(root.Transform, false);
        return rt;
    }

    public void Dispose() => Table.Dispose();
}
