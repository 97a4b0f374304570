using System.Text.Json.Nodes;
using Engine;
using Game.Data;
using Game.Economy;
using Game.Economy.Redeem;
using Game.Framework;
using Game.Platform;
using Game.Resources;
using Game.Tests.Models;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Economy;

/// <summary>
/// An economy run for the gift-card records: small ladder tables of its own, a logged-in player, a
/// play counter, and a UI manager whose panels note in <see cref="Journal"/> what they are shown with.
/// The step rows are chosen so every draw is fixed: a rank step always starts at RankMin.
/// </summary>
internal sealed class RedeemWorld : IDisposable
{
    public const string Steps = "ID,Type,TimeLimit,TimeScale,TimeAd,RankMin,RankMax,RankUpNum,Desc\n"
        + "1,0,72,0,0,0,0,0,games\n2,3,48,4,3,0,0,0,timed\n3,4,0,0,0,3000,3001,1500,rank\n4,1,0,0,0,10,11,0,login";

    // Default row: games then timed; 1000: games then rank; 2000: login days twice.
    public const string Redeems = "ID,CashNum,Step1,Step2,Step3\n1,0,1,2,3\n2,1000,1,3,2\n3,2000,4,4,1";

    public const string Cash = "ID,CardNum,NeedNum\n1,1000,1000\n2,2000,2000\n3,3000,3000";

    // Prices in coins; the face values pick the step rows.
    public const string Coins = "ID,CardNum,NeedNum\n1,1000,500000\n2,2000,1000000";

    public static readonly DateTime Noon = new(2026, 6, 10, 10, 0, 0, DateTimeKind.Utc); // 12:00 local, summer time

    public readonly EconomyWorld World;
    public readonly TestPlayer Player;
    public readonly List<string> Journal = [];
    private readonly UIManager _ui;

    public RedeemWorld(DateTime? utcNow = null, params (string Key, string Text)[] stored)
    {
        World = new EconomyWorld(utcNow ?? Noon, "BR",
            ("RedeemStepTable", Steps), ("RedeemTable", Redeems), ("CashTable", Cash), ("CoinTable", Coins));
        RedeemStepTable.New();
        RedeemTable.New();
        CashTable.New();
        CoinTable.New();
        ItemTable.New();
        ProduceTable.New();
        foreach (var (key, text) in stored) Prefs.SetString(key, text);
        Game.Framework.Player.Reset();
        Player = Game.Framework.Player.New<TestPlayer>()!;
        Player.Init(new LoginResponse { id = "p-1", registTime = "2026-01-02" });
        IGame.ClearInstance();
        IGame.New<ProbeGame>();
        _ui = new SceneObject("UIManager").AddComponent<UIManager>();
        Panel("CashOutRemindPanel");
        World.Bridge.Native.Clear();
    }

    public int Times
    {
        get => IGame.instance!.Times;
        set => IGame.instance!.Times = value;
    }

    public CashData CashRecord => ModelManager.instance.GetModel<CashData>()!;

    public CoinData CoinRecord => ModelManager.instance.GetModel<CoinData>()!;

    /// <summary>A middle-layer panel registered under <paramref name="name"/>.</summary>
    public ProbePanel Panel(string name)
    {
        var so = new SceneObject(name, rectTransform: true);
        var panel = so.AddComponent<ProbePanel>();
        panel.journal = Journal;
        so.SetActive(false);
        _ui.OnPanelLoaded(new PrefabLoadedParam(true, "Test." + name, so), new GameUIConfigData(name, "Test", (int)EM_UI_LAYER.Middle, false), null);
        return panel;
    }

    public UIManager Ui => _ui;

    /// <summary>The reminders opened so far, as the data they were shown with.</summary>
    public List<string> Reminders() => Journal.Where(l => l.StartsWith("CashOutRemindPanel: show", StringComparison.Ordinal)).Select(l => l["CashOutRemindPanel: show ".Length..]).ToList();

    /// <summary>The analytics events of the ladders ("card", "redeemlevel") and its adjust reports (104), in order.</summary>
    public List<string> LadderReports()
    {
        var lines = new List<string>();
        foreach (var (name, args) in World.Bridge.Native.Calls)
        {
            if (name == "TrackEvent" && args[0] is "card" or "redeemlevel") lines.Add($"{args[0]} {args[1]}");
            if (name == "HttpPost" && args[3] is string body && body.Contains("\"adjusteventtype\":104", StringComparison.Ordinal)) lines.Add("adjust " + body);
        }
        return lines;
    }

    public void Advert() => EventManager.instance.DispatchEvents(EventEnum.RewardAdFinished);

    public JsonObject Stored(string key) => (JsonObject)JsonNode.Parse(Prefs.GetString(key, ""))!;

    public long Ms(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    public long NowMs => Ms(World.Clock.UtcNow);

    public void Dispose()
    {
        PlatformServices.RedeemCardNums = null;
        IGame.ClearInstance();
        Game.Framework.Player.Reset();
        World.Dispose();
        ConfigTableSource.Current = null;
    }
}
