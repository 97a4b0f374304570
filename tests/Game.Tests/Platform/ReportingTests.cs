/*
 * Tests the summed coin and cash reports of MoneyReporter and two groups of AppConst values, the
 * money target and the table layers. The report test fills a small in-memory table, gathers
 * amounts and reads the calls the native recorder received. Static sources and sums are put back
 * in Dispose.
 */
using Engine;
using Game.Data;
using Game.Economy;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class ReportingTests : IDisposable
{
    private readonly BridgeFixture _f = new();

    /// <summary>
    /// Without this the redeem list, the table source and the gathered sums would carry over into
    /// later tests.
    /// </summary>
    public void Dispose()
    {
        PlatformServices.RedeemCardNums = null;
        ConfigTableSource.Current = null;
        MoneyReporter.StartCollect();
        _f.Dispose();
    }

    private string[] Reports() => _f.Native.Calls.Select(c => c.Name == "TrackEvent" ? $"event {c.Args[0]} {c.Args[1]}" : $"adjust {c.Args[3]}").ToArray();

    [Fact]
    public void Collected_sums_are_reported_in_order_and_kept()
    {
        ConfigTableSource.Current = new ConfigTableMemorySource().Set("ProduceTable",
            "ID,CashNum,CashMin,CashMax,CoinMin,CoinMax,PopRate,IsNeedAd,ScreenAdTime\n" +
            "1,100,10,20,1,2,5,0,3\n2,200,20,30,2,3,6,1,3\n3,300,30,40,3,4,7,1,2");
        // An amount of 250 lies between the CashNum values 200 and 300 and selects row 3, which is
        // why cash2 reports 3 below.
        ProduceTable.New().GetCurRow(250); // the cursor has moved on to row 3
        MoneyReporter.StartCollect();
        MoneyReporter.CollectCoin(3);
        MoneyReporter.CollectCoin(4);
        // A negative sum is reported with its sign.
        MoneyReporter.CollectMoney(-150);
        MoneyReporter.EndCollect();
        string[] once =
        [
            """adjust {"adjusteventtype":102,"number":7}""",
            """event coin {"num":7}""",
            """adjust {"adjusteventtype":103,"number":-150}""",
            """event cash2 {"num":3}""",
        ];
        Assert.Equal(once, Reports());
        MoneyReporter.EndCollect(); // the sums are not reset: a second end reports them again
        Assert.Equal(once.Concat(once), Reports());
        MoneyReporter.StartCollect();
        // Only StartCollect zeroes the sums, so each new round has to begin with it.
        Assert.Equal((0, 0), (MoneyReporter.coin, MoneyReporter.money));
    }

    /// <summary>
    /// No source, a null list and an empty list all give 100000; otherwise the first entry counts,
    /// so 500 and 2000 give 500.
    /// </summary>
    [Theory]
    [InlineData(false, new int[0], 100000)]
    [InlineData(true, null, 100000)]
    [InlineData(true, new int[0], 100000)] // an empty redeem list must not crash the panels that show the target
    [InlineData(true, new[] { 500, 2000 }, 500)]
    public void Money_target_is_the_first_redeem_amount_or_the_default(bool hasSource, int[]? cards, int expected)
    {
        if (hasSource) PlatformServices.RedeemCardNums = () => cards;
        Assert.Equal(expected, AppConst.MoneyTarget);
    }

    [Fact]
    public void Table_layers_are_named_layers_of_their_own()
    {
        // Names show that each layer is registered; the distinct count shows that no two constants
        // share a number.
        int[] layers = [AppConst.LayerGame1, AppConst.LayerGame2, AppConst.LayerGame3, AppConst.LayerWall];
        Assert.Equal(["Game1", "Game2", "Game3", "Wall"], layers.Select(Layers.LayerToName));
        Assert.Equal(4, layers.Distinct().Count());
    }
}
