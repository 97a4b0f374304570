using System.Text.Json;
using GameServer.Tests.Support;

namespace GameServer.Tests;

/// <summary>The withdrawal road (offers → bind → reserve → withdraw → order list → status advance) and the rules a
/// real server keeps on it. The built-in offers of Brazil: 1 (10 through BankCard, 1 receive), 2 (50 through BankTransfer,
/// 2 receives), 3 (100 through EWallet, 3 receives); orders advance after 30 s through paid, failed, refused.</summary>
public sealed class WithdrawalTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private const string Ana = "ana@example.com";

    private TestServer Server => fixture.Server;

    [Fact]
    public async Task The_full_road_takes_amounts_from_the_servers_offers_and_shows_every_status()
    {
        await using var server = await TestServer.StartAsync();
        var player = await server.LoginAsync("coins");
        Assert.Equal([("1", 1), ("2", 2), ("3", 3)], ReceiveCounts(await player.Offers()));

        foreach (var (offer, provider) in new[] { (1, "BankCard"), (2, "BankTransfer"), (3, "EWallet") })
        {
            Assert.True((await player.Bind(Ana, provider)).Ok);
            Assert.True((await player.Reserve(offer, coin: "999999")).Ok); // the client's number is ignored
            Assert.True((await player.Withdraw(offer, Ana, provider, coin: "999999")).Ok);
            server.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        Assert.Equal([("1", 0), ("2", 1), ("3", 2)], ReceiveCounts(await player.Offers()));

        var pending = (await player.Orders()).Data;
        Assert.Equal(["3|100|1|0|EWallet", "2|50|1|0|BankTransfer", "1|10|1|0|BankCard"], Rows(pending)); // newest first
        var first = pending[2];
        Assert.Equal(("2025-06-10 12:00:00", Ana, "coins", 100001), (first.GetProperty("createTime").GetString(),
            first.GetProperty("payeeAccount").GetString(), first.GetProperty("appId").GetString(), first.GetProperty("memberId").GetInt32()));

        server.Clock.Advance(TimeSpan.FromSeconds(30));
        var advanced = (await player.Orders()).Data;
        Assert.Equal(["3|100|3|2|EWallet", "2|50|3|1|BankTransfer", "1|10|2|1|BankCard"], Rows(advanced)); // refused, failed, paid
        Assert.Equal("2025-06-10 12:00:33", advanced[2].GetProperty("payTime").GetString());
        Assert.Equal("", advanced[1].GetProperty("payTime").GetString());
        // A failed or refused order gives its receive back; a paid one does not.
        Assert.Equal([("1", 0), ("2", 2), ("3", 3)], ReceiveCounts(await player.Offers()));
    }

    [Fact]
    public async Task A_reservation_is_refused_when_one_is_open_or_nothing_is_left()
    {
        var player = await Server.LoginAsync();
        await player.Bind(Ana);
        Assert.True((await player.Reserve(1)).Ok);
        await AssertRefused(player.Reserve(1), "a reservation of this offer is already open");
        Assert.True((await player.Withdraw(1, Ana)).Ok);
        await AssertRefused(player.Reserve(1), "nothing is left of this offer");
        await AssertRefused(player.Reserve(99), "there is no offer 99");
    }

    public static TheoryData<string, Func<Player, Task<Answer>>, string> WithdrawRefusals() => new()
    {
        { "without a reservation", p => p.Withdraw(2, Ana, "BankTransfer"), "no reservation of this offer is open" },
        { "to another account", p => p.Withdraw(1, "eve@example.com"), "the payout account is not the one bound for this provider" },
        { "without a bound account", p => p.Withdraw(3, Ana, "EWallet"), "the payout account is not the one bound for this provider" },
        { "in another country", p => p.Withdraw(1, Ana, country: "ID"), "there is no offer 1 in \"ID\"" },
        { "through another provider", p => p.Withdraw(1, Ana, "BankTransfer"), "offer 1 pays out through \"BankCard\", not \"BankTransfer\"" },
        { "of an unknown offer", p => p.Withdraw(77, Ana), "there is no offer 77 in \"BR\"" },
    };

    [Theory]
    [MemberData(nameof(WithdrawRefusals))]
    public async Task A_withdrawal_needs_the_offer_the_bound_account_and_an_open_reservation(
        string _, Func<Player, Task<Answer>> withdraw, string reason)
    {
        var player = await Server.LoginAsync();
        await player.Bind(Ana);
        await player.Bind(Ana, "BankTransfer");
        await player.Reserve(1);
        await player.Reserve(3);
        var before = await Server.StateDigestAsync();
        await AssertRefused(withdraw(player), reason);
        Assert.Equal(before, await Server.StateDigestAsync());
    }

    [Fact]
    public async Task An_expired_reservation_no_longer_opens_a_withdrawal()
    {
        await using var server = await TestServer.StartAsync();
        var player = await server.LoginAsync();
        await player.Bind(Ana);
        await player.Reserve(1);
        server.Clock.Advance(TimeSpan.FromSeconds(601));
        await AssertRefused(player.Withdraw(1, Ana), "no reservation of this offer is open");
        Assert.True((await player.Reserve(1)).Ok);
        Assert.True((await player.Withdraw(1, Ana)).Ok);
    }

    [Theory]
    [InlineData("BR", "", "BankCard", "E", "the payout account is empty")]
    [InlineData("BR", Ana, "Pix", "E", "\"Pix\" is not a provider of the offers of BR")]
    [InlineData("BR", Ana, "BankCard", "P", "account type \"P\" is not taken in BR")]
    [InlineData("BR", "ana.example.com", "BankCard", "E", "the payout account must be an e-mail address in BR")]
    [InlineData("BR", "a@b.c", "BankCard", "E", "the payout account is shorter than 6 characters")]
    [InlineData("ID", "08123x45678", "PhoneWallet", "P", "the payout account must be digits only in ID")]
    [InlineData("ID", "0812", "PhoneWallet", "P", "the payout account is shorter than 9 characters")]
    [InlineData("US", Ana, "BankCard", "E", "there is no withdrawal in \"US\"")]
    public async Task A_binding_must_pass_the_countrys_account_rules(string country, string account, string payment, string type, string reason)
    {
        var player = await Server.LoginAsync();
        var before = await Server.StateDigestAsync();
        await AssertRefused(player.Bind(account, payment, country, type), reason);
        Assert.Equal(before, await Server.StateDigestAsync());
    }

    [Fact]
    public async Task A_provider_that_needs_a_document_code_refuses_a_short_one()
    {
        await using var server = await TestServer.StartAsync("""
            {"countries":{"BR":{"accountTypes":["E"],"accountRule":"email","documentProviders":["Pix"],
              "offers":[{"id":5,"amount":"20","accountLEN":6,"receiveCount":1,"cardDealers":"Pix"}]}}}
            """);
        var player = await server.LoginAsync();
        await AssertRefused(player.Bind(Ana, "Pix", document: "1234567890"), "\"Pix\" needs a document code of at least 11 characters");
        Assert.True((await player.Bind(Ana, "Pix", document: "12345678901")).Ok);
        Assert.Equal("12345678901", (await player.Accounts()).Data[0].GetProperty("payeedocumentid").GetString());
    }

    [Fact]
    public async Task Accounts_are_one_per_provider_and_listed_in_offer_order()
    {
        var player = await Server.LoginAsync();
        Assert.True((await player.Bind("old@example.com", "EWallet")).Ok);
        Assert.True((await player.Bind("first@example.com")).Ok);
        Assert.True((await player.Bind("new@example.com", "EWallet")).Ok); // rebinding replaces
        Assert.True((await player.Bind("081234567890", "CashPoint", "ID", "P")).Ok);

        var accounts = (await player.Accounts()).Data.EnumerateArray()
            .Select(a => $"{a.GetProperty("payment").GetString()}={a.GetProperty("payeeaccount").GetString()}").ToList();
        Assert.Equal(["BankCard=first@example.com", "EWallet=new@example.com"], accounts);
        Assert.Equal(1, (await player.Accounts("ID")).Data.GetArrayLength());
        Assert.Equal("[]", (await player.Accounts("US")).Data.GetRawText());
    }

    [Fact]
    public async Task An_unknown_country_has_no_offers_and_no_orders()
    {
        var player = await Server.LoginAsync();
        Assert.Equal("[]", (await player.Offers("US")).Data.GetRawText());
        Assert.Equal("[]", (await player.Orders("US")).Data.GetRawText());
    }

    [Fact]
    public async Task Logs_mask_payout_accounts_and_never_show_a_session()
    {
        var player = await Server.LoginAsync();
        await player.Bind("secret.person@example.com");
        await player.Reserve(1);
        await player.Withdraw(1, "secret.person@example.com");
        await player.Bind("secret.person@example", "BankTransfer");
        var logs = Server.Logs.All;
        Assert.Contains("se***om", logs);
        Assert.DoesNotContain("secret.person", logs);
        Assert.DoesNotContain(player.Session, logs);
    }

    private static async Task AssertRefused(Task<Answer> request, string reason)
    {
        var answer = await request;
        Assert.Equal((200, false, "refused", reason), (answer.Status, answer.Ok, answer.Error, answer.Message));
    }

    private static List<(string, int)> ReceiveCounts(Answer offers) => offers.Data.EnumerateArray()
        .Select(o => (o.GetProperty("id").GetInt32().ToString(), o.GetProperty("receiveCount").GetInt32())).ToList();

    private static List<string> Rows(JsonElement orders) => orders.EnumerateArray()
        .Select(o => $"{o.GetProperty("id").GetString()}|{o.GetProperty("coin").GetString()}|{o.GetProperty("status").GetInt32()}|" +
                     $"{o.GetProperty("auditStatus").GetInt32()}|{o.GetProperty("payType").GetString()}").ToList();
}
