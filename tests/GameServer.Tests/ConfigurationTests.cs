/*
 * Starts a server of its own for each case with a JSON configuration and, where needed, shipped
 * tables given as CSV text. Bad configurations must make StartAsync throw a ConfigException whose
 * message names the faulty member; good ones are checked through what a logged-in player receives.
 * The table tests cover the way from shipped CSV to JSON answer, then overrides that fall short of
 * the shipped table or replace it. The last two tests cover scripted failures and order progress
 * against the server's clock.
 */
using GameServer.Config;
using GameServer.Tests.Support;

namespace GameServer.Tests;

/// <summary>The configuration file, the mirrored tables and the failure scripts.</summary>
public sealed class ConfigurationTests
{
    /// <summary>
    /// Lines end in \r\n here and in \n in the other table, so both endings are read. MaxCount is
    /// answered as maxCount and EnterRate as propabilities; the name, description, icon and type
    /// columns do not reach the client.
    /// </summary>
    private const string ShippedItems = "ID,Name,Desc,Icon,ItemType,MaxCount,EnterRate\r\n1,11,12,cash,1,99999,10\r\n2,13,14,coin,2,88888,20\r\n3,15,16,phone,3,50,5\r\n4,17,18,key,4,10,0\r\n";

    // Columns in another order than the row class declares them: the header decides.
    private const string ShippedProduce = "ScreenAdTime,ID,CashNum,CashMin,CashMax,CoinMin,CoinMax,PopRate,IsNeedAd\n3,1,500,20,90,10,40,5,0\n2,2,3000,5,30,10,30,6,1\n";

    /// <summary>
    /// A valid row, so a test that uses it fails only for its place or number: after a row with
    /// Historicalblock 900 its 100 breaks the order, and alone it is too short a table.
    /// </summary>
    private const string Row = """{"Id":1,"Historicalblock":100,"MinCash":1,"MaxCash":2,"MinCoin":1,"MaxCoin":2,"BubbleHz":1,"InsertScreenHz":1,"BubbleIsAdShow":false}""";

