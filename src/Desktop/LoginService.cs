using System.Globalization;
using System.Text.Json;
using Engine;

namespace Desktop;

/// <summary>
/// The native layer's login: asks the server's private login endpoint for this installation's
/// player, keeps the session for the game's requests and answers with the login payload. Scripted
/// failures come first, so the loader's reconnects and its network dialog can be seen.
/// Runs on the native queue only.
/// </summary>
public sealed class LoginService
{
    private readonly DesktopOptions _options;
    private readonly IServerTransport _transport;
    private readonly string _deviceId;
    private int _attempts;
    private volatile string? _userData;

    public LoginService(DesktopOptions options, IServerTransport transport, string deviceId)
    {
        _options = options;
        _transport = transport;
        _deviceId = deviceId;
    }

    /// <summary>Session of the last successful login; sent only to the server that issued it.</summary>
    public string? Session { get; private set; }

    /// <summary>Base URL of the server that issued <see cref="Session"/>.</summary>
    public string? SessionServer { get; private set; }

    /// <summary>The player record text of the last successful login (none before it).</summary>
    public string? UserData => _userData;

    public int Attempts => _attempts;

    /// <summary>Logs in once; returns the payload for the receiver, or null when the attempt is scripted to stay unanswered.</summary>
    public string? Run(string baseUrl)
    {
        var attempt = ++_attempts;
        if (attempt <= _options.LoginFailures)
        {
            Log.Info($"login attempt {attempt}: scripted failure");
            return _options.LoginFailuresSilent ? null : NativePayloads.Login(false, "scripted login failure", "", "");
        }
        var reply = _transport.Login(baseUrl, _deviceId, _options.Game);
        if (!reply.Ok)
        {
            Log.Warning($"login attempt {attempt} failed: {reply.Message}");
            return NativePayloads.Login(false, reply.Message, "", "");
        }
        if (!TryRead(reply.DataJson, out var login, out var serverTimeMs, out var session))
        {
            Log.Warning($"login attempt {attempt}: the server's login answer is incomplete");
            return NativePayloads.Login(false, "incomplete login answer", "", "");
        }
        Session = session;
        SessionServer = baseUrl;
        _userData = login;
        var stamp = (serverTimeMs + _options.ClockOffsetMs).ToString(CultureInfo.InvariantCulture);
        return NativePayloads.Login(true, "", login, stamp);
    }

    /// <summary>The session for a request to <paramref name="baseUrl"/>: none for any other server, so it never leaks.</summary>
    public string? SessionFor(string baseUrl) => Session != null && SameServer(baseUrl, SessionServer) ? Session : null;

    private static bool SameServer(string a, string? b)
        => b != null && Uri.TryCreate(a, UriKind.Absolute, out var x) && Uri.TryCreate(b, UriKind.Absolute, out var y)
           && Uri.Compare(x, y, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;

    private static bool TryRead(string data, out string login, out long serverTimeMs, out string session)
    {
        login = "";
        serverTimeMs = 0;
        session = "";
        try
        {
            using var doc = JsonDocument.Parse(data);
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object
                || !o.TryGetProperty("login", out var l) || l.ValueKind != JsonValueKind.Object
                || !o.TryGetProperty("serverTimeMs", out var t) || !t.TryGetInt64(out serverTimeMs)
                || !o.TryGetProperty("session", out var s) || s.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(s.GetString()))
                return false;
            login = NativePayloads.Compact(l);
            session = s.GetString()!;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }
}
