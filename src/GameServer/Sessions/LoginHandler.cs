using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using GameServer.Config;
using GameServer.Http;
using GameServer.Logging;
using GameServer.Storage;
using Microsoft.Extensions.Logging;

namespace GameServer.Sessions;

/// <summary>"desk/login": finds or registers the player of a (device, game) pair and issues a session
/// (see <see cref="ServerRoutes"/> for the shapes).</summary>
internal sealed partial class LoginHandler(
    Database database, SessionStore sessions, ServerClock clock, ServerConfig config, string? loginKey, ILogger log)
{
    private readonly byte[]? _key = string.IsNullOrEmpty(loginKey) ? null : Encoding.UTF8.GetBytes(loginKey);

    public async ValueTask<Reply> Login(string? presentedKey, ReadOnlyMemory<byte> raw)
    {
        if (_key is not null && (presentedKey is null
                || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(presentedKey), _key)))
            throw RequestFailure.NoSession("the login key is missing or wrong");
        string device, game;
        using (var body = JsonBody.Parse(raw))
        {
            device = body.Text("deviceId", 128);
            game = body.Text("game", 32);
        }
        if (!DeviceId().IsMatch(device)) throw RequestFailure.BadInput("\"deviceId\" must be 1 to 128 letters, digits or . _ : -");
        if (!ServerConfig.GameName().IsMatch(game)) throw RequestFailure.BadInput("\"game\" must be 1 to 32 of a-z 0-9 _ -");

        var now = clock.NowMs;
        var lifetime = config.SessionDays * 86_400_000L;
        var login = await database.WriteAsync((c, t) =>
        {
            var known = c.Row(t, "SELECT id, regist_time FROM players WHERE device_id = $d AND game = $g",
                r => new { Id = r.GetInt64(0), Regist = r.GetString(1) }, ("$d", device), ("$g", game));
            var isNew = known is null;
            var id = known?.Id ?? c.Long(t, "INSERT INTO players (device_id, game, regist_time) VALUES ($d, $g, $r) RETURNING id",
                ("$d", device), ("$g", game), ("$r", clock.Text(now)));
            var regist = known?.Regist ?? clock.Text(now);
            if (isNew) c.Run(t, "INSERT INTO sign_in (player_id, days) VALUES ($p, 0)", ("$p", id));
            // The player's coins on the server: the sum of the coin changes it reported (type 102).
            var coins = c.Long(t, "SELECT COALESCE(SUM(number), 0) FROM attribution WHERE player_id = $p AND event_type = 102", ("$p", id));
            var (token, expires) = sessions.Issue(c, t, id, game, lifetime);
            return (Id: id, Regist: regist, IsNew: isNew, Coins: (int)Math.Clamp(coins, 0, int.MaxValue), Token: token, Expires: expires);
        });
        var session = new Session(login.Id, game, login.Expires);
        log.LogInformation("Login of player {Player} ({Game}, device {Device}){New}",
            session.MemberId, game, Mask.Account(device), login.IsNew ? ", new member" : "");
        return Reply.Data(w =>
        {
            w.WriteStartObject();
            w.WriteStartObject("login");
            w.WriteString("id", session.MemberId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            w.WriteNumber("coin", login.Coins);
            w.WriteBoolean("isNewMember", login.IsNew);
            w.WriteString("registTime", login.Regist);
            w.WriteEndObject();
            w.WriteNumber("serverTimeMs", now);
            w.WriteString("session", login.Token);
            w.WriteNumber("sessionExpiresMs", login.Expires);
            w.WriteEndObject();
        });
    }

    [GeneratedRegex("^[A-Za-z0-9._:-]{1,128}$")]
    private static partial Regex DeviceId();
}
