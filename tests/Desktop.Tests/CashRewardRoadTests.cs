/*
 * Runs the NetWork component's cash-reward calls against a locally started game server.
 * InitializeAsync starts the server before pointing AppData at its address, and the test then asks
 * for a preview and claims it twice. Part of the evidence is the log: OnLogged collects the
 * messages, and Replies picks out the server's answers that NetWork logs as JSON. DisposeAsync
 * undoes the static settings before the server and its folder go.
 */
using Engine;
using Game.Platform;
using GameServer;

namespace Desktop.Tests;

/// <summary>The game's cash-reward calls against the game server stand-in over HTTP: the stand-in's answers are read
/// as the game reads them.</summary>
public sealed class CashRewardRoadTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("desktop-cash").FullName;
    /// <summary>
    /// Guarded by a lock on the list itself wherever it is touched, so a line logged from another
    /// thread cannot disturb a read in progress.
    /// </summary>
    private readonly List<(string Text, LogType Type)> _logged = new();
    private GameServerHost _server = null!;
    private HeadlessHost _host = null!;

    public async Task InitializeAsync()
    {
        // Port 0 lets the system choose a free port, which is why the address is read back from
        // the server afterwards.
        _server = await GameServerHost.StartAsync(new GameServerOptions { Port = 0, DatabasePath = Path.Combine(_folder, "server.db") });
        _host = new HeadlessHost();
        Log.ConsoleOutput = false;
        Log.MessageLogged += OnLogged;
        AppData.Use(new AppData { Hosts = { CashRewardUrl = _server.BaseUrl.ToString() } });
    }

    public async Task DisposeAsync()
    {
        // The event is static, so a handler left attached would keep this instance collecting
        // lines from later tests.
        Log.MessageLogged -= OnLogged;
        Log.ConsoleOutput = true;
        AppData.Use(null);
        _host.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void A_preview_from_the_stand_in_is_stored_and_claimed_once()
    {
        var net = new SceneObject("NetWork").AddComponent<NetWork>();

        net.GetCashRewardPreview();
        Assert.True(RealTime.RunUntil(_host, () => net.signId != null), "no preview");
        Assert.Matches("^[0-9a-f]{32}$", net.signId);
        Assert.True(net.cash > 0);

        net.GetCashBonusRewardDo();
        // The preview's answer is the first logged reply, so the first claim makes two and the
        // repeated claim three. Waiting for each count keeps the claims in order and fixes the
        // indexes used below.
        Assert.True(RealTime.RunUntil(_host, () => Replies().Count == 2), "no claim answer");
        net.GetCashBonusRewardDo();
        Assert.True(RealTime.RunUntil(_host, () => Replies().Count == 3), "no second claim answer");

        var replies = Replies();
        Assert.Contains($"\"ok\":true,\"error\":\"\",\"message\":\"\",\"data\":null,\"signId\":\"{net.signId}\"", replies[1]);
        Assert.Contains("\"error\":\"refused\"", replies[2]);
        // The refused second claim must not surface as an error either, since the whole log is
        // checked.
        lock (_logged) Assert.DoesNotContain(_logged, l => l.Type >= LogType.Error);
    }

    /// <summary>
    /// Keeps Info lines that begin with {"ok" and returns a copy made under the lock, so callers
    /// can index it while logging goes on.
    /// </summary>
    private List<string> Replies()
    {
        lock (_logged) return _logged.Where(l => l.Type == LogType.Info && l.Text.StartsWith("{\"ok\"")).Select(l => l.Text).ToList();
    }

    private void OnLogged(string text, string stack, LogType type)
    {
        lock (_logged) _logged.Add((text, type));
    }
}
