/*
 * Tests ItemTable's weighted draws, the server's override of weights and limits, and item lookup
 * with language-dependent texts. Items puts a small table into ConfigTableSource and builds it
 * with New. KeyForDraw maps a number from 0 to rateAll - 1 onto an id, so that mapping can be
 * checked number by number, while GetRandomItemId is checked by its shares over many runs. The
 * text source and the random seed are static, so Dispose resets both.
 */
using Engine;
using Game.Data;
using Game.Framework;

namespace Game.Tests.Tables;

public class ItemTableTests : IDisposable
{
    private const string Header = "ID,Name,Desc,Icon,ItemType,MaxCount,EnterRate";

    public void Dispose()
    {
        ItemTable.TextSource = null;
        Rng.Seed(null);
    }

    private static ItemTable Items(params int[] weights)
    {
        // Ids count from 1 and MaxCount is 9 throughout. Items(10, 0, 30) starts with
        // "1,100,200,icon_1,1,9,10", where 100 and 200 are text keys and the last cell is the
        // weight.
        var rows = weights.Select((w, i) => $"{i + 1},{100 + i},{200 + i},icon_{i + 1},1,9,{w}");
        ConfigTableSource.Current = new ConfigTableMemorySource().Set("ItemTable", string.Join("\n", [Header, .. rows]));
        return ItemTable.New();
    }

    private static string Draws(ItemTable table) =>
        string.Join(" ", Enumerable.Range(0, table.rateAll).Select(table.KeyForDraw));

    /// <summary>
    /// With weights 10, 0 and 30, draws 0 to 9 give id 1, draws 10 to 39 give id 3, and id 2 never
    /// comes. With 5, 20 and 5, draws 5 to 24 give id 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 0, 30 }, 40, 1, 10, 3, 30)]
    [InlineData(new[] { 5, 20, 5 }, 30, 1, 5, 2, 20)]
    public void A_draw_walks_the_ids_in_order(int[] weights, int total, int firstId, int firstCount, int lastId, int lastCount)
    {
        var table = Items(weights);
        Assert.Equal(total, table.rateAll);
        var draws = Enumerable.Range(0, total).Select(table.KeyForDraw).ToList();
        Assert.Equal(firstCount, draws.Count(k => k == firstId));
        Assert.Equal(lastCount, draws.Count(k => k == lastId));
        // Already sorted draws mean that each id owns one unbroken run of numbers, in ascending
        // order.
        Assert.Equal(draws.OrderBy(k => k), draws);
    }

    [Fact]
    public void With_every_weight_zero_the_first_item_comes()
    {
        var table = Items(0, 0, 0);
        // The total is 0, so no draw number is valid; the result is then id 1, which is Cash.
        Assert.Equal(EM_ITEMS.Cash, table.GetRandomItemId());
    }

    [Fact]
    public void Draws_over_many_runs_follow_the_weights_before_and_after_a_server_override()
    {
        var table = Items(10, 0, 30);
        // A fixed seed makes the counted shares the same on each run.
        Rng.Seed(1234);
        AssertShares(table, (1, 0.25), (2, 0.0), (3, 0.75));

        // The server names ids 1 and 3 only; row 2 keeps its own weight and must still be drawn.
        table.SetDataByServer("""[{"_id":1,"maxCount":5,"propabilities":5},{"_id":"3","maxCount":"7","propabilities":"5"}]""");
        table.SetDataByServer("""[{"_id":2,"maxCount":9,"propabilities":20},{"_id":99,"maxCount":1,"propabilities":1}]""");
        // The first reply leaves the weights 5, 0 and 5. The second raises id 2 to 20 and names
        // the unknown id 99, which adds nothing, so the total is 30.
        Assert.Equal(30, table.rateAll);
        AssertShares(table, (1, 5 / 30.0), (2, 20 / 30.0), (3, 5 / 30.0));
        // Id 3 came with its numbers written as strings, and they were read as numbers.
        Assert.Equal(7, table.GetItemById(3).maxCount);
    }

