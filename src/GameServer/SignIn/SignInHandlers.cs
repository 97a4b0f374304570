using GameServer.Config;
using GameServer.Http;
using GameServer.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace GameServer.SignIn;

/// <summary>1004 and 1005: the signed days and the last sign-in date per player (a player is one game's member).
/// Today can be signed when the last sign-in was on another local date and the schedule has days left; a second
/// sign-in on the same day is refused, so the client, which pays only on success, never pays a day twice.</summary>
internal sealed class SignInHandlers(Database database, ServerClock clock, ServerConfig config, ILogger log)
{
    public ValueTask<Reply> SignData(Call call)
    {
        JsonBody.RequireEmpty(call.Body.Span);
        var today = clock.Today;
        var maxDays = config.SignMaxDaysOf(call.Session.Game);
        var (days, last) = database.Read(c => State(c, null, call.Session.PlayerId));
        var canSign = last != today && days < maxDays;
        return ValueTask.FromResult(Reply.Data(w =>
        {
            w.WriteStartObject();
            w.WriteNumber("days", days);
            w.WriteBoolean("isSignin", canSign);
            w.WriteEndObject();
        }));
    }

    public async ValueTask<Reply> Sign(Call call)
    {
        JsonBody.RequireEmpty(call.Body.Span);
        var today = clock.Today;
        var maxDays = config.SignMaxDaysOf(call.Session.Game);
        var player = call.Session.PlayerId;
        var refusal = await database.WriteAsync((c, t) =>
        {
            var (days, last) = State(c, t, player);
            if (last == today) return "today is already signed";
            if (days >= maxDays) return $"all {maxDays} days of the schedule are signed";
            c.Run(t, """
                INSERT INTO sign_in (player_id, days, last_sign_date) VALUES ($p, 1, $today)
                ON CONFLICT (player_id) DO UPDATE SET days = days + 1, last_sign_date = $today
                """, ("$p", player), ("$today", today));
            return null;
        });
        if (refusal is not null)
        {
            log.LogInformation("Sign-in of player {Player} refused: {Reason}", call.Session.MemberId, refusal);
            return Reply.Refused(refusal, Status(false));
        }
        return Reply.Data(Status(true));
    }

    private static Action<System.Text.Json.Utf8JsonWriter> Status(bool status) => w =>
    {
        w.WriteStartObject();
        w.WriteBoolean("status", status);
        w.WriteEndObject();
    };

    private static (int Days, string? Last) State(SqliteConnection c, SqliteTransaction? t, long player)
    {
        using var command = c.Command(t, "SELECT days, last_sign_date FROM sign_in WHERE player_id = $p", ("$p", player));
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetInt32(0), reader.IsDBNull(1) ? null : reader.GetString(1)) : (0, null);
    }
}
