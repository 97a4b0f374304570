using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using GameServer.Storage;
using Microsoft.Data.Sqlite;

namespace GameServer.Sessions;

/// <summary>The player a request speaks for: taken from its session, never from its body.</summary>
internal sealed record Session(long PlayerId, string Game, long ExpiresMs)
{
    /// <summary>The player id the client sees (<c>LoginResponse.id</c>, the orders' <c>memberId</c>).</summary>
    public int MemberId => (int)(PlayerId + PlayerIds.Offset);
}

internal static class PlayerIds
{
    /// <summary>Player row ids are shown from 100001 on, like the ids of a real member base.</summary>
    public const long Offset = 100_000;
}

/// <summary>Session tokens: 32 random bytes, handed out once; the database keeps only their SHA-256, so a copy of
/// the file gives no usable token. Checked tokens are kept in memory for the hot paths.</summary>
internal sealed class SessionStore(Database database, ServerClock clock)
{
    private const int TokenLength = 43; // 32 bytes in unpadded base64url
    private const int MaxKnown = 10_000; // the database stays the truth; the memory only speeds it up

    private readonly ConcurrentDictionary<string, Session> _known = new(StringComparer.Ordinal);

    /// <summary>Issues a new session inside the login's transaction, dropping the player's expired ones.</summary>
    public (string Token, long ExpiresMs) Issue(SqliteConnection connection, SqliteTransaction transaction,
        long playerId, string game, long lifetimeMs)
    {
        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        var now = clock.NowMs;
        var expires = now + lifetimeMs;
        connection.Run(transaction, "DELETE FROM sessions WHERE player_id = $p AND expires_ms <= $now", ("$p", playerId), ("$now", now));
        connection.Run(transaction, "INSERT INTO sessions (token_hash, player_id, expires_ms) VALUES ($h, $p, $e)",
            ("$h", Hash(token)), ("$p", playerId), ("$e", expires));
        Remember(token, new Session(playerId, game, expires));
        return (token, expires);
    }

    /// <summary>The live session of a token, or null for a missing, malformed, unknown or expired one.</summary>
    public Session? Find(string? token)
    {
        if (token is null || token.Length != TokenLength) return null;
        var now = clock.NowMs;
        if (_known.TryGetValue(token, out var known))
        {
            if (known.ExpiresMs > now) return known;
            _known.TryRemove(token, out _);
            return null;
        }
        var session = database.Read(c => c.Row(null,
            "SELECT s.player_id, p.game, s.expires_ms FROM sessions s JOIN players p ON p.id = s.player_id WHERE s.token_hash = $h",
            r => new Session(r.GetInt64(0), r.GetString(1), r.GetInt64(2)), ("$h", Hash(token))));
        if (session is null || session.ExpiresMs <= now) return null;
        Remember(token, session);
        return session;
    }

    private void Remember(string token, Session session)
    {
        if (_known.Count >= MaxKnown) _known.Clear();
        _known[token] = session;
    }

    private static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(token)));
}
