/*
 * Checks the withdrawal model against a played server: the rules and first requests per country,
 * the stored guide step, and how answers change its offers, accounts and orders. Each test creates
 * an EconomyWorld first, because building the model reads the login country and stored state and
 * may send requests at once. The test then calls the model and replies through w.Answer with the
 * id of the request: 1008 withdrawal, 1009 binding, 1010 offers, 1011 accounts, 1012 orders, 1013
 * reservation. A failed answer leaves the lists as they were. The last theory tests the input
 * checks on their own, without a model.
 */
using Engine;
using Game.Economy.Cash;
using Game.Framework;

namespace Game.Tests.Economy;

public class WithDrawModelTests
{
    /// <summary>
    /// The two-hour offset matters to the placed-order test, which expects a payTime of "2026-06-10
    /// 12:00:00".
    /// </summary>
    private static readonly DateTime Noon = new(2026, 6, 10, 10, 0, 0, DateTimeKind.Utc); // 12:00 local, summer time

    /// <summary>
    /// The second offer lacks id, accountLEN and receiveCount and has a numeric amount, to exercise
    /// the defaults and the conversion to text. Ready has no account for its provider.
    /// </summary>
    private const string Offers = """[{"id":7,"amount":"10","accountLEN":11,"receiveCount":2,"cardDealers":"Pix"},{"amount":25,"cardDealers":"PayPal"}]""";

    private static WithDrawModel Model(EconomyWorld w) => ModelManager.instance.GetModel<WithDrawModel>()!;

    /// <summary>A model of a Brazilian player that has its offers and a Pix account.</summary>
    private static WithDrawModel Ready(EconomyWorld w)
    {
        var m = Model(w);
        w.Answer(1010, true, Offers);
        w.Answer(1011, true, """[{"countrycode":"BR","payeeaccount":"ana@mail.com","payment":"Pix","payeename":"Ana Lima","payeeaccounttype":"E","payeedocumentid":"12345678901"}]""");
        // Removes the two opening fetches from the record, so tests can count their own requests
        // from zero.
        w.Bridge.Native.Clear();
        return m;
    }

    /// <summary>
    /// Columns: login country, country sent to the server, name of the check method, first entry of
    /// LocalConfig, opening requests. A PT login is treated as BR, while US has withdrawal closed
    /// and sends nothing.
    /// </summary>
    public static TheoryData<string, string, string?, string?, string[]> Countries => new()
    {
        { "PT", "BR", "CheckBRAccount", "E", ["1010 v2/GetWithdrawConfig {\"country\":\"BR\"}", "1011 v2/useraccount {\"countrycode\":\"BR\"}"] },
        { "ID", "ID", "CheckIndAccount", "P", ["1010 v2/GetWithdrawConfig {\"country\":\"ID\"}", "1011 v2/useraccount {\"countrycode\":\"ID\"}"] },
        { "US", "US", null, null, [] },
    };

    [Theory]
    [MemberData(nameof(Countries))]
    public void The_login_country_picks_the_rules_and_the_first_requests(string login, string sent, string? validator, string? payType, string[] requests)
    {
        using var w = new EconomyWorld(Noon, login);
        var m = Model(w);
        Assert.Equal(sent, m.CountryCode);
        // Compares the name of the method behind the delegate, so renaming a check method breaks
        // these rows.
        Assert.Equal(validator, m.IsInputValidFunc?.Method.Name);
        Assert.Equal(payType, m.LocalConfig?.First());
        Assert.Equal(validator is not null, m.IsOpen);
        // For a closed country all three lists must be null; for an open one it is enough that at
        // least one is not.
        Assert.Equal(validator is null, m.configs is null && m.accounts is null && m.orders is null);
        Assert.Equal(requests, w.Requests().Select(r => $"{r.Id} {r.Path} {r.Body}"));
    }

    /// <summary>
    /// Unreadable JSON and a step stored as text both count as 0 instead of failing.
    /// </summary>
    public static TheoryData<string, string, int> StoredGuides => new()
    {
        { "BR", """{"GuideStep":1}""", 1 },
        { "BR", "", 0 },
        { "BR", "{not json", 0 },
        { "BR", """{"GuideStep":"1"}""", 0 },
        { "US", """{"GuideStep":1}""", 1 }, // read though withdrawal is closed, so a save keeps it
    };

