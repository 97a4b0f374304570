/*
 * Drives the game's SDK facade through the desktop native layer to a real server over HTTP, with
 * no fake in between. InitializeAsync builds the chain from the far end: server, headless host,
 * AppData with the server's address, then the native layer with the same login key. Tests call
 * GameSDK and pump the host with RunUntil until an answer arrives, because replies come back
 * asynchronously. One test talks to the transport directly to check the key alone.
 */
using System.Text.Json.Nodes;
using Desktop;
using Engine;
using Game.Framework;
using Game.Platform;
using GameServer;

namespace Desktop.Tests;

/// <summary>The game's side as the loader and the models use it, the desktop native layer, and a real game server over HTTP.</summary>
public sealed class EndToEndTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("desktop-e2e").FullName;
    private GameServerHost _server = null!;
    private HeadlessHost _host = null!;
    private DesktopNative _native = null!;

    private const string LoginKey = "desk-key-from-settings";

    /// <summary>
    /// The server has to be running first, since its port is chosen at start and AppData needs the
    /// resulting address.
    /// </summary>
    public async Task InitializeAsync()
    {
        _server = await GameServerHost.StartAsync(new GameServerOptions { Port = 0, DatabasePath = Path.Combine(_folder, "server.db"), LoginKey = LoginKey });
        _host = new HeadlessHost();
        Log.ConsoleOutput = false;
        AppData.Use(new AppData { Hosts = { BaseUrl = _server.BaseUrl.ToString() } });
        var options = new DesktopOptions
        {
            Ads = AdMode.Instant,
            DeviceId = "e2e-device",
            Game = "coins",
            EventLogFolder = Path.Combine(_folder, "data"),
            LoginKey = LoginKey,
        };
        _native = DesktopNative.Install(options, packageFolder: Path.Combine(_folder, "package"));
    }

    /// <summary>
    /// The game side is taken down before the server it talks to, and the folder goes last because
    /// it holds the server's database.
    /// </summary>
    public async Task DisposeAsync()
    {
        _native.Dispose();
        _host.Dispose();
        AppData.Use(null);
        Log.ConsoleOutput = true;
        await _server.DisposeAsync();
        Directory.Delete(_folder, true);
    }

    private bool RunUntil(Func<bool> condition) => RealTime.RunUntil(_host, condition);

    [Fact]
    public void Update_check_login_server_requests_and_an_advert_through_the_facade()
    {
        var sdk = GameSDK.instance;
        sdk.InitSDK();
        MessageCommon? update = null;
        MessageLogin? login = null;
        // Both listeners are added before CheckUpdate, so neither answer can slip past unheard.
        EventManager.instance.AddEventListener(SDKMessageId.CheckUpdate.id, a => update = (MessageCommon)a[0]);
        EventManager.instance.AddEventListener(SDKMessageId.Login.id, a => login = (MessageLogin)a[0]);
        Assert.True(sdk.IsConnected());
        sdk.CheckUpdate();
        Assert.True(RunUntil(() => login != null), "no login answer");
        // The wait above covers the login alone; reading update here relies on its answer having
        // come no later.
        Assert.False(update!.result);
        Assert.True(login!.result, login.message);
        Assert.Matches("^[0-9]+$", login.timeStamp);
        Assert.False(string.IsNullOrEmpty(login.GetLoginResponse().id));
        // Registration for the earn switch is part of what follows a login, so it is checked once
        // the login answer is in.
        Assert.True(_native.Activity.BlackPackageRegistered);

        var answers = new List<MessageHttpGet>();
        sdk.HttpGet(SDKMessageId.SignData, "", m => answers.Add(m!));
        sdk.HttpGet(SDKMessageId.WithdrawConfig, """{"country":"BR"}""", m => answers.Add(m!));
        Assert.True(RunUntil(() => answers.Count == 2), "the requests were not answered");
        Assert.All(answers, a => Assert.True(a.result, a.message));
        // Both the ids and their positions are checked, so the two answers must arrive in the
        // order the requests were made.
        Assert.Equal((1004, 1010), (answers[0].msgId, answers[1].msgId));
        var sign = SignInDataResponse.FromJson(answers[0].jsonData);
        // The database is new for this test, so the member has signed in on 0 days and may sign in
        // now.
        Assert.Equal((0, true), (sign.days, sign.isCanSignIn));
        var offers = Assert.IsType<JsonArray>(JsonNode.Parse(answers[1].jsonData));
        Assert.NotEmpty(offers);

        var paid = 0;
        sdk.ShowAd(ADManager.AD_REWARD, AppConst.ADHead.Sign + ADManager.ADCode.REWARD, m => { if (m.result) paid++; });
        Assert.True(RunUntil(() => paid > 0), "the advert did not pay");
        // Ten further frames give a duplicate payment the chance to show before the count is
        // checked.
        _host.RunFrames(10);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_login_without_the_server_key_is_refused()
    {
        // Calls the transport without the facade, so that a missing key is the one thing under
        // test; the refusal carries an empty data string.
        using var transport = new HttpServerTransport(loginKey: null);
        var reply = transport.Login(_server.BaseUrl.ToString(), "e2e-other", "coins");
        Assert.False(reply.Ok);
        Assert.Equal("", reply.DataJson);
    }

    [Fact]
    public void Requests_before_the_login_are_refused_and_still_answered()
    {
        var sdk = GameSDK.instance;
        sdk.InitSDK();
        MessageHttpGet? answer = null;
        // CheckUpdate is not called here, so no login has taken place when this request goes out.
        sdk.HttpPost(SDKMessageId.Balanceedit, """{"title":"","coin":"10","freezingcoin":"0","configid":"1"}""", m => answer = m);
        Assert.True(RunUntil(() => answer != null));
        Assert.False(answer!.result);
        // A refused request must also clear its pending entry, or the message id would still count
        // as awaiting a reply.
        Assert.False(sdk.HasPendingReply(SDKMessageId.Balanceedit.id));
    }
}
