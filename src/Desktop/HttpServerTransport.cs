using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Desktop;

/// <summary>
/// The game server over HTTP. Bodies travel as the request content for GET and POST alike, never in
/// the URL (a withdrawal body holds a payout account, and URLs end up in logs). Every answer is the
/// server's {"ok","error","message","data"} object; anything else is a transport failure.
/// </summary>
public sealed class HttpServerTransport : IServerTransport, IDisposable
{
    public const string SessionHeader = "X-Session";
    public const string LoginKeyHeader = "X-Desk-Key";
    public const string LoginPath = "desk/login";

    private readonly HttpClient _client;
    private readonly string? _loginKey;

    public HttpServerTransport(string? loginKey = null, TimeSpan? timeout = null)
    {
        _client = new HttpClient(new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false })
        {
            Timeout = timeout ?? TimeSpan.FromSeconds(10),
        };
        _loginKey = string.IsNullOrEmpty(loginKey) ? null : loginKey;
    }

    public ServerReply Login(string baseUrl, string deviceId, string game)
    {
        var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["deviceId"] = deviceId, ["game"] = game });
        return Exchange(HttpMethod.Post, baseUrl, LoginPath, body, request =>
        {
            if (_loginKey != null) request.Headers.Add(LoginKeyHeader, _loginKey);
        });
    }

    public ServerReply Send(string method, string baseUrl, string path, string body, string? session)
    {
        var verb = method == "POST" ? HttpMethod.Post : HttpMethod.Get;
        return Exchange(verb, baseUrl, path, body, request =>
        {
            if (session != null) request.Headers.Add(SessionHeader, session);
        });
    }

    private ServerReply Exchange(HttpMethod method, string baseUrl, string path, string body, Action<HttpRequestMessage> addHeaders)
    {
        if (!TryJoin(baseUrl, path, out var uri)) return ServerReply.TransportFailure($"bad server address '{baseUrl}' + '{path}'");
        try
        {
            using var request = new HttpRequestMessage(method, uri)
            {
                Content = new StringContent(body ?? "", Encoding.UTF8, new MediaTypeHeaderValue("application/json")),
            };
            addHeaders(request);
            using var response = _client.Send(request);
            var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
            return Read(text, (int)response.StatusCode);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            return ServerReply.TransportFailure($"{method} {path}: {e.Message}");
        }
    }

    /// <summary>Reads the server's answer object; the HTTP status only tells which failure it was.</summary>
    internal static ServerReply Read(string text, int status)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return ServerReply.TransportFailure($"HTTP {status}: the answer is not a server reply");
        }
        using (doc)
        {
            var answer = doc.RootElement;
            if (answer.ValueKind != JsonValueKind.Object) return ServerReply.TransportFailure($"HTTP {status}: the answer is not a server reply");
            var ok = status == 200 && answer.TryGetProperty("ok", out var okValue) && okValue.ValueKind == JsonValueKind.True;
            var message = Text(answer, "message");
            if (!ok && message.Length == 0) message = Text(answer, "error") is { Length: > 0 } code ? code : $"HTTP {status}";
            var data = answer.TryGetProperty("data", out var d) && d.ValueKind != JsonValueKind.Null ? NativePayloads.Compact(d) : "";
            return new ServerReply(ok, message, data);
        }
    }

    private static string Text(JsonElement o, string name)
        => o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>Joins a base URL and a message path as they stand (the path keeps its letter case).</summary>
    internal static bool TryJoin(string baseUrl, string path, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(baseUrl) || !Uri.TryCreate(baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/", UriKind.Absolute, out var root)) return false;
        if (root.Scheme is not ("http" or "https")) return false;
        // A message path is relative: it may not climb out of the base or name another host.
        if (path.Contains("..", StringComparison.Ordinal) || path.Contains("://", StringComparison.Ordinal) || path.StartsWith('/')) return false;
        return Uri.TryCreate(root, path, out uri!);
    }

    public void Dispose() => _client.Dispose();
}