    private static void AssertShares(ItemTable table, params (int Id, double Share)[] expected)
    {
        // With 20,000 runs the standard deviation of a share is at most about 0.0035, so the
        // tolerance of 0.015 is more than four deviations wide.
        const int runs = 20_000;
        var counts = new int[4];
        for (var i = 0; i < runs; i++) counts[(int)table.GetRandomItemId()]++;
        foreach (var (id, share) in expected) Assert.InRange(counts[id] / (double)runs, share - 0.015, share + 0.015);
    }

    /// <summary>
    /// A reply is applied whole or not at all: in the missing-weight case the valid first entry
    /// must not take effect either. In the last case 2147483647 plus the remaining weight of 30 no
    /// longer fits an int.
    /// </summary>
    public static TheoryData<string, string> UnchangedReplies => new()
    {
        { "empty text", "" },
        { "empty array", "[]" },
        { "not JSON", "{oops" },
        { "an object, not an array", """{"_id":1}""" },
        { "a missing weight", """[{"_id":1,"maxCount":5,"propabilities":50},{"_id":2,"maxCount":5}]""" },
        { "a weight that is no integer", """[{"_id":1,"maxCount":5,"propabilities":"lots"}]""" },
        { "a negative weight", """[{"_id":1,"maxCount":5,"propabilities":-40}]""" },
        { "weights beyond the draw range", """[{"_id":1,"maxCount":5,"propabilities":2147483647}]""" },
    };

    [Theory]
    [MemberData(nameof(UnchangedReplies))]
    public void A_bad_or_empty_server_reply_changes_nothing(string why, string reply)
    {
        var table = Items(10, 0, 30);
        table.SetDataByServer(reply);
        Assert.True(table.rateAll == 40, why);
        Assert.Equal([10, 0, 30], table.GetData().Values.Select(r => r.EnterRate));
        Assert.Equal([9, 9, 9], table.GetData().Values.Select(r => r.MaxCount));
    }

    [Fact]
    public void Items_carry_texts_and_the_cash_icon_of_the_language()
    {
        var table = Items(1, 1);
        // Without a text source the name is empty and the icon comes from the row.
        Assert.Equal("", table.GetItemById(2).name);
        Assert.Equal("icon_1", table.GetItemById(EM_ITEMS.Cash).icon);

        ItemTable.TextSource = new FakeTexts("pt");
        var cash = table.GetItemById(1);
        // Name and description are looked up by the row's keys 100 and 200. The source's cash icon
        // replaces the one of item 1 only, as the next line shows for item 2.
        Assert.Equal(("text 100", "text 200", "item_cash_pt"), (cash.name, cash.desc, cash.icon));
        Assert.Equal("icon_2", table.GetItemById(2).icon);
    }

    [Fact]
    public void A_missing_id_is_an_error()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => Items(1, 1).GetItemById(3));
        Assert.Contains("Item 3", e.Message);
    }

    [Fact]
    public void A_gap_in_the_ids_fails_the_draw_that_reaches_it()
    {
        // Draw 0 passes id 1, whose weight is 0, and moves on to id 2, which does not exist. The
        // draw counts ids upwards rather than walking the rows, so a table needs consecutive ids.
        ConfigTableSource.Current = new ConfigTableMemorySource().Set("ItemTable", $"{Header}\n1,1,1,a,1,1,0\n3,1,1,c,1,1,5");
        var table = ItemTable.New();
        Assert.Throws<KeyNotFoundException>(() => table.KeyForDraw(0));
    }

    [Fact]
    public void The_shipped_item_table_runs_1_to_15_without_gaps()
    {
        ConfigTableSource.Current = TableTestSupport.ContentSource();
        var table = ItemTable.New();
        Assert.Equal(Enumerable.Range(1, 15), table.GetData().Keys);
        // None and Max are left out as members that have no row; the other members must match the
        // table's ids one for one.
        Assert.Equal(Enum.GetValues<EM_ITEMS>().Where(i => i is not EM_ITEMS.None and not EM_ITEMS.Max).Cast<int>(), table.GetData().Keys);
        // Tries each possible draw number; the check is that none of them throws.
        for (var r = 0; r < table.rateAll; r++) table.KeyForDraw(r);
    }

    private sealed class FakeTexts(string language) : IItemTextSource
    {
        public string GetTextByKey(int key) => $"text {key}";

        public string? CashIcon => "item_cash_" + language;
    }
}