    [Theory]
    [MemberData(nameof(StoredGuides))]
    public void The_guide_step_is_all_that_is_stored(string country, string stored, int expected)
    {
        using var w = new EconomyWorld(Noon, country);
        // Written before the model exists, because the model reads the step while it is being
        // built.
        if (stored.Length > 0) Prefs.SetString(WithDrawModel.StoreKey, stored);
        var m = Model(w);
        Assert.Equal(expected, m.GuideStep);
        m.GuideNext();
        // The exact text shows that nothing else is saved. A stored step of 1 becomes
        // {"GuideStep":2}, and an unreadable one restarts as {"GuideStep":1}.
        Assert.Equal($$"""{"GuideStep":{{expected + 1}}}""", Prefs.GetString(WithDrawModel.StoreKey, ""));
    }

    [Fact]
    public void Offers_take_defaults_for_missing_members_and_a_failed_or_misshapen_answer_keeps_them()
    {
        using var w = new EconomyWorld(Noon);
        var m = Model(w);
        var heard = new List<bool>();
        m.GetConfig(heard.Add); // replaces the first fetch's handler: one answer serves both
        w.Answer(1010, true, Offers);
        var second = m.configs![1];
        // Missing numbers become -1 for the id and 0 for the length and count, and the numeric
        // amount 25 is read as the text "25".
        Assert.Equal((-1, "25", 0, 0, "PayPal"), (second.id, second.amount, second.accountLEN, second.receiveCount, second.cardDealers));
        Assert.Equal((7, "10", 11, 2), (m.configs[0].id, m.configs[0].amount, m.configs[0].accountLEN, m.configs[0].receiveCount));

        m.GetConfig(heard.Add);
        w.Answer(1010, false, "server busy");
        m.GetConfig(heard.Add);
        // An id given as text is refused for an offer, although orders take their ids as text or
        // number.
        w.Answer(1010, true, """[{"id":"8","cardDealers":"Pix"}]""");
        m.GetConfig(heard.Add);
        w.Answer(1010, true, """[{"id":8,"cardDealers":3}]""");
        Assert.Equal([true, false, false, false], heard);
        // The two offers from the first answer survive the failure and both answers with a wrong
        // member type.
        Assert.Equal(2, m.configs.Count);
        Assert.Contains(w.Errors, e => e.Contains("element 0") && e.Contains("\"id\""));

        m.GetConfig(heard.Add);
        // An object instead of an array is not treated like a bad element: the caller hears true
        // and the model is left without offers.
        w.Answer(1010, true, """{"offers":[]}""");
        Assert.True(heard[^1]);
        Assert.False(m.IsGotConfigs);
    }

    [Fact]
    public void Accounts_and_orders_are_replaced_only_by_good_answers()
    {
        using var w = new EconomyWorld(Noon);
        var m = Model(w);
        var accountCalls = 0;
        m.GetAccount(() => accountCalls++);
        w.Answer(1011, false);
        m.GetAccount(() => accountCalls++);
        w.Answer(1011, true, """[{"payment":"PayPal"}]""");
        // Only the good answer ran its callback; the failed one passed in silence.
        Assert.Equal(1, accountCalls);
        Assert.False(m.IsHaveAnyAccount); // an account without its text is not one the player can use
        m.GetAccount(() => accountCalls++);
        // One bad element refuses the whole answer. The Pix account before it is not taken either,
        // and the earlier PayPal account stays.
        w.Answer(1011, true, """[{"payment":"Pix","payeeaccount":"ana@mail.com"},{"payment":"PayPal","payeename":{"first":"Ana"}}]""");
        Assert.Equal("PayPal", Assert.Single(m.accounts!).payment);

        var orderCalls = 0;
        m.onOrderList = () => orderCalls++;
        m.GetOrderList();
        w.Answer(1012, true, """[{"id":91,"coin":"10","auditStatus":2,"memberId":100001},{"id":"90"}]""");
        m.GetOrderList();
        w.Answer(1012, false);
        m.GetOrderList();
        w.Answer(1012, true, """[{"status":"paid"}]""");
        Assert.Equal(1, orderCalls);
        // Only the first answer was taken. Its numeric id 91 became "91", and the order holding
        // just an id got status 1, auditStatus 1, memberId -1 and source 1.
        Assert.Equal([("91", 1, 2, 100001, 1), ("90", 1, 1, -1, 1)], m.orders!.Select(o => (o.id, o.status, o.auditStatus, o.memberId, o.source)));
    }

