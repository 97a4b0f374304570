/*
 * Stores and lists the payout accounts of the session's player. Bind reads the body, checks it
 * against the country from OfferBook and AccountRules, and upserts one row through the database's
 * write gate. List reads the rows back on a read connection and reorders them to match the
 * country's offers. Account numbers reach the log only through Mask.Account.
 */
using GameServer.Http;
using GameServer.Logging;
using GameServer.Storage;
using Microsoft.Extensions.Logging;

namespace GameServer.Withdrawal;

/// <summary>1009 and 1011: payout accounts, one per player, country and provider.</summary>
internal sealed class AccountHandlers(Database database, ServerClock clock, OfferBook offers, ILogger log)
{
    private const int MaxText = 100;

    /// <summary>1009: binds (or rebinds) the account of a provider when it passes the country's rules.</summary>
    public async ValueTask<Reply> Bind(Call call)
    {
        // Declared outside the using block so that the values outlive the parsed body, which is
        // disposed before the database write is awaited.
        string countryCode, account, payment, name, accountType, document;
        using (var body = call.Json())
        {
            countryCode = body.Text("countrycode", 8);
            account = body.Text("payeeaccount", MaxText);
            payment = body.Text("payment", MaxText);
            name = body.Text("payeename", MaxText);
            accountType = body.Text("payeeaccounttype", 8);
            document = body.Text("payeedocumentid", 32);
        }
        var player = call.Session.PlayerId;
        var country = offers.Country(countryCode);
        // A null refusal means the account is accepted. The country is tested first because the
        // rules need a country to check against.
        var refusal = country is null
            ? $"there is no withdrawal in \"{countryCode}\""
            : AccountRules.Check(country, payment, account, accountType, document);
        // Returning before the write leaves an account bound earlier for this provider as it was.
        if (refusal is not null)
        {
            log.LogInformation("Binding of player {Player} refused: {Reason} (account {Account})",
                call.Session.MemberId, refusal, Mask.Account(account));
            return Reply.Refused(refusal);
        }
        var now = clock.NowMs;
        // The key of player, country and payment decides the outcome: binding the same provider
        // again overwrites the details and bound_ms, while another provider adds a row. In the
        // update, excluded stands for the values the insert tried to store.
        await database.WriteAsync((c, t) => c.Run(t, """
            INSERT INTO accounts (player_id, country, payment, payee_account, payee_name, account_type, document_id, bound_ms)
            VALUES ($p, $country, $payment, $account, $name, $type, $document, $now)
            ON CONFLICT (player_id, country, payment) DO UPDATE SET payee_account = excluded.payee_account,
                payee_name = excluded.payee_name, account_type = excluded.account_type,
                document_id = excluded.document_id, bound_ms = excluded.bound_ms
            """,
            ("$p", player), ("$country", countryCode), ("$payment", payment), ("$account", account), ("$name", name),
            ("$type", accountType), ("$document", document), ("$now", now)));
        // Reached only after the commit, since a failed write throws out of the await.
        log.LogInformation("Player {Player} bound {Provider} account {Account} in {Country}",
            call.Session.MemberId, payment, Mask.Account(account), countryCode);
        return Reply.Done();
    }

    /// <summary>1011: the player's accounts of the country in the order of the country's offers (the panel looks up
    /// an account only while the selected card's index is below the number of accounts), then any of
    /// providers no longer offered.</summary>
    public ValueTask<Reply> List(Call call)
    {
        string countryCode;
        using (var body = call.Json()) countryCode = body.Text("countrycode", 8);
        var player = call.Session.PlayerId;
        // Oldest binding first, with payment settling equal times, so the order is fixed before
        // the sort below.
        var accounts = database.Read(c => c.Rows(null, """
            SELECT payment, payee_account, payee_name, account_type, document_id FROM accounts
            WHERE player_id = $p AND country = $country ORDER BY bound_ms, payment
            """,
            r => (Payment: r.GetString(0), Account: r.GetString(1), Name: r.GetString(2), Type: r.GetString(3), Document: r.GetString(4)),
            ("$p", player), ("$country", countryCode)));
        // A provider with several offers counts once, at its first place. An unknown country gives
        // an empty list rather than a refusal, and its stored accounts keep the query's order.
        var order = offers.Country(countryCode)?.Offers.Select(o => o.CardDealers).Distinct().ToList() ?? [];
        // IndexOf gives -1 for a provider without an offer, which would sort first, so it becomes
        // int.MaxValue. OrderBy is stable: with offers A, B, A and accounts bound as D, B, C, A,
        // the result is A, B, D, C.
        var sorted = accounts.OrderBy(a => order.IndexOf(a.Payment) is var i and >= 0 ? i : int.MaxValue).ToList();
        // A player without accounts in the country gets an empty array.
        return ValueTask.FromResult(Reply.Data(w =>
        {
            w.WriteStartArray();
            foreach (var a in sorted)
            {
                w.WriteStartObject();
                w.WriteString("countrycode", countryCode);
                w.WriteString("payeeaccount", a.Account);
                w.WriteString("payment", a.Payment);
                w.WriteString("payeename", a.Name);
                w.WriteString("payeeaccounttype", a.Type);
                w.WriteString("payeedocumentid", a.Document);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }));
    }
}
