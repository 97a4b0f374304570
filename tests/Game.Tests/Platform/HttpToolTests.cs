/*
 * Sends real requests from HttpTool to a loopback server and compares what arrived with the
 * expected query, headers and signature. It also covers failure logging, how the client is
 * created, the web settings and the native result adapters. The constructor puts settings, country
 * and language in place before it creates the client, and Dispose restores these process-wide
 * values. A request finishes on a worker thread, so tests pass a callback that collects replies
 * and call Drive to step frames until it has run.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Game.Data;
using Game.Framework;
using Game.Platform;
using Game.Tests.Framework;

namespace Game.Tests.Platform;

public sealed class HttpToolTests : IDisposable
{
    /// <summary>
    /// Holds plus, slash and equals signs, which must be escaped in the query but stay as they are
    /// in the header and in the signed text.
    /// </summary>
    private const string Token = "dG9rZW4+dG9rZW4/dG9rZW4=";
    /// <summary>
    /// Goes into the signature's hash. The request test searches the headers, the path and the body
    /// to show that it is not sent itself.
    /// </summary>
    private const string Secret = "0123456789abcdef0123456789abcdef";
    private const string DeviceTag = "device-tag-0000001";

    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Country and language are static, so their earlier values are kept for Dispose to put back.
    /// </summary>
    private readonly string _country = Global.Country;
    private readonly string _language = LocalizationPackage.CurrentLanguage;
    private readonly HttpTool _tool;

    public HttpToolTests()
    {
        AppData.Use(new AppData { Web = new WebSettings { Token = Token, AppSecrect = Secret, IMEI2 = DeviceTag } });
        Global.Country = "US";
        LocalizationPackage.CurrentLanguage = "en";
        _tool = new SceneObject("HttpTool").AddComponent<HttpTool>();
    }

    public void Dispose()
    {
        Global.Country = _country;
        LocalizationPackage.CurrentLanguage = _language;
        AppData.Use(null);
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The third row has a country containing &amp; and =. It must arrive escaped inside the region
    /// value; unescaped, it would add a second _appid parameter.
    /// </summary>
    [Theory]
    [InlineData("GET", "US", "US")]
    [InlineData("POST", "US", "US")]
    [InlineData("GET", "US&_appid=1", "US%26_appid%3D1")]
    public void A_request_carries_the_headers_the_parameters_and_its_signature_but_never_the_secret(string method, string country, string region)
    {
        Global.Country = country;
        using var server = new LoopbackHttpServer("""{"ok":true}""");
        var replies = new List<string?>();
        var form = new WebForm();
        // Used by the POST row, where it becomes the body coin=5. The GET rows ignore the form and
        // must send an empty body.
        form.AddField("coin", "5");

        if (method == "GET") _tool.Get(server.BaseUrl, "v1/method", "a=1", replies.Add);
        else _tool.Post(server.BaseUrl, "v1/method", "a=1", form, replies.Add);
        Drive(() => replies.Count == 1);

        var request = Assert.Single(server.Requests);
        var signature = request.Header("signature")!;
        // Anchored at both ends, so a missing, extra or reordered parameter fails the match. The
        // value of _sign must be the same as the signature header.
        var pattern = $"^/v1/method\\?a=1&region={Regex.Escape(region)}&language=en&_appid=3786216897&_ts=\\d{{13}}&_ch=10001"
                      + $"&_av={Regex.Escape(Application.Version)}&_sv=4\\.0\\.4\\.6&_token={Regex.Escape(Uri.EscapeDataString(Token))}"
                      + $"&_imei2={DeviceTag}&_sign={signature}$";
        Assert.Matches(pattern, request.Path);
        Assert.Equal(method, request.Method);
        Assert.Equal(method == "GET" ? "" : "coin=5", request.Body);
        Assert.Equal(("ANDROID", Application.Version, Token, "10001", Application.Identifier),
            (request.Header("platform"), request.Header("version"), request.Header("token"), request.Header("channel"), request.Header("BOUNDID")));
        Assert.Matches("^[0-9a-f]{32}$", request.Header("nonce"));
        Assert.Matches("^\\d{13}$", request.Header("noncestime"));
        // The path header repeats the whole query as sent, with the escaping and the final _sign
        // included.
        Assert.Equal(request.Path[(request.Path.IndexOf('?') + 1)..], request.Header("path"));
        // The peer checks: MD5 of parameters, token, nonce, nonce time, device tag and secret, upper case.
        var signed = "a=1" + Token + request.Header("nonce") + request.Header("noncestime") + DeviceTag + Secret;
        // The signed text takes the caller's own parameters and the unescaped token; region,
        // language and the other added parameters are not part of it. ToHexString yields
        // upper-case digits, which fixes the letter case too.
        Assert.Equal(Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(signed))), signature);

        Assert.Equal(["""{"ok":true}"""], replies);
        Assert.DoesNotContain(request.Headers.Values.Append(request.Path).Append(request.Body), v => v.Contains(Secret, StringComparison.Ordinal));
        // A successful request logs the reply body and nothing else.
        Assert.Equal(["""{"ok":true}"""], _log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Every_request_gets_its_own_nonce_and_signature_even_when_the_next_one_refills_the_headers_at_once()
    {
        using var server = new LoopbackHttpServer("{}");
        var replies = new List<string?>();

        _tool.Get(server.BaseUrl, "m", "a=1", replies.Add);
        // Issued with no frame in between, while the first request may still be under way. Each
        // request needs its own copy of the headers, or the first would go out with the second
        // one's nonce and signature.
        _tool.Get(server.BaseUrl, "m", "a=1", replies.Add);
        Drive(() => replies.Count == 2);

        var requests = server.Requests.ToList();
        Assert.All(requests, r => Assert.Matches("^[0-9A-F]{32}$", r.Header("signature")));
        Assert.Equal(2, requests.Select(r => r.Header("nonce")).Distinct().Count());
        Assert.Equal(2, requests.Select(r => r.Header("signature")).Distinct().Count());
        // Pairs each signature header with the query of the same request, which a mix-up between
        // the two would break even if all values were distinct.
        Assert.All(requests, r => Assert.EndsWith("&_sign=" + r.Header("signature"), r.Path));
    }

    /// <summary>
    /// The first two are HTTP answers with an error status, the last two give no HTTP answer at
    /// all, and the two groups are logged in different forms.
    /// </summary>
    public enum Fault { NotFoundWithBody, ServerErrorWithoutBody, Cut, NotHttp }

    [Theory]
    [InlineData(Fault.NotFoundWithBody)]
    [InlineData(Fault.ServerErrorWithoutBody)]
    [InlineData(Fault.Cut)]
    [InlineData(Fault.NotHttp)]
    public void A_failure_is_logged_by_the_address_without_its_query_and_the_callback_gets_none(Fault fault)
    {
        // NotHttp also falls into the default arm, but it never gets here because its address does
        // not point to this server.
        using var server = new LoopbackHttpServer(_ => fault switch
        {
            Fault.NotFoundWithBody => LoopbackHttpServer.Json(404, """{"msg":"no such method"}"""),
            Fault.ServerErrorWithoutBody => LoopbackHttpServer.Json(500, ""),
            _ => new LoopbackHttpServer.Reply { Cut = true },
        });
        var baseUrl = fault == Fault.NotHttp ? "file:///etc/" : server.BaseUrl;
        var replies = new List<string?>();

        _tool.Get(baseUrl, "v1/method", "a=1", replies.Add);
        Drive(() => replies.Count == 1);

        Assert.Null(replies[0]);
        var address = baseUrl + "v1/method";
        var error = Assert.Single(_log.Errors);
        var warnings = _log.Texts(LogType.Warning).ToList();
        // An error status logs its code as an error, preceded by a warning with the body if there
        // is one. Without any status the error starts with [request] and must go on to give some
        // reason after the address.
        switch (fault)
        {
            case Fault.NotFoundWithBody:
                Assert.Equal([$"[responseCode] url = {address}\n{{\"msg\":\"no such method\"}}"], warnings);
                Assert.Equal($"[responseCode] url = {address}\nresponseCode = 404", error);
                break;
            case Fault.ServerErrorWithoutBody:
                Assert.Empty(warnings);
                Assert.Equal($"[responseCode] url = {address}\nresponseCode = 500", error);
                break;
            default:
                Assert.Empty(warnings);
                Assert.StartsWith($"[request] url = {address}\n", error);
                Assert.True(error.Length > $"[request] url = {address}\n".Length);
                break;
        }
        // The server must have seen the request in each case but NotHttp, so the cut connection is
        // known to fail after sending.
        Assert.Equal(fault == Fault.NotHttp, server.Requests.IsEmpty);
        // The question mark stands for the whole query: its absence shows that addresses were
        // logged without parameters, token or signature.
        Assert.DoesNotContain(_log.Lines, l => l.Text.Contains('?') || l.Text.Contains(Token) || l.Text.Contains("_sign"));
    }

    [Fact]
    public void The_client_is_made_by_the_net_manager_and_asking_before_that_logs_an_error()
    {
        EngineObject.Destroy(_tool.SceneObject);
        // Destruction takes effect when the frame runs, so the step is needed before Instance can
        // be seen as null.
        _host.Step();

        Assert.Null(HttpTool.Instance);
        // Reading Instance while there is no client is what logged this error; it returns null and
        // does not throw.
        Assert.Equal(["Awake error"], _log.Errors);

        var manager = new NetManager();
        manager.Init();

        Assert.NotNull(manager.httpTool);
        Assert.Same(manager.httpTool, HttpTool.Instance);
        Assert.Equal("HttpTool", manager.httpTool.SceneObject.Name);
    }

    [Fact]
    public void Settings_are_read_from_the_web_member_and_the_shipped_file_holds_no_token_or_secret()
    {
        // The JSON names neither the app id nor the channel, so the last two expected values are
        // the defaults of WebSettings.
        var read = AppData.FromJson("""{"Web":{"Token":"token-value","AppSecrect":"secret-value","IMEI2":"d","TestGameAPI":"http://10.0.0.1/"}}""").Web;
        Assert.Equal(("token-value", "secret-value", "d", "http://10.0.0.1/", "3786216897", "10001"),
            (read.Token, read.AppSecrect, read.IMEI2, read.TestGameAPI, read.AppId, read.Chanel));
        // Token and secret both end in -value here, so one search shows that ToString reveals
        // neither.
        Assert.DoesNotContain("-value", read.ToString());
        // A number where a string belongs is rejected with an exception and not converted to text.
        Assert.Throws<FormatException>(() => AppData.FromJson("""{"Web":{"Token":5}}"""));

        var shipped = AppData.FromJson(File.ReadAllText(Path.Combine(ContentRoot(), "Resources", "AppData.json"))).Web;
        Assert.Equal(("", "", "3786216897", "10001"), (shipped.Token, shipped.AppSecrect, shipped.AppId, shipped.Chanel));
    }

    /// <summary>
    /// The get adapter passes on the same node object, while post and put pass its JSON text, hence
    /// Same for one and text comparison for the others.
    /// </summary>
    [Fact]
    public void Native_result_adapters_hand_the_reply_on_as_a_node_or_as_its_text()
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse("""{"a":1}""");
        System.Text.Json.Nodes.JsonNode? got = null;
        var texts = new List<string?>();
        var errors = new List<string>();
        var get = new HttpGetInterface("com.example.HttpGetInterface") { jsonCallBack = n => got = n, errorCallBack = errors.Add };
        var post = new HttpPostInterface("com.example.HttpPostInterface") { jsonCallBack = texts.Add, errorCallBack = errors.Add };
        var put = new HttpPutInterface("com.example.HttpPutInterface") { jsonCallBack = texts.Add };

        get.onResponse(node);
        post.onResponse(node);
        put.onResponse(node);
        get.onErrorResponse("e1");
        post.onErrorResponse("e2");
        // This adapter has no error callback, so the message is dropped and the list below holds
        // just e1 and e2.
        put.onErrorResponse("ignored");
        // With no callback set, a response must pass without throwing.
        new HttpGetInterface("x").onResponse(node);

        Assert.Same(node, got);
        Assert.Equal(["""{"a":1}""", """{"a":1}"""], texts);
        Assert.Equal(["e1", "e2"], errors);
        Assert.Equal("com.example.HttpPutInterface", put.InterfaceName);
    }

    /// <summary>
    /// Climbs from the test output folder to the first parent that has content/Resources, so it
    /// does not depend on the depth of the build folder. Past the drive root Parent is null, the
    /// loop ends and the exception names what was sought.
    /// </summary>
    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "Resources"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content/Resources not found above the test folder");
    }

    // The request completes on a worker thread: step frames until the condition holds, with a real-time bound.
    private void Drive(Func<bool> done)
    {
        // SpinUntil runs the delegate on the calling thread, so the host is stepped by the test
        // thread itself. The condition is read after each step, and after ten seconds the result
        // is false, which turns a lost reply into a failed assertion instead of a hang.
        var reached = SpinWait.SpinUntil(() =>
        {
            _host.Step();
            return done();
        }, 10_000);
        Assert.True(reached, "the request did not finish");
    }
}