    [Fact]
    public void Binding_sends_the_form_in_order_and_keeps_the_account_by_provider()
    {
        using var w = new EconomyWorld(Noon);
        var m = Ready(w);
        var heard = new List<bool>();
        m.PostBindingAccount("bia@mail.com", "Pix", "Bia Souza", "E", "98765432100", heard.Add);
        // Dropped while the first post is waiting, and its callback is not heard: the list at the
        // end has three results for four calls.
        m.PostBindingAccount("bia@mail.com", "Pix", "Bia Souza", "E", "98765432100", heard.Add); // a second tap before the answer
        var sent = Assert.Single(w.Requests("HttpPost"));
        Assert.Equal((1009, "v2/bindingaccount"), (sent.Id, sent.Path));
        Assert.Equal("""{"countrycode":"BR","payeeaccount":"bia@mail.com","payment":"Pix","payeename":"Bia Souza","payeeaccounttype":"E","payeedocumentid":"98765432100"}""", sent.Body);
        w.Answer(1009, true, "{}");
        var pix = Assert.Single(m.accounts!);
        // A binding for a provider that already has an account updates that entry instead of
        // adding one. Account and name change, while the stored document id stays as it was,
        // although the request carried the new one.
        Assert.Equal(("bia@mail.com", "Bia Souza", "12345678901"), (pix.payeeaccount, pix.payeename, pix.payeedocumentid));

        // No PayPal account exists yet, so this one is appended and found at index 1 below.
        m.PostBindingAccount("cai@mail.com", "PayPal", "Cai", "E", "", heard.Add);
        w.Answer(1009, true, "{}");
        m.PostBindingAccount("dan@mail.com", "PayPal", "Dan", "E", "", heard.Add);
        w.Answer(1009, false);
        Assert.Equal([true, true, false], heard);
        var payPal = m.accounts![1];
        // Still Cai's data, because the refused binding for Dan changed nothing.
        Assert.Equal(("BR", "cai@mail.com", "PayPal", "Cai", ""), (payPal.countrycode, payPal.payeeaccount, payPal.payment, payPal.payeename, payPal.payeedocumentid));
        Assert.Equal(2, w.Reports().Count(r => r == "realcash_register_success {\"success\":\"\"}"));
        Assert.True(m.IsHaveAnyAccount);
        Assert.DoesNotContain(w.Logged, l => l.Contains("bia@mail.com") || l.Contains("Bia Souza") || l.Contains("98765432100"));
    }

    [Fact]
    public void A_reservation_answers_its_caller_before_it_is_reported()
    {
        using var w = new EconomyWorld(Noon);
        var m = Ready(w);
        var seen = new List<string>();
        // Records how many reports exist at the moment of the callback, which is how the test sees
        // that the caller is answered first.
        m.PostBalanceedit(m.configs![0], ok => seen.Add($"finished {ok} after {w.Reports().Count} reports"));
        m.PostBalanceedit(m.configs[0], ok => seen.Add("second tap"));
        var sent = Assert.Single(w.Requests("HttpPost"));
        // The offer's amount is sent as coin and its id as the text "7"; the withdrawal request
        // sends the same id as a number.
        Assert.Equal((1013, """{"title":"","coin":"10","freezingcoin":"0","configid":"7"}"""), (sent.Id, sent.Body));
        w.Answer(1013, true, "{}");
        m.PostBalanceedit(m.configs[0], ok => seen.Add($"finished {ok} after {w.Reports().Count} reports"));
        w.Answer(1013, false);
        // The second call sees one report, which is the success of the first. "second tap" is
        // missing because that call was dropped during the wait.
        Assert.Equal(["finished True after 0 reports", "finished False after 1 reports"], seen);
        Assert.Equal(["realcash_pay_success {\"success\":\"\"}", "realcash_pay_fail {\"fail\":\"\"}"], w.Reports());
    }

