/*
 * Sends overlapping requests to one shared server and then compares the answers with what was
 * stored. Each test logs in fresh players, starts its calls together with Task.WhenAll, and checks
 * the end state by a later request or a direct database query. Since the server is shared by the
 * class, counts are taken as differences or narrowed to the test's own players.
 */
using GameServer.Tests.Support;

namespace GameServer.Tests;

/// <summary>Many clients at once: the rules hold under races, every request is answered, and nothing is lost.</summary>
public sealed class ConcurrencyTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    [Fact]
    public async Task Parallel_sign_ins_of_one_player_pay_the_day_once()
    {
        var player = await Server.LoginAsync();
        var answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ => player.Sign()));
        Assert.All(answers, a => Assert.Equal(200, a.Status));
        // The other 23 calls also answer 200, but with ok false.
        Assert.Single(answers, a => a.Ok);
        Assert.Equal("""{"days":1,"isSignin":false}""", (await player.SignData()).Data.GetRawText());
    }

    [Fact]
    public async Task Racing_withdrawals_never_take_more_than_the_offer_allows()
    {
        var player = await Server.LoginAsync();
        await player.Bind("ana@example.com", "EWallet"); // offer 3: three receives
        var statuses = new System.Collections.Concurrent.ConcurrentBag<int>();
        await Task.WhenAll(Enumerable.Range(0, 12).Select(async _ =>
        {
            // 12 workers with 6 attempts each make up to 72 tries for 3 receives, so most of them
            // lose and the limit is tested well past its end.
            for (var attempt = 0; attempt < 6; attempt++)
            {
                var reserve = await player.Reserve(3, "100");
                statuses.Add(reserve.Status);
                if (!reserve.Ok) continue;
                var withdraw = await player.Withdraw(3, "ana@example.com", "EWallet", "100");
                statuses.Add(withdraw.Status);
            }
        }));
        // Losing a race must look like an ordinary refusal, not like a server error.
        Assert.All(statuses, s => Assert.Equal(200, s));
        var orders = (await player.Orders()).Data;
        Assert.Equal(3, orders.GetArrayLength());
        Assert.Equal(0, (await player.Offers()).Data[2].GetProperty("receiveCount").GetInt32());
        // Every order consumed its own reservation.
        var id = long.Parse(player.Login.GetProperty("id").GetString()!) - 100_000;
        // The login id is the player_id plus 100,000, hence the subtraction. If two orders had
        // used one reservation, fewer than 3 distinct order ids would be found.
        Assert.Equal("3", Server.Query($"SELECT COUNT(DISTINCT order_id) FROM reservations WHERE player_id = {id} AND order_id IS NOT NULL"));
    }

    [Fact]
    public async Task Many_clients_reporting_at_once_lose_no_report()
    {
        var players = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Server.LoginAsync("coins")));
        var before = await Server.ReportCountAsync();
        var answers = await Task.WhenAll(players.Select(async (p, i) =>
        {
            var list = new List<Answer>();
            for (var n = 1; n <= 40; n++)
            {
                list.Add(await p.Report(103, n));
                // Mixes a read in after every tenth report, so each player gets 40 + 4 = 44
                // answers and reads compete with the writes.
                if (n % 10 == 0) list.Add(await p.SignData());
            }
            return list;
        }));
        Assert.All(answers.SelectMany(a => a), a => Assert.True(a.Ok, a.Raw));
        Assert.Equal(before + 16 * 40, await Server.ReportCountAsync());
        // Each player's ledger of cash changes is exactly the sum it sent.
        var ids = string.Join(",", players.Select(p => long.Parse(p.Login.GetProperty("id").GetString()!) - 100_000));
        // Each player sent 1 to 40, which sums to 40 × 41 / 2 = 820. A lost or doubled report
        // would change that sum, and as the totals are equal, the order of the groups does not
        // matter.
        Assert.Equal(string.Join(",", Enumerable.Repeat("820", 16)), Server.Query(
            $"SELECT group_concat(total) FROM (SELECT SUM(number) AS total FROM attribution WHERE player_id IN ({ids}) GROUP BY player_id)"));
    }
}
