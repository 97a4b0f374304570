/*
 * Compares the cost of an attribution report with that of a ping, both sent over HTTP to a game
 * server started in this process. Setup starts the server on a database in a temporary folder and
 * logs in once; the session it gets goes with every report. Each round sends 2000 requests through
 * one shared client, and Send checks each answer, so a failing request stops the run instead of
 * counting as a fast one.
 */
using System.Text;
using System.Text.Json;
using GameServer;

namespace Benchmarks;

/// <summary>
/// The game server's attribution path (1014, "v1/BuryingPointAdjust": session check, strict JSON
/// read, a queued SQLite insert) against the server's constant endpoint ("desk/ping") on the same
/// server, over loopback HTTP with one client. Goal: ratio at most 2.
/// </summary>
public sealed class ServerAttributionBenchmark : IBenchmark
{
    private const int Requests = 2000;
    private string? _folder;
    private GameServerHost? _host;
    private HttpClient? _http;
    private string? _session;

    public string Name => "server-attribution";

    public string Description => "attribution report requests vs the constant endpoint, loopback HTTP";

    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("bench-server-").FullName;
        // Port 0 lets the system pick a free port, so the client's base address can only be read
        // from the host once it has started.
        _host = GameServerHost.StartAsync(new GameServerOptions { Port = 0, DatabasePath = Path.Combine(_folder, "bench.db") }).GetAwaiter().GetResult();
        _http = new HttpClient { BaseAddress = _host.BaseUrl };
        _session = LoginAsync(_http).GetAwaiter().GetResult();
    }

    public void RunOurs() => Repeat(() => Send(_http!, HttpMethod.Post, ServerRoutes.BuryingPointAdjust, """{"adjusteventtype":102,"number":5}""", _session));

    public void RunReference() => Repeat(() => Send(_http!, HttpMethod.Get, ServerRoutes.Ping, "", null));

    public void Teardown()
    {
        // The order matters: the client goes first, then the server, and only then the folder that
        // holds the server's database.
        _http?.Dispose();
        _host?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { if (_folder != null) Directory.Delete(_folder, recursive: true); }
        catch (IOException) { /* a temp folder left behind is harmless */ }
    }

    private static void Repeat(Func<Task> send)
    {
        // Blocks until each answer is read, so there is one request in flight at a time and the
        // round's time is the sum of 2000 round trips.
        for (var i = 0; i < Requests; i++) send().GetAwaiter().GetResult();
    }

    private static async Task<string> LoginAsync(HttpClient http)
    {
        using var response = await http.PostAsync(ServerRoutes.Login,
            new StringContent("""{"deviceId":"bench","game":"coins"}""", Encoding.UTF8, "application/json"));
        using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return answer.RootElement.GetProperty("data").GetProperty("session").GetString()!;
    }

    private static async Task Send(HttpClient http, HttpMethod method, string path, string body, string? session)
    {
        using var request = new HttpRequestMessage(method, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (session is not null) request.Headers.Add(ServerRoutes.SessionHeader, session);
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // The prefix is compared character by character, so an answer with a space after the colon
        // would be rejected too.
        if (!response.IsSuccessStatusCode || !text.StartsWith("{\"ok\":true", StringComparison.Ordinal))
            throw new InvalidOperationException($"{path} answered {(int)response.StatusCode}: {text}");
    }
}
