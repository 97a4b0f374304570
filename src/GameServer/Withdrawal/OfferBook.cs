using GameServer.Config;
using GameServer.Storage;
using Microsoft.Data.Sqlite;

namespace GameServer.Withdrawal;

/// <summary>The withdrawal offers: defined by the configuration, mirrored into the database at start (orders and
/// reservations refer to them; an offer dropped from the configuration stays as inactive history), and what each
/// player has left of them, counted from the player's orders so that no counter can drift.</summary>
internal sealed class OfferBook(ServerConfig config)
{
    public static async Task SeedAsync(Database database, ServerConfig config)
    {
        await database.WriteAsync((c, t) =>
        {
            c.Run(t, "UPDATE offers SET active = 0");
            foreach (var country in config.Countries.Values)
                for (var i = 0; i < country.Offers.Count; i++)
                {
                    var o = country.Offers[i];
                    c.Run(t, """
                        INSERT INTO offers (id, country, position, amount, account_len, receive_count, card_dealers, active)
                        VALUES ($id, $country, $position, $amount, $len, $count, $dealers, 1)
                        ON CONFLICT (id) DO UPDATE SET country = excluded.country, position = excluded.position,
                            amount = excluded.amount, account_len = excluded.account_len,
                            receive_count = excluded.receive_count, card_dealers = excluded.card_dealers, active = 1
                        """,
                        ("$id", o.Id), ("$country", country.Code), ("$position", i), ("$amount", o.Amount),
                        ("$len", o.AccountLen), ("$count", o.ReceiveCount), ("$dealers", o.CardDealers));
                }
            return 0;
        });
    }

    /// <summary>The country's rules, or null for a country without withdrawal.</summary>
    public CountryConfig? Country(string code) => config.Countries.GetValueOrDefault(code);

    public OfferConfig? Find(int id, out CountryConfig? country) => config.FindOffer(id, out country);

    /// <summary>How many times the player may still take the offer: its count less the player's orders of it that
    /// are pending or paid (a failed or refused order gives its receive back).</summary>
    public static int Left(SqliteConnection c, SqliteTransaction? t, long player, OfferConfig offer) =>
        Math.Max(0, offer.ReceiveCount - (int)c.Long(t,
            "SELECT COUNT(*) FROM orders WHERE player_id = $p AND offer_id = $o AND status <> $failed",
            ("$p", player), ("$o", offer.Id), ("$failed", OrderStatus.Failed)));
}

/// <summary>Order statuses as the client marks them.</summary>
internal static class OrderStatus
{
    public const int Pending = 1;
    public const int Paid = 2;
    public const int Failed = 3;

    public const int AuditPending = 0;
    public const int AuditPassed = 1;
    public const int AuditRefused = 2;
}
