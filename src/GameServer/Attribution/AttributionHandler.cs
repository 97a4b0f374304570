using GameServer.Http;
using GameServer.Storage;

namespace GameServer.Attribution;

/// <summary>1014: every attribution report is appended to the log in the database, one row each. The client sends
/// one per coin change, so this path stays short: one insert, no reads.</summary>
internal sealed class AttributionHandler(Database database, ServerClock clock)
{
    public async ValueTask<Reply> Report(Call call)
    {
        int type, number;
        using (var body = call.Json())
        {
            type = body.Int("adjusteventtype");
            number = body.Int("number");
        }
        var player = call.Session.PlayerId;
        var now = clock.NowMs;
        await database.WriteAsync((c, t) => c.Run(t,
            "INSERT INTO attribution (player_id, event_type, number, received_ms) VALUES ($p, $t, $n, $now)",
            ("$p", player), ("$t", type), ("$n", number), ("$now", now)));
        return Reply.Done();
    }
}
