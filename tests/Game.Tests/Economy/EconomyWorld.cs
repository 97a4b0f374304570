using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Economy;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Tests.Framework;
using Game.Tests.Platform;
using Game.Tests.Tables;

namespace Game.Tests.Economy;

/// <summary>
/// One run of the game for an economy model: a headless world over a recording native layer,
/// stored settings in a file of their own, the shipped tables, an empty model registry, and a
/// device clock that moves with the frames, in a zone with summer time. Toasts are collected.
/// </summary>
internal sealed class EconomyWorld : IDisposable
{
    private readonly TempPrefs _prefs = new();

    public EconomyWorld(DateTime utcNow, string country = "BR", params (string Key, string Text)[] tables)
    {
        Clock = new FakeDeviceClock(utcNow);
        Bridge = new BridgeFixture();
        TableTestSupport.UseContent(tables);
        SevenDayCashTable.New();
        ModelManager.New();
        Global.Country = country;
        EconomyToast.Show = Toasts.Add;
    }

    public BridgeFixture Bridge { get; }

    public FakeDeviceClock Clock { get; }

    public HeadlessHost Host => Bridge.Host;

    public List<string> Toasts { get; } = [];

    public IEnumerable<string> Logged => Bridge.Logged.Select(l => l.Text);

    public IEnumerable<string> Errors => Bridge.Logged.Where(l => l.Type >= LogType.Error).Select(l => l.Text);

    /// <summary>Unix seconds of the device clock (the server clock: no login offset in these runs).</summary>
    public long Now => TestZones.UnixSeconds(Clock.UtcNow);

    /// <summary>Plays on for <paramref name="seconds"/>, the wall clock keeping pace with the frames.</summary>
    public void Play(double seconds, double frame = 0.25)
    {
        for (var t = 0d; t < seconds - 1e-9; t += frame)
        {
            Clock.Advance(frame);
            Host.Step(frame);
        }
    }

    /// <summary>The server requests sent so far as (message id, path, body).</summary>
    public List<(int Id, string Path, string Body)> Requests(string method = "HttpGet") =>
        Bridge.Native.Named(method).Select(c => ((int)c.Args[0], (string)c.Args[2], (string)c.Args[3])).ToList();

    /// <summary>The analytics events sent so far as "name json".</summary>
    public List<string> Reports() =>
        Bridge.Native.Named("TrackEvent").Select(c => $"{c.Args[0]} {c.Args[1]}").ToList();

    // Written as the desktop native layer writes its payloads: quotes inside the data escaped as \".
    private static readonly JsonSerializerOptions PayloadOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The server's answer to one request as the native layer hands it back, dispatched in the next frame.</summary>
    public void Answer(int msgId, bool ok, string data = "")
    {
        var reply = new JsonObject { ["msgId"] = msgId, ["result"] = ok, ["message"] = ok ? "" : "refused", ["jsonData"] = data };
        Bridge.Sdk.OnHttpGetResponse(reply.ToJsonString(PayloadOptions));
        Host.Step(0);
    }

    public void Dispose()
    {
        EconomyToast.Show = null;
        Global.Country = "";
        Bridge.Dispose();
        Clock.Dispose();
        _prefs.Dispose();
    }
}