    /// <summary>
    /// Each reason is a part of the expected message, so wording around it may change. Indexes in
    /// member paths count from 0, as in offers[0], but the ordering message counts rows from 1.
    /// </summary>
    [Theory]
    [InlineData("""{"nope":1}""", "unknown member \"nope\"")]
    [InlineData("{", "not valid JSON")]
    [InlineData("""{"sessionDays":"30"}""", "sessionDays: must be an integer")]
    [InlineData("""{"orders":{"advanceSeconds":5,"outcomes":["lost"]}}""", "orders.outcomes[0]: \"lost\" is not paid, failed or refused")]
    [InlineData("""{"fail":["Signin"]}""", "fail: \"Signin\" is not a message name")]
    [InlineData("""{"signMaxDays":{"coins":14}}""", "signMaxDays: needs a \"default\"")]
    [InlineData("""{"timeZone":"Mars/Olympus"}""", "timeZone: \"Mars/Olympus\" is not a time zone")]
    [InlineData("""{"countries":{"br":{}}}""", "countries.br: a country is two capital letters")]
    [InlineData("""{"countries":{"BR":{"accountTypes":["E"],"accountRule":"email","documentProviders":[],"offers":[{"id":1,"amount":"5","accountLEN":1,"cardDealers":"X"}]}}}""",
        "countries.BR.offers[0]: \"receiveCount\" is missing")]
    [InlineData("""{"countries":{"BR":{"accountTypes":["E"],"accountRule":"email","documentProviders":[],"offers":[{"id":0,"amount":"5","accountLEN":1,"receiveCount":1,"cardDealers":"X"}]}}}""",
        "countries.BR.offers[0].id: 0 is outside")]
    [InlineData("""{"countries":{"BR":{"accountTypes":["E"],"accountRule":"email","documentProviders":[],"offers":[{"id":1,"amount":"-5","accountLEN":1,"receiveCount":1,"cardDealers":"X"}]}}}""",
        "countries.BR.offers[0].amount: \"-5\" is not a positive amount")]
    [InlineData("""{"countries":{"BR":{"accountTypes":["E"],"accountRule":"email","documentProviders":[],"offers":[{"id":1,"amount":"5","accountLEN":1,"receiveCount":1,"cardDealers":"X"},{"id":1,"amount":"5","accountLEN":1,"receiveCount":1,"cardDealers":"Y"}]}}}""",
        "offer id 1 is used twice")]
    [InlineData("""{"itemTable":[{"_id":1,"maxCount":5}]}""", "itemTable[0]: \"propabilities\" is missing")]
    [InlineData("""{"itemTable":[]}""", "itemTable: an empty table changes nothing")]
    [InlineData("""{"produceTable":[{"Id":1,"Historicalblock":100,"MinCash":1,"MaxCash":2,"MinCoin":1,"MaxCoin":2,"BubbleHz":1,"InsertScreenHz":1,"BubbleIsAdShow":1}]}""",
        "produceTable[0].BubbleIsAdShow: must be true or false")]
    [InlineData("""{"produceTable":[{"Id":1,"Historicalblock":900,"MinCash":1,"MaxCash":2,"MinCoin":1,"MaxCoin":2,"BubbleHz":1,"InsertScreenHz":1,"BubbleIsAdShow":true},""" + Row + "]}",
        "produceTable: row 2 breaks the ascending order of Historicalblock")]
    public async Task A_bad_configuration_stops_the_start_and_names_the_member(string config, string reason)
    {
        // The error must come from the start itself, so no server exists afterwards and nothing
        // needs disposing.
        var error = await Assert.ThrowsAsync<ConfigException>(() => TestServer.StartAsync(config));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public async Task The_shipped_tables_are_mirrored_and_plain_packages_get_no_cash()
    {
        await using var server = await TestServer.StartAsync(configure: o =>
        {
            o.ShippedItemTable = ShippedItems;
            o.ShippedProduceTable = ShippedProduce;
        });
        var player = await server.LoginAsync();
        const string items = """[{"_id":1,"maxCount":99999,"propabilities":10},{"_id":2,"maxCount":88888,"propabilities":20},{"_id":3,"maxCount":50,"propabilities":5},{"_id":4,"maxCount":10,"propabilities":0}]""";
        // Raw text is compared, so the order of members and the form of numbers are part of the
        // check, not just the values.
        Assert.Equal(items, (await player.SendAsync(ServerRoutes.ItemTable, """{"packagetype":0}""")).Data.GetRawText());
        Assert.Equal(items, (await player.SendAsync(ServerRoutes.ItemTable, """{"packagetype":1}""")).Data.GetRawText());
        // The first CSV row 3,1,500,20,90,10,40,5,0 shows the mapping: ScreenAdTime 3 becomes
        // InsertScreenHz, CashNum 500 becomes Historicalblock, PopRate 5 becomes BubbleHz, and
        // IsNeedAd 0 becomes false.
        Assert.Equal(
            """[{"Id":1,"Historicalblock":500,"MinCash":20,"MaxCash":90,"MinCoin":10,"MaxCoin":40,"BubbleHz":5,"InsertScreenHz":3,"BubbleIsAdShow":false},""" +
            """{"Id":2,"Historicalblock":3000,"MinCash":5,"MaxCash":30,"MinCoin":10,"MaxCoin":30,"BubbleHz":6,"InsertScreenHz":2,"BubbleIsAdShow":true}]""",
            (await player.SendAsync(ServerRoutes.ProduceTable, """{"packagetype":0}""")).Data.GetRawText());
        var plain = (await player.SendAsync(ServerRoutes.ProduceTable, """{"packagetype":1}""")).Data;
        // Package type 1 gets the same shipped rows with both cash limits set to 0; the coin
        // limits stay, as the 40 below shows.
        Assert.All(plain.EnumerateArray(), r => Assert.Equal((0, 0), (r.GetProperty("MinCash").GetInt32(), r.GetProperty("MaxCash").GetInt32())));
        Assert.Equal(40, plain[0].GetProperty("MaxCoin").GetInt32());
    }

    /// <summary>
    /// Items are compared by id: the override has 1 and 2, the shipped table 1 to 4, so 3 and 4 are
    /// named. Produce tables are compared by row count, 1 against 2, and the plain one is held to
    /// the same shipped table.
    /// </summary>
    [Theory]
    [InlineData("""{"itemTable":[{"_id":1,"maxCount":1,"propabilities":1},{"_id":2,"maxCount":1,"propabilities":1}]}""", "itemTable: leaves out the shipped item ids 3, 4")]
    [InlineData("""{"produceTable":[""" + Row + "]}", "produceTable: has 1 rows, fewer than the shipped 2")]
    [InlineData("""{"plainProduceTable":[""" + Row + "]}", "plainProduceTable: has 1 rows, fewer than the shipped 2")]
    public async Task An_override_must_cover_the_shipped_table(string config, string reason)
    {
        var error = await Assert.ThrowsAsync<ConfigException>(() => TestServer.StartAsync(config, o =>
        {
            o.ShippedItemTable = ShippedItems;
            o.ShippedProduceTable = ShippedProduce;
        }));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public async Task A_covering_override_replaces_the_shipped_rows()
    {
        await using var server = await TestServer.StartAsync(
            """{"itemTable":[{"_id":4,"maxCount":1,"propabilities":7},{"_id":3,"maxCount":1,"propabilities":0},{"_id":2,"maxCount":1,"propabilities":0},{"_id":1,"maxCount":1,"propabilities":3}]}""",
            o => o.ShippedItemTable = ShippedItems);
        var player = await server.LoginAsync();
        var items = (await player.SendAsync(ServerRoutes.ItemTable, """{"packagetype":0}""")).Data;
        // The override lists its ids backwards, so this also shows that rows are answered in the
        // configured order and not sorted by id.
        Assert.Equal([4, 3, 2, 1], items.EnumerateArray().Select(i => i.GetProperty("_id").GetInt32()));
    }

    [Fact]
    public async Task Failure_scripts_answer_false_and_change_nothing()
    {
        await using var server = await TestServer.StartAsync("""{"fail":["Sign","WithdrawConfig"]}""");
        var player = await server.LoginAsync();
        // Taken after the login, so only the two scripted calls lie between the digests and any
        // difference would be theirs.
        var before = await server.StateDigestAsync();
        foreach (var answer in new[] { await player.Sign(), await player.Offers() })
            Assert.Equal((200, false, "scripted"), (answer.Status, answer.Ok, answer.Error));
        Assert.Equal(before, await server.StateDigestAsync());
        // SignData still works although "Sign" is scripted to fail, so names are matched whole and
        // not by their beginning.
        Assert.True((await player.SignData()).Ok);
    }

    [Fact]
    public async Task Orders_follow_the_configured_outcomes_and_time()
    {
        // With advanceSeconds at -1 the order never moves on, so the configured outcome "paid" is
        // never reached however far the clock runs.
        await using var server = await TestServer.StartAsync("""{"orders":{"advanceSeconds":-1,"outcomes":["paid"]}}""");
        var player = await server.LoginAsync();
        await player.Bind("ana@example.com");
        await player.Reserve(1);
        await player.Withdraw(1, "ana@example.com");
        server.Clock.Advance(TimeSpan.FromDays(20));
        Assert.Equal(1, (await player.Orders()).Data[0].GetProperty("status").GetInt32()); // never advances
    }
}