    [Fact]
    public void A_placed_order_shows_at_once_until_the_server_list_replaces_it()
    {
        using var w = new EconomyWorld(Noon);
        var m = Ready(w);
        var offer = m.configs![0];
        var heard = new List<bool>();
        m.GetWithDraw(offer, heard.Add);
        var sent = Assert.Single(w.Requests());
        Assert.Equal((1008, "v2/withdraw"), (sent.Id, sent.Path));
        // The provider comes from the offer and payeeaccount from the player's account with that
        // same provider.
        Assert.Equal("""{"coin":"10","additional":"","countrycode":"BR","paytype":"Pix","payeeaccount":"ana@mail.com","configid":7}""", sent.Body);

        w.Answer(1008, true, "{}");
        Assert.Equal([true], heard);
        // The success takes one from the offer's two remaining receipts.
        Assert.Equal(1, offer.receiveCount);
        var local = Assert.Single(m.orders!);
        // This entry is made locally from the offer, the account and the clock, before the server
        // has listed the order.
        Assert.Equal(("Pix", "10", "2026-06-10 12:00:00", 1, "ana@mail.com", 0), (local.payType, local.coin, local.payTime, local.status, local.payeeAccount, local.auditStatus));
        // The model asks for the order list by itself after a success; its answer then replaces
        // the local entry.
        Assert.Equal("1012 {\"countrycode\":\"BR\"}", $"{w.Requests()[^1].Id} {w.Requests()[^1].Body}");
        w.Answer(1012, true, """[{"id":"5","coin":"10","status":2},{"id":"4"}]""");
        Assert.Equal(["5", "4"], m.orders!.Select(o => o.id));

        m.GetWithDraw(offer, heard.Add);
        w.Answer(1008, false);
        Assert.Equal([true, false], heard);
        // A refused order uses up no receipt and adds no local entry.
        Assert.Equal(1, offer.receiveCount);
        Assert.Equal(2, m.orders!.Count);
        Assert.DoesNotContain(w.Logged, l => l.Contains("ana@mail.com"));
    }

    [Fact]
    public void An_order_for_a_provider_without_an_account_is_refused_without_a_request()
    {
        using var w = new EconomyWorld(Noon);
        var m = Ready(w);
        var heard = new List<bool>();
        // Offer 1 is for PayPal and Ready only has a Pix account, so the caller hears false at
        // once, without waiting for an answer.
        m.GetWithDraw(m.configs![1], heard.Add);
        Assert.Equal([false], heard);
        Assert.Empty(w.Requests());
    }

    /// <summary>
    /// Inputs are name, account, repeated account and an optional document number. With three
    /// inputs the BR check skips the CPF test. The ID check accepts empty accounts but no hyphen,
    /// and the default check only compares the two accounts, a missing one counting as different.
    /// </summary>
    public static TheoryData<string, string[], bool, string?> Checks => new()
    {
        { "BR", ["Ana", "ana@mail.com", "ana@mail.com", "12345678901"], true, null },
        { "BR", ["Ana", "ana@mail.com", "ana@mail.com", "1234567890"], false, "Error CPF!" },
        { "BR", ["Ana", "ana@mail.com", "ana@mail.com"], true, null },
        { "BR", ["Ana", "ana@mail.com", "ana@mail.org"], false, "79" },
        { "BR", ["Ana", "ana@mail.co", "ana@mail.co", "12345678901"], false, "99(E-mail)" },
        { "ID", ["Ana", "", ""], true, null },
        { "ID", ["Ana", "0812345678", "0812345678"], true, null },
        { "ID", ["Ana", "0812-345678", "0812-345678"], false, "99(Ponsel)" },
        { "ID", ["Ana", "0812", "0813"], false, "79" },
        { "MX", ["Ana", "x", "x"], true, null },
        { "MX", ["Ana", "x"], false, "79" },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void Account_checks_tell_the_player_what_is_wrong(string country, string[] inputs, bool valid, string? toast)
    {
        using var w = new EconomyWorld(Noon, country);
        // The texts' keys stand in for the texts: no language is loaded.
        CheckWithDrawAccountInput check = country switch
        {
            "BR" => WithDrawConfig.CheckBRAccount,
            "ID" => WithDrawConfig.CheckIndAccount,
            _ => WithDrawConfig.DefautCheckInput,
        };
        Assert.Equal(valid, check(inputs));
        // With no language loaded, texts 79 and 99 are empty, so "99(E-mail)" is expected as
        // "(E-mail)" and "79" as an empty toast. "Error CPF!" contains neither key and stays
        // whole.
        Assert.Equal(toast is null ? [] : [toast.Replace("79", "").Replace("99", "")], w.Toasts);
    }
}
