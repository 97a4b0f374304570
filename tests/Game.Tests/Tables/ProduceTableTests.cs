/*
 * Checks how ProduceTable picks a row for a cash total and how a server reply replaces its rows.
 * Table() puts a three-row text into the static ConfigTableSource.Current and then calls New, so
 * the source has to be set before the table is built. Element writes one JSON object of a reply,
 * and the tests wrap such objects in an array for SetProduceDataByServer.
 */
using Game.Data;
using Game.Economy;

namespace Game.Tests.Tables;

public class ProduceTableTests
{
    private static ProduceTable Table()
    {
        ConfigTableSource.Current = new ConfigTableMemorySource().Set("ProduceTable",
            "ID,CashNum,CashMin,CashMax,CoinMin,CoinMax,PopRate,IsNeedAd,ScreenAdTime\n" +
            "1,100,10,20,1,2,5,0,3\n2,200,20,30,2,3,6,1,3\n3,300,30,40,3,4,7,1,2");
        return ProduceTable.New();
    }

    /// <summary>
    /// With two dollar signs, single braces are literal JSON and double braces insert values.
    /// needAd goes in as raw text, so true becomes a JSON boolean and "\"True\"" a string.
    /// </summary>
    private static string Element(int id, int block, object needAd) =>
        $$"""{"Id":{{id}},"Historicalblock":{{block}},"MinCash":"1","MaxCash":2,"MinCoin":3,"MaxCoin":4,"BubbleHz":5,"InsertScreenHz":6,"BubbleIsAdShow":{{needAd}}}""";

    /// <summary>
    /// CashNum is a band's inclusive upper end: 100 stays in row 1, 101 moves to row 2, and 5000
    /// stops at the last row. After 250 has reached row 3, a total of 0 still gives row 3.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 0 }, new[] { 1 })]
    [InlineData(new long[] { 100 }, new[] { 1 })]
    [InlineData(new long[] { 101 }, new[] { 2 })]
    [InlineData(new long[] { 300 }, new[] { 3 })]
    [InlineData(new long[] { 5000, 5000 }, new[] { 3, 3 })]
    [InlineData(new long[] { 250, 0, 150 }, new[] { 3, 3, 3 })]
    public void The_cursor_moves_forward_only_to_the_band_of_the_total(long[] totals, int[] expectedIds)
    {
        var table = Table();
        Assert.Equal(expectedIds, totals.Select(t => table.GetCurRow(t).ID));
    }

    [Fact]
    public void Server_rows_are_keyed_by_position_and_read_through_their_text_form()
    {
        var table = Table();
        table.SetProduceDataByServer($"[{Element(10, 50, "true")},{Element(20, 60, "\"True\"")},{Element(30, 70, "false")},{Element(40, 80, "\"FALSE\"")}]");
        Assert.Equal([1, 2, 3, 4], table.GetData().Keys);
        Assert.Equal([1, 1, 0, 0], table.GetData().Values.Select(r => r.IsNeedAd));
        Assert.Equal("Id = 1 CashNum = 50 CashMin = 1 CashMax = 2 CoinMin = 3 CoinMax = 4 PopRate = 5 IsNeedAd = 1 ScreenAdTime = 6",
            table[1]!.ToString());
    }

    /// <summary>
    /// The Replace cases depend on the exact text Element writes; if it changes, nothing is
    /// replaced and the reply becomes valid.
    /// </summary>
    public static TheoryData<string, string> KeptReplies => new()
    {
        { "empty text", "" },
        { "empty array", "[]" },
        { "not JSON", "[{" },
        { "an element that is no object", "[{},1]" },
        { "a missing member", """{"Id":1,"Historicalblock":5}""" },
        { "a number with decimals", Element(1, 5, "true").Replace("\"MaxCash\":2", "\"MaxCash\":2.5") },
        { "an Id that is no integer", Element(1, 5, "true").Replace("\"Id\":1", "\"Id\":\"one\"") },
        { "a flag that is no boolean", Element(1, 5, "\"yes\"") },
    };

    [Theory]
    [MemberData(nameof(KeptReplies))]
    public void A_bad_or_empty_reply_keeps_the_current_rows(string why, string reply)
    {
        var table = Table();
        // A good element first: a bad one later must not leave a partial table either.
        table.SetProduceDataByServer(reply.StartsWith('{') ? $"[{Element(9, 9, "true")},{reply}]" : reply);
        Assert.True(table.GetData().Count == 3, why);
        Assert.Equal([100, 200, 300], table.GetData().Values.Select(r => r.CashNum));
    }

    [Fact]
    public void A_shorter_server_table_pulls_the_cursor_onto_its_last_row()
    {
        // The total of 1000 puts the cursor on key 3, which the two-row reply no longer has.
        var table = Table();
        Assert.Equal(3, table.GetCurRow(1000).ID);
        table.SetProduceDataByServer($"[{Element(1, 500, "true")},{Element(2, 900, "false")}]");
        Assert.Equal(2, table.curKey);
        Assert.Equal(900, table.GetCurRow(1000).CashNum);
    }
}
