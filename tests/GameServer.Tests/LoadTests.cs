using System.Diagnostics;
using System.Globalization;
using GameServer.Tests.Support;
using Xunit.Abstractions;

namespace GameServer.Tests;

/// <summary>A bounded load on loopback: 8 clients, each with its own connection pool and player, send attribution
/// reports (three in four requests) and sign-in reads for 10 s (GAMESERVER_LOAD_SECONDS changes it), then stop by
/// themselves. No request may fail and the log must hold every report. The figures go to the test output.</summary>
public sealed class LoadTests(ITestOutputHelper output)
{
    private const int Clients = 8;
    private const int MaxRequestsPerClient = 1_000_000; // a bound besides the time

    [Fact]
    public async Task Eight_clients_for_ten_seconds_lose_nothing_and_fail_nothing()
    {
        var seconds = double.Parse(Environment.GetEnvironmentVariable("GAMESERVER_LOAD_SECONDS") ?? "10", CultureInfo.InvariantCulture);
        await using var server = await TestServer.StartAsync();
        var players = new List<Player>();
        for (var i = 0; i < Clients; i++) players.Add(await server.LoginAsync("coins"));

        var clock = Stopwatch.StartNew();
        var deadline = TimeSpan.FromSeconds(seconds);
        var results = await Task.WhenAll(players.Select(player => Task.Run(async () =>
        {
            using var http = new HttpClient { BaseAddress = server.Host.BaseUrl };
            var latencies = new List<double>();
            int reports = 0, failures = 0;
            for (var n = 0; n < MaxRequestsPerClient && clock.Elapsed < deadline; n++)
            {
                var isReport = n % 4 != 3;
                var started = Stopwatch.GetTimestamp();
                var answer = isReport
                    ? await server.SendAsync(ServerRoutes.BuryingPointAdjust, "POST", $$"""{"adjusteventtype":102,"number":{{n % 50 + 1}}}""", player.Session, via: http)
                    : await server.SendAsync(ServerRoutes.SignData, "GET", "", player.Session, via: http);
                latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (!answer.Ok) failures++;
                else if (isReport) reports++;
            }
            return (Latencies: latencies, Reports: reports, Failures: failures);
        })));
        var elapsed = clock.Elapsed.TotalSeconds;

        var all = results.SelectMany(r => r.Latencies).Order().ToList();
        var p99 = all[(int)Math.Ceiling(all.Count * 0.99) - 1];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Clients} clients, {elapsed:F1} s: {all.Count} requests, {all.Count / elapsed:F0} requests/s, " +
            $"p50 {all[all.Count / 2]:F2} ms, p99 {p99:F2} ms, max {all[^1]:F2} ms"));

        Assert.Equal(0, results.Sum(r => r.Failures));
        Assert.Equal(results.Sum(r => r.Reports), await server.ReportCountAsync("event_type = 102"));
    }
}
