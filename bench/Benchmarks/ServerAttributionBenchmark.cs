using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using GameServer;

namespace Benchmarks;

/// <summary>Benchmark "server-attribution": the game server's attribution path (1014, "v1/BuryingPointAdjust":
/// session check, strict JSON read, one SQLite insert) against the server's constant endpoint ("desk/ping") on the
/// same server, over loopback HTTP with one client, in alternating rounds. Goal: ratio at most 2. The last line
/// printed is the median ratio, "ratio: X.XX".</summary>
public static class ServerAttributionBenchmark
{
    public const string Name = "server-attribution";

    public static int Run(string[] args) => RunAsync(args).GetAwaiter().GetResult();

    private static async Task<int> RunAsync(string[] args)
    {
        var rounds = Option(args, "--rounds", 7);
        var requests = Option(args, "--requests", 2000);
        var folder = Directory.CreateTempSubdirectory("bench-server-").FullName;
        try
        {
            await using var host = await GameServerHost.StartAsync(new GameServerOptions
            {
                Port = 0,
                DatabasePath = Path.Combine(folder, "bench.db"),
            });
            using var http = new HttpClient { BaseAddress = host.BaseUrl };
            var session = await LoginAsync(http);

            Func<Task> report = () => Send(http, HttpMethod.Post, ServerRoutes.BuryingPointAdjust,
                """{"adjusteventtype":102,"number":5}""", session);
            Func<Task> constant = () => Send(http, HttpMethod.Get, ServerRoutes.Ping, "", null);

            await Time(report, requests); // warm both paths up: JIT, connection, SQLite pages
            await Time(constant, requests);

            var ratios = new List<double>();
            Console.WriteLine($"{Name}: {rounds} rounds of {requests} sequential requests each, one client");
            for (var round = 1; round <= rounds; round++)
            {
                // Alternate which side runs first, so drift of the machine does not favour one.
                double attribution, reference;
                if (round % 2 == 1)
                {
                    attribution = await Time(report, requests);
                    reference = await Time(constant, requests);
                }
                else
                {
                    reference = await Time(constant, requests);
                    attribution = await Time(report, requests);
                }
                ratios.Add(attribution / reference);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"round {round}: attribution {attribution:F1} us/request, constant {reference:F1} us/request, ratio {attribution / reference:F2}"));
            }
            ratios.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio: {ratios[ratios.Count / 2]:F2}"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { /* a temp folder left behind is harmless */ }
        }
    }

    /// <summary>Microseconds per request over <paramref name="count"/> sequential requests.</summary>
    private static async Task<double> Time(Func<Task> send, int count)
    {
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++) await send();
        return Stopwatch.GetElapsedTime(started).TotalMicroseconds / count;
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
        if (!response.IsSuccessStatusCode || !text.StartsWith("{\"ok\":true", StringComparison.Ordinal))
            throw new InvalidOperationException($"{path} answered {(int)response.StatusCode}: {text}");
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : fallback;
    }
}
