using System.Text.Json.Nodes;
using Engine;
using Game.Framework;
using Game.Games.Coins;
using Game.Tests.Framework;
using Game.Tests.Models;

namespace Game.Tests.Games.Coins;

/// <summary>The controller's side of the table state, counting what the model asks of it.</summary>
internal sealed class FakeZelvoroGame : GameBase, IZelvoroGameController
{
    public int coinViews;
    public int levelUps;

    public void UpdatePlayerCoinView() => coinViews++;

    public void PlayerLevelUp() => levelUps++;

    protected override void OnEnterGame() { }
}

/// <summary>A coin object with a chosen id and type.</summary>
internal sealed class TestCoin : Behaviour, ITableCoin
{
    public int id { get; set; }

    public ZelvoroCoinType coinType { get; set; }

    public static TestCoin Make(int id, ZelvoroCoinType type)
    {
        var coin = new SceneObject("Coin" + id).AddComponent<TestCoin>();
        coin.id = id;
        coin.coinType = type;
        return coin;
    }
}

/// <summary>
/// One coin-pusher run for a test: a model world, the device clock at a chosen local time in the
/// test zone (UTC+1, summer UTC+2), a player at a chosen level, a controller, and quiet logs.
/// </summary>
internal sealed class CoinsWorld : IDisposable
{
    private readonly ModelTestWorld _world = new();
    private readonly Action<bool>? _previousHook = BubbleGuideHook.setIsFinishedGuide;

    public CoinsWorld(int level = 0)
    {
        Clock = new FakeDeviceClock(TestZones.CentralToUtc(2026, 1, 15, 12));
        Level = level;
        BubbleGuideHook.setIsFinishedGuide = v => BubbleGuide.Add(v);
        StartRun();
    }

    public FakeDeviceClock Clock { get; }

    public LogCapture Logs { get; } = new();

    /// <summary>Errors logged, without the one the event bus logs when it is made.</summary>
    public IEnumerable<string> Errors => Logs.Errors.Where(e => e != "Create EventManager");

    public int Level { get; }

    public CoinsTestPlayer Player { get; private set; } = null!;

    public FakeZelvoroGame Game { get; private set; } = null!;

    public HeadlessHost Host => _world.Host;

    /// <summary>Every value the model handed to the bubble coin.</summary>
    public List<bool> BubbleGuide { get; } = [];

    public long NowMs => TestZones.UnixSeconds(Clock.UtcNow) * 1000;

    public ZelvoroGameModel GameModel => ModelManager.instance.GetModel<ZelvoroGameModel>()!;

    public ZelvoroCoinModel CoinModel => ModelManager.instance.GetModel<ZelvoroCoinModel>()!;

    public void Store(string text) => Prefs.SetString("ZelvoroGame", text);

    public string Stored => Prefs.GetString("ZelvoroGame", "");

    public JsonObject StoredRecord => JsonNode.Parse(Stored)!.AsObject();

    /// <summary>Ends the run as closing the window does, lets <paramref name="awaySeconds"/> pass, and starts the next on the same settings.</summary>
    public void Restart(double awaySeconds = 0)
    {
        _world.Restart();
        Clock.Advance(awaySeconds);
        StartRun();
    }

    private void StartRun()
    {
        Player = CoinsTestPlayer.Use(Level);
        Game = new SceneObject("Game").AddComponent<FakeZelvoroGame>();
    }

    public void Dispose()
    {
        BubbleGuideHook.setIsFinishedGuide = _previousHook;
        _world.Dispose();
        Clock.Dispose();
        Logs.Dispose();
    }
}
