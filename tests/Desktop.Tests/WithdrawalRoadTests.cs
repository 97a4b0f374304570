/*
 * Runs a whole withdrawal against a real server instance on a local port, with the game model on
 * one side and the desktop native layer in between. Set-up starts the server first, because the
 * base URL it reports is what the app data and the native layer then use. The test logs in, waits
 * for the offers, and then binds an account, reserves an amount and withdraws it, stepping frames
 * until each answer has come. A listener collects log messages throughout, so that the end of the
 * test can check them for errors and personal data.
 */
using Desktop;
using Engine;
using Game.Economy.Cash;
using Game.Framework;
using Game.Platform;
using GameServer;

namespace Desktop.Tests;

/// <summary>The withdrawal model against the game server stand-in, through the desktop native layer: what the model
/// sends is what the server takes.</summary>
public sealed class WithdrawalRoadTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("desktop-withdraw").FullName;
    private readonly List<(string Text, LogType Type)> _logged = new();
    private GameServerHost _server = null!;
    private HeadlessHost _host = null!;
    private DesktopNative _native = null!;

    public async Task InitializeAsync()
    {
        // Port 0 lets the system pick a free port, so the address is known only after the start
        // and is read back from the server below.
        _server = await GameServerHost.StartAsync(new GameServerOptions { Port = 0, DatabasePath = Path.Combine(_folder, "server.db") });
        _host = new HeadlessHost();
        Log.ConsoleOutput = false;
        _ = EventManager.instance; // its creation is logged as an error, which this test does not mean
        Log.MessageLogged += OnLogged;
        Prefs.Store = new PrefsStore(Path.Combine(_folder, "prefs.json"));
        AppData.Use(new AppData { Hosts = { BaseUrl = _server.BaseUrl.ToString() } });
        _native = DesktopNative.Install(new DesktopOptions
        {
            Ads = AdMode.Instant,
            DeviceId = "withdraw-device",
            Game = "coins",
            EventLogFolder = Path.Combine(_folder, "data"),
        }, packageFolder: Path.Combine(_folder, "package"));
        ModelManager.New();
    }

    public async Task DisposeAsync()
    {
        // The log, country, preferences and app data are global and would leak into other tests.
        // The server stops after its client, and the folder goes last because the database lies in
        // it.
        Log.MessageLogged -= OnLogged;
        Global.Country = "";
        _native.Dispose();
        _host.Dispose();
        Prefs.Reset();
        AppData.Use(null);
        Log.ConsoleOutput = true;
        await _server.DisposeAsync();
        Directory.Delete(_folder, true);
    }

    private void OnLogged(string text, string stack, LogType type)
    {
        // Messages can also come from threads other than the test's, so writing and reading the
        // list share this lock.
        lock (_logged) _logged.Add((text, type));
    }

    private bool RunUntil(Func<bool> condition) => RealTime.RunUntil(_host, condition);

    [Fact]
    public void Bind_reserve_and_withdraw_place_one_order_that_the_order_list_shows()
    {
        var sdk = GameSDK.instance;
        sdk.InitSDK();
        MessageLogin? login = null;
        EventManager.instance.AddEventListener(SDKMessageId.Login.id, a => login = (MessageLogin)a[0]);
        sdk.CheckUpdate();
        Assert.True(RunUntil(() => login != null), "no login answer");
        Assert.True(login!.result, login.message);

        Global.Country = "PT";
        var model = ModelManager.instance.GetModel<WithDrawModel>()!;
        Assert.True(RunUntil(() => model.IsGotConfigs), "no offers");
        var offer = model.configs!.First(c => c.cardDealers == "BankCard");
        Assert.Equal((1, "10", 1), (offer.id, offer.amount, offer.receiveCount));

        // Every callback adds one entry, and waiting for the next count keeps the steps in
        // sequence: a reservation needs the bound account, and a withdrawal needs the reservation.
        var steps = new List<string>();
        model.PostBindingAccount("ana@mail.com", offer.cardDealers, "Ana Lima", model.LocalConfig!.First(), "", ok => steps.Add($"bound {ok}"));
        Assert.True(RunUntil(() => steps.Count == 1));
        model.PostBalanceedit(offer, ok => steps.Add($"reserved {ok}"));
        Assert.True(RunUntil(() => steps.Count == 2));
        model.GetWithDraw(offer, ok => steps.Add($"withdrawn {ok}"));
        Assert.True(RunUntil(() => steps.Count == 3));
        Assert.Equal(["bound True", "reserved True", "withdrawn True"], steps);
        // The offer started with one withdrawal left, and the model lowers its own copy from 1 to
        // 0 without fetching the offers again.
        Assert.Equal(0, offer.receiveCount);

        var listed = 0;
        // The test never asks for the list; the model is expected to fetch it by itself after a
        // successful withdrawal.
        model.onOrderList = () => listed++;
        Assert.True(RunUntil(() => listed == 1), "no order list after the withdrawal");
        var order = Assert.Single(model.orders!);
        Assert.Equal(("10", "BankCard", 1), (order.coin, order.payType, order.status));

        model.PostBalanceedit(offer, ok => steps.Add($"reserved again {ok}"));
        Assert.True(RunUntil(() => steps.Count == 4));
        Assert.Equal("reserved again False", steps[^1]); // nothing is left of the offer
        lock (_logged)
        {
            Assert.DoesNotContain(_logged, l => l.Type >= LogType.Error);
            Assert.DoesNotContain(_logged, l => l.Text.Contains("ana@mail.com") || l.Text.Contains("Ana Lima"));
        }
    }
}
