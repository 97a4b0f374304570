using System.Globalization;
using GameServer.Config;
using GameServer.Http;
using GameServer.Logging;
using GameServer.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace GameServer.Withdrawal;

/// <summary>1010, 1013, 1008 and 1012: the offers, the reservation of an offer's amount, the withdrawal order and
/// the order list. Amounts always come from the server's own offer; the client's "coin" is read for its type and
/// otherwise ignored.</summary>
internal sealed class WithdrawalHandlers(Database database, ServerClock clock, ServerConfig config, OfferBook offers, ILogger log)
{
    private const string Channel = "desktop";

    /// <summary>1010: the country's offers with what this player has left of each; [] for a country without
    /// withdrawal.</summary>
    public ValueTask<Reply> Offers(Call call)
    {
        string countryCode;
        using (var body = call.Json()) countryCode = body.Text("country", 8);
        var country = offers.Country(countryCode);
        var player = call.Session.PlayerId;
        var rows = country is null
            ? []
            : database.Read(c => country.Offers.Select(o => (Offer: o, Left: OfferBook.Left(c, null, player, o))).ToList());
        return ValueTask.FromResult(Reply.Data(w =>
        {
            w.WriteStartArray();
            foreach (var (o, left) in rows)
            {
                w.WriteStartObject();
                w.WriteNumber("id", o.Id);
                w.WriteString("amount", o.Amount);
                w.WriteNumber("accountLEN", o.AccountLen);
                w.WriteNumber("receiveCount", left);
                w.WriteString("cardDealers", o.CardDealers);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }));
    }

    /// <summary>1013: opens a reservation of the offer's amount, refused when the player has nothing left of the
    /// offer or already holds an open reservation for it.</summary>
    public async ValueTask<Reply> Reserve(Call call)
    {
        string configText, clientCoin;
        using (var body = call.Json())
        {
            body.Text("title", 100);
            clientCoin = body.Text("coin", 32);
            body.Text("freezingcoin", 32);
            configText = body.Text("configid", 10);
        }
        if (configText.Length is 0 or > 9 || !configText.All(char.IsAsciiDigit))
            throw RequestFailure.BadInput("\"configid\" must be the decimal text of an offer id");
        var offer = offers.Find(int.Parse(configText, CultureInfo.InvariantCulture), out _);
        if (offer is null) return Reply.Refused($"there is no offer {configText}");
        if (clientCoin != offer.Amount)
            log.LogInformation("Reservation of offer {Offer}: the client's coin is ignored for the offer's amount", offer.Id);

        var player = call.Session.PlayerId;
        var now = clock.NowMs;
        var refusal = await database.WriteAsync((c, t) =>
        {
            if (OfferBook.Left(c, t, player, offer) <= 0) return "nothing is left of this offer";
            if (OpenReservation(c, t, player, offer.Id, now) is not null) return "a reservation of this offer is already open";
            c.Run(t, "INSERT INTO reservations (player_id, offer_id, amount, expires_ms) VALUES ($p, $o, $amount, $expires)",
                ("$p", player), ("$o", offer.Id), ("$amount", offer.Amount), ("$expires", now + config.ReservationSeconds * 1000L));
            return null;
        });
        if (refusal is not null)
        {
            log.LogInformation("Reservation of offer {Offer} by player {Player} refused: {Reason}", offer.Id, call.Session.MemberId, refusal);
            return Reply.Refused(refusal);
        }
        return Reply.Done();
    }

    /// <summary>1008: places the order when the offer belongs to the country and has receives left, the account is
    /// the player's bound account of the offer's provider, and a reservation of the offer is open; the order takes
    /// the reservation and the offer's amount.</summary>
    public async ValueTask<Reply> Withdraw(Call call)
    {
        string clientCoin, countryCode, payType, account;
        int configId;
        using (var body = call.Json())
        {
            clientCoin = body.Text("coin", 32);
            body.Text("additional", 100);
            countryCode = body.Text("countrycode", 8);
            payType = body.Text("paytype", 100);
            account = body.Text("payeeaccount", 100);
            configId = body.Int("configid");
        }
        var offer = offers.Find(configId, out var country);
        if (offer is null || country!.Code != countryCode)
            return Reply.Refused($"there is no offer {configId} in \"{countryCode}\"");
        if (payType != offer.CardDealers)
            return Reply.Refused($"offer {configId} pays out through \"{offer.CardDealers}\", not \"{payType}\"");
        if (clientCoin != offer.Amount)
            log.LogInformation("Withdrawal of offer {Offer}: the client's coin is ignored for the offer's amount", offer.Id);

        var session = call.Session;
        var now = clock.NowMs;
        var result = await database.WriteAsync<(string? Refusal, long Order)>((c, t) =>
        {
            var bound = c.Row(t, """
                SELECT payee_account, payee_name FROM accounts WHERE player_id = $p AND country = $country AND payment = $payment
                """, r => new[] { r.GetString(0), r.GetString(1) },
                ("$p", session.PlayerId), ("$country", countryCode), ("$payment", payType));
            if (bound is null || bound[0] != account) return ("the payout account is not the one bound for this provider", 0);
            if (OfferBook.Left(c, t, session.PlayerId, offer) <= 0) return ("nothing is left of this offer", 0);
            var reservation = OpenReservation(c, t, session.PlayerId, offer.Id, now);
            if (reservation is null) return ("no reservation of this offer is open", 0);

            // The outcome is fixed now, by the player's count of orders, so a run shows the cycle in order.
            var count = c.Long(t, "SELECT COUNT(*) FROM orders WHERE player_id = $p", ("$p", session.PlayerId));
            var outcome = config.OrderOutcomes[(int)(count % config.OrderOutcomes.Count)];
            var order = c.Long(t, """
                INSERT INTO orders (player_id, offer_id, country, pay_type, payee_account, payee_name, amount, status,
                    audit_status, status_description, fail_reason, create_time, audit_time, pay_time, advance_ms, outcome)
                VALUES ($p, $o, $country, $payType, $account, $name, $amount, $status, $audit, 'pending', '', $created,
                    '', '', $advance, $outcome)
                RETURNING id
                """,
                ("$p", session.PlayerId), ("$o", offer.Id), ("$country", countryCode), ("$payType", payType),
                ("$account", bound[0]), ("$name", bound[1]), ("$amount", offer.Amount), ("$status", OrderStatus.Pending),
                ("$audit", OrderStatus.AuditPending), ("$created", clock.Text(now)),
                ("$advance", config.OrderAdvanceSeconds < 0 ? null : now + config.OrderAdvanceSeconds * 1000L),
                ("$outcome", outcome.ToString()));
            c.Run(t, "UPDATE reservations SET order_id = $order WHERE id = $r", ("$order", order), ("$r", reservation.Value));
            return (null, order);
        });
        if (result.Refusal is not null)
        {
            log.LogInformation("Withdrawal of offer {Offer} by player {Player} refused: {Reason} (account {Account})",
                offer.Id, session.MemberId, result.Refusal, Mask.Account(account));
            return Reply.Refused(result.Refusal);
        }
        log.LogInformation("Order {Order}: player {Player} withdraws {Amount} through {Provider} to {Account}",
            result.Order, session.MemberId, offer.Amount, payType, Mask.Account(account));
        return Reply.Done();
    }

    /// <summary>1012: the player's orders of the country, newest first, after moving the due pending ones on to
    /// their outcome.</summary>
    public async ValueTask<Reply> Orders(Call call)
    {
        string countryCode;
        using (var body = call.Json()) countryCode = body.Text("countrycode", 8);
        var session = call.Session;
        var now = clock.NowMs;
        var orders = await database.WriteAsync((c, t) =>
        {
            Advance(c, t, session.PlayerId, now);
            return c.Rows(t, """
                SELECT id, amount, status, audit_status, status_description, fail_reason, create_time, audit_time,
                    pay_time, pay_type, payee_account, payee_name
                FROM orders WHERE player_id = $p AND country = $country ORDER BY id DESC
                """, r => new OrderRow(r.GetInt64(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3), r.GetString(4),
                    r.GetString(5), r.GetString(6), r.GetString(7), r.GetString(8), r.GetString(9), r.GetString(10), r.GetString(11)),
                ("$p", session.PlayerId), ("$country", countryCode));
        });
        return Reply.Data(w =>
        {
            w.WriteStartArray();
            foreach (var o in orders)
            {
                w.WriteStartObject();
                w.WriteString("id", o.Id.ToString(CultureInfo.InvariantCulture));
                w.WriteString("appId", session.Game);
                w.WriteString("chanel", Channel);
                w.WriteString("nickName", "");
                w.WriteNumber("memberId", session.MemberId);
                w.WriteString("coin", o.Amount);
                w.WriteNumber("status", o.Status);
                w.WriteString("payTime", o.PayTime);
                w.WriteNumber("payUserId", 0);
                w.WriteNumber("auditStatus", o.AuditStatus);
                w.WriteString("statusDescription", o.Description);
                w.WriteString("auditTime", o.AuditTime);
                w.WriteNumber("auditUserId", 0);
                w.WriteString("createTime", o.CreateTime);
                w.WriteString("failReason", o.FailReason);
                w.WriteNumber("source", 1);
                w.WriteString("countryCode", countryCode);
                w.WriteString("payType", o.PayType);
                w.WriteString("payeeAccount", o.PayeeAccount);
                w.WriteString("payeeName", o.PayeeName);
                w.WriteString("failCause", o.FailReason);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    private void Advance(SqliteConnection c, SqliteTransaction t, long player, long now)
    {
        var text = clock.Text(now);
        foreach (var outcome in Enum.GetValues<OrderOutcome>())
        {
            var (status, audit, description, reason) = outcome switch
            {
                OrderOutcome.Paid => (OrderStatus.Paid, OrderStatus.AuditPassed, "paid", ""),
                OrderOutcome.Failed => (OrderStatus.Failed, OrderStatus.AuditPassed, "failed", "the payout provider refused the transfer"),
                _ => (OrderStatus.Failed, OrderStatus.AuditRefused, "refused", "the audit refused the order"),
            };
            c.Run(t, """
                UPDATE orders SET status = $status, audit_status = $audit, status_description = $description,
                    fail_reason = $reason, audit_time = $now, pay_time = CASE WHEN $status = $paid THEN $now ELSE '' END
                WHERE player_id = $p AND status = $pending AND advance_ms <= $nowMs AND outcome = $outcome
                """,
                ("$status", status), ("$audit", audit), ("$description", description), ("$reason", reason), ("$now", text),
                ("$paid", OrderStatus.Paid), ("$p", player), ("$pending", OrderStatus.Pending), ("$nowMs", now),
                ("$outcome", outcome.ToString()));
        }
    }

    private static long? OpenReservation(SqliteConnection c, SqliteTransaction t, long player, int offer, long now)
    {
        var id = c.Long(t, """
            SELECT id FROM reservations WHERE player_id = $p AND offer_id = $o AND order_id IS NULL AND expires_ms > $now
            ORDER BY id LIMIT 1
            """, ("$p", player), ("$o", offer), ("$now", now));
        return id == 0 ? null : id;
    }

    private sealed record OrderRow(long Id, string Amount, int Status, int AuditStatus, string Description, string FailReason,
        string CreateTime, string AuditTime, string PayTime, string PayType, string PayeeAccount, string PayeeName);
}
