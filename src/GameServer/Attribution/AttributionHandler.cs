using GameServer.Http;

namespace GameServer.Attribution;

/// <summary>1014: every attribution report goes to the attribution log, one row each; the answer does not wait for
/// the disk (see <see cref="AttributionLog"/>).</summary>
internal sealed class AttributionHandler(AttributionLog attributionLog, ServerClock clock)
{
    public async ValueTask<Reply> Report(Call call)
    {
        int type, number;
        using (var body = call.Json())
        {
            type = body.Int("adjusteventtype");
            number = body.Int("number");
        }
        await attributionLog.AppendAsync(call.Session.PlayerId, type, number, clock.NowMs);
        return Reply.Done();
    }
}
