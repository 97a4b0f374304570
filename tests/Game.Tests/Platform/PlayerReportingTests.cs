/*
 * Checks what the native layer is told when a player's coins or cash change. The constructor
 * builds a player on temporary preferences and the content tables, then clears the recording, so
 * each test sees only its own calls. Changes pass from the player through the reporting object to
 * MoneyReporter, which reports at once or gathers sums until EndCollect. Much of this is static
 * state, so Dispose puts it back.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Data;
using Game.Economy;
using Game.Framework;
using Game.Platform;
using Game.Tests.Tables;

namespace Game.Tests.Platform;

/// <summary>Coin and cash changes of the player record, reported through the facade to a recording native layer.</summary>
public sealed class PlayerReportingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("player-reports").FullName;
    private readonly BridgeFixture _f;
    private readonly TestPlayer _player;

    private sealed class TestPlayer : Player
    {
        protected override string localKey => "TestPlayer";
        protected override void OnInit(JsonObject data) { }
    }

    public PlayerReportingTests()
    {
        // Preferences go to a temporary folder, so the player record is not kept from one test to
        // the next.
        Prefs.Store = new PrefsStore(Path.Combine(_dir, "prefs.json"));
        TableTestSupport.UseContent();
        ItemTable.New();
        ProduceTable.New();
        Player.Reset();
        Player.reporting = new GameSdkPlayerReporting();
        _f = new BridgeFixture();
        _player = Player.New<TestPlayer>()!;
        _player.Init(new LoginResponse { id = "p1" });
        // Drops whatever the setup reported, so the tests can compare the full list of calls.
        _f.Native.Clear();
    }

    public void Dispose()
    {
        // Automatic reports are switched back on and the gathered sums zeroed, since one test
        // changes both.
        MoneyReporter.isAutoReport = true;
        MoneyReporter.StartCollect();
        Player.Reset();
        Player.reporting = new GameSdkPlayerReporting();
        ConfigTableSource.Current = null;
        _f.Dispose();
        Prefs.Reset();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Turns each native call into one line: a tracked event by its name and payload, anything else
    /// by its fourth argument, the adjust payload.
    /// </summary>
    private string[] Reports() => _f.Native.Calls.Select(c => c.Name == "TrackEvent" ? $"event {c.Args[0]} {c.Args[1]}" : $"adjust {c.Args[3]}").ToArray();

    [Fact]
    public void Coin_and_cash_changes_report_the_amount_asked_for_and_the_new_state()
    {
        // From 0 the count goes to 20, then stops at 0. Each change sends the amount first and the
        // resulting state second.
        _player.AddCoinNum(20, true);
        _player.AddCoinNum(-50, true); // more than the balance: the count stops at 0, the report says -50
        _player.AddMoneyNum(150, true);
        // The cash2 event carries the ID of the current produce row, not the balance, so it is
        // read after the cash has changed.
        var row = ProduceTable.instance.GetCurRow().ID;
        Assert.Equal(
        [
            """adjust {"adjusteventtype":102,"number":20}""",
            """event coin {"num":20}""",
            """adjust {"adjusteventtype":102,"number":-50}""",
            """event coin {"num":0}""",
            """adjust {"adjusteventtype":103,"number":150}""",
            $$"""event cash2 {"num":{{row}}}""",
        ], Reports());
    }

    [Fact]
    public void Without_automatic_reports_the_changes_are_gathered_for_one_report()
    {
        MoneyReporter.isAutoReport = false;
        MoneyReporter.StartCollect();
        _player.AddCoinNum(3, true);
        _player.AddCoinNum(4, true);
        _player.AddMoneyNum(25, true);
        // Nothing goes out before EndCollect, which then sends 3 + 4 as a single 7.
        Assert.Empty(_f.Native.Calls);
        MoneyReporter.EndCollect();
        Assert.Equal(
        [
            """adjust {"adjusteventtype":102,"number":7}""",
            """event coin {"num":7}""",
            """adjust {"adjusteventtype":103,"number":25}""",
            $$"""event cash2 {"num":{{ProduceTable.instance.GetCurRow().ID}}}""",
        ], Reports());
    }
}
