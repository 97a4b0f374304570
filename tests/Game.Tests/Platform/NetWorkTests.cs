/*
 * Drives the NetWork component's reward, history and ranking calls against a loopback HTTP server.
 * Each test starts a call, either through a public Get method that takes its address from AppData
 * or as a routine given a URL, then steps the headless host until the call has finished. The
 * results are checked in three places: the requests the server recorded, the captured log lines
 * and the signId and cash kept on the component. AppData is shared static state, so Dispose clears
 * it.
 */
using System.Collections;
using System.Net;
using Engine;
using Game.Platform;
using Game.Tests.Framework;

namespace Game.Tests.Platform;

public sealed class NetWorkTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();
    private readonly NetWork _net;

    /// <summary>
    /// Field initialisers run before this body, so the host and the log capture already exist when
    /// the component is added.
    /// </summary>
    public NetWorkTests()
    {
        _net = new SceneObject("NetWork").AddComponent<NetWork>();
    }

    public void Dispose()
    {
        AppData.Use(null);
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_second_component_removes_its_own_object_and_the_first_stays_the_instance()
    {
        // The duplicate sits on an object of its own, so the test can tell which of the two
        // objects is removed.
        var second = new SceneObject("second");
        second.AddComponent<NetWork>();

        Assert.Same(_net, NetWork.Instance);
        Assert.False(second.IsAlive);
        Assert.True(_net.SceneObject.IsAlive);
    }

    /// <summary>
    /// Cash may be a number or numeric text, a numeric signId becomes text, and unknown fields are
    /// ignored. An empty object is still a valid preview and gives "-1" and 1.
    /// </summary>
    [Theory]
    [InlineData("""{"signId":"abc","cash":0.5}""", "abc", 0.5)]
    [InlineData("""{"signId":"s-1","cash":"0.1","extra":[1]}""", "s-1", 0.1)]
    [InlineData("""{"signId":7,"cash":2}""", "7", 2.0)]
    [InlineData("""{}""", "-1", 1.0)]
    public void A_preview_is_posted_as_an_empty_form_to_the_settings_server_and_its_reply_stored(string reply, string signId, double cash)
    {
        using var server = new LoopbackHttpServer(reply);
        AppData.Use(new AppData { Hosts = { CashRewardUrl = server.BaseUrl } });

        _net.GetCashRewardPreview();
        // The cash line is the last of the three logged, so once it appears the reply has been
        // stored and the log is complete.
        Drive(() => _log.Texts(LogType.Info).Any(t => t.StartsWith("cash  ==  ")));

        var request = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/v1/CashRewardPreview", "application/x-www-form-urlencoded", ""),
            (request.Method, request.Path, request.ContentType, request.Body));
        Assert.Equal(signId, _net.signId);
        Assert.Equal(cash, _net.cash);
        // The invariant culture keeps the expected text at "0.5" on machines that write decimals
        // with a comma.
        Assert.Equal([reply, "signId  == " + signId, "cash  ==  " + cash.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            _log.Texts(LogType.Info));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Refused are text that is no JSON, a root that is no object, cash that is not a number
    /// (words, null, "NaN") and a repeated key.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"signId":"x","cash":"lots"}""")]
    [InlineData("""{"signId":"x","cash":null}""")]
    [InlineData("""{"signId":"x","cash":"NaN"}""")]
    [InlineData("""{"signId":"x","signId":"y"}""")]
    public void A_reply_that_is_not_a_preview_is_a_logged_error_and_keeps_the_last_preview(string reply)
    {
        using var server = new LoopbackHttpServer(reply);
        // Known values set beforehand show that a refused reply leaves both fields alone, even
        // where its signId alone could be read.
        _net.signId = "kept";
        _net.cash = 3;

        Run(_net.CashRewardPreview(server.BaseUrl + "v1/CashRewardPreview"));

        Assert.Equal(("kept", 3.0), (_net.signId, _net.cash));
        var error = Assert.Single(_log.Errors);
        Assert.StartsWith("CashRewardPreview: the reply is not a reward preview", error);
    }

    /// <summary>
    /// The ways a call can fail: no address, an error status, a connection closed without a reply,
    /// and a 200 with nothing in it.
    /// </summary>
    public enum Fault { NoUrl, Status500, Cut, EmptyBody }

    /// <summary>
    /// Pairs each of the 4 calls with each of the 4 faults, giving 16 cases; a new Fault value
    /// joins in by itself.
    /// </summary>
    public static TheoryData<string, Fault> Faults()
    {
        var data = new TheoryData<string, Fault>();
        foreach (var call in new[] { "preview", "claim", "history", "ranking" })
            foreach (var fault in Enum.GetValues<Fault>())
                data.Add(call, fault);
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Every_call_logs_an_empty_address_a_failed_request_and_an_empty_reply_and_changes_nothing(string call, Fault fault)
    {
        // The last arm serves Cut. NoUrl falls into it as well, but that case never reaches the
        // server.
        using var server = new LoopbackHttpServer(_ => fault switch
        {
            Fault.Status500 => LoopbackHttpServer.Json(500, "{\"signId\":\"no\",\"cash\":9}"),
            Fault.EmptyBody => LoopbackHttpServer.Json(200, ""),
            _ => new LoopbackHttpServer.Reply { Cut = true },
        });
        _net.signId = "kept";
        _net.cash = 3;
        // All four calls use the same path, since the server answers by fault and not by address.
        var url = fault == Fault.NoUrl ? "" : server.BaseUrl + "v1/CashRewardPreview";
        var form = new Game.Framework.WebForm();
        form.AddField("signId", "kept");

        Run(call switch
        {
            "preview" => _net.CashRewardPreview(url),
            "claim" => _net.CashBonusRewardDo(url, form),
            "history" => _net.CashHistoryList(url),
            _ => _net.RankingList(url),
        });

        var error = Assert.Single(_log.Errors);
        // The empty address and the empty reply have fixed messages. A failed request adds a
        // reason that varies with the failure, so only the prefix and the presence of more text
        // are checked.
        switch (fault)
        {
            case Fault.NoUrl: Assert.Equal("URL不能为空", error); break;
            case Fault.EmptyBody: Assert.Equal("返回值为空", error); break;
            default: Assert.StartsWith("访问失败：", error); Assert.True(error.Length > "访问失败：".Length); break;
        }
        // The HTTP client may retry a GET on a connection cut before any answer: asked at least once is what counts.
        Assert.Equal(fault == Fault.NoUrl, server.Requests.Count == 0);
        Assert.Empty(_log.Texts(LogType.Info));
        Assert.Equal(("kept", 3.0), (_net.signId, _net.cash));
    }

    [Fact]
    public void A_claim_posts_the_last_preview_back_and_only_logs_the_reply()
    {
        // Replies are handed out in request order, preview first. The claim's reply carries a
        // different signId and cash, so storing it by mistake would show in the final check.
        var replies = new Queue<string>(["""{"signId":"a b&c","cash":0.1}""", """{"ok":true,"signId":"other","cash":5}"""]);
        using var server = new LoopbackHttpServer(_ => LoopbackHttpServer.Json(200, replies.Dequeue()));
        AppData.Use(new AppData { Hosts = { CashRewardUrl = server.BaseUrl } });

        _net.GetCashRewardPreview();
        // signId is null until a preview is stored, and the claim sends what is stored, so it must
        // not start earlier.
        Drive(() => _net.signId != null);
        _net.GetCashBonusRewardDo();
        Drive(() => _log.Texts(LogType.Info).Contains("""{"ok":true,"signId":"other","cash":5}"""));

        var claim = server.Requests.ElementAt(1);
        Assert.Equal(("POST", "/v1/CashRewardPreview", "application/x-www-form-urlencoded"), (claim.Method, claim.Path, claim.ContentType));
        // The space and the ampersand in "a b&c" survive only if the form is URL-encoded; a raw &
        // would split the value into two fields.
        Assert.Equal([("signId", "a b&c"), ("cash", "0.1"), ("title", "现金红包")], Fields(claim.Body));
        Assert.Equal(("a b&c", 0.1), (_net.signId, _net.cash));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_claim_before_any_preview_sends_an_empty_sign_id()
    {
        using var server = new LoopbackHttpServer("""{"ok":false}""");
        AppData.Use(new AppData { Hosts = { CashRewardUrl = server.BaseUrl } });

        _net.GetCashBonusRewardDo();
        // The server records a request before answering it, so the count alone would be met too
        // early; the log line shows the call got further.
        Drive(() => server.Requests.Count == 1 && _log.Lines.Count > 0);

        // The null signId goes out as an empty field and the unset cash as "0"; the field itself
        // stays null.
        Assert.Equal([("signId", ""), ("cash", "0"), ("title", "现金红包")], Fields(server.Requests.ElementAt(0).Body));
        Assert.Null(_net.signId);
    }

    [Fact]
    public void History_and_ranking_are_fetched_with_a_get_and_logged()
    {
        // The reply echoes the requested path, so each log line shows which request it belongs to
        // and that the query string was kept.
        using var server = new LoopbackHttpServer(r => LoopbackHttpServer.Json(200, "[\"" + r.Path + "\"]"));

        Run(_net.CashHistoryList(server.BaseUrl + "history?page=1"));
        Run(_net.RankingList(server.BaseUrl + "ranking"));

        Assert.Equal([("GET", "/history?page=1"), ("GET", "/ranking")], server.Requests.Select(r => (r.Method, r.Path)));
        Assert.Equal(["[\"/history?page=1\"]", "[\"/ranking\"]"], _log.Texts(LogType.Info));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// The second case has a BaseUrl but no CashRewardUrl: the endpoint is then empty and does not
    /// fall back to BaseUrl.
    /// </summary>
    [Theory]
    [InlineData("""{"Hosts":{"BaseUrl":"http://127.0.0.1:1/","CashRewardUrl":"http://127.0.0.1:2/"}}""", "http://127.0.0.1:2/v1/CashRewardPreview")]
    [InlineData("""{"Hosts":{"BaseUrl":"http://127.0.0.1:1/"}}""", "")]
    public void The_endpoint_comes_from_the_settings_and_without_one_the_calls_log_that_the_address_is_empty(string settings, string endpoint)
    {
        AppData.Use(AppData.FromJson(settings));
        Assert.Equal(endpoint, NetWork.CashRewardUrl);
        if (endpoint != "") return;

        _net.GetCashRewardPreview();
        _net.GetCashBonusRewardDo();
        // No request is sent for an empty address, so one frame is enough for both calls to log.
        _host.Step();

        Assert.Equal(["URL不能为空", "URL不能为空"], _log.Errors);
    }

    /// <summary>
    /// Starts the routine on the component, as the public calls need the host's frames to advance,
    /// and returns once it is done.
    /// </summary>
    private void Run(IEnumerator routine)
    {
        var running = _net.StartRoutine(routine);
        Drive(() => running.IsDone);
    }

    // The request completes on a worker thread.
    private void Drive(Func<bool> done) => _host.StepUntil(done, "the call to finish", _host.FrameSeconds);

    /// <summary>
    /// Splits on &amp; and = before decoding, so encoded separators inside a value stay part of
    /// that value.
    /// </summary>
    private static List<(string, string)> Fields(string body) =>
        body.Split('&').Select(f => f.Split('=')).Select(p => (WebUtility.UrlDecode(p[0]), WebUtility.UrlDecode(p[1]))).ToList();
}
