/*
 * Checks the tables behind gift-card redeeming in two ways: the shipped CSV files must be
 * consistent, and small tables in memory pin down the lookup rules and error messages. Each test
 * first sets the static ConfigTableSource.Current, because New reads its rows from there. A redeem
 * row holds only step IDs, and its StepData properties look them up in the step table, so that
 * table must be loaded before they are read.
 */
using Game.Data;
using Game.Economy.Redeem;
using Game.Tests.Tables;

namespace Game.Tests.Economy;

public class RedeemTablesTests
{
    /// <summary>
    /// IDs and types differ in each row, so a lookup that mixed up the two would find the wrong row
    /// or none.
    /// </summary>
    private const string Steps = "ID,Type,TimeLimit,TimeScale,TimeAd,RankMin,RankMax,RankUpNum,Desc\n"
        + "1,0,72,0,0,0,0,0,games\n2,3,48,4,10,0,0,0,timed\n3,4,0,0,0,3000,6000,150,rank";

    [Fact]
    public void The_shipped_tables_are_consistent()
    {
        ConfigTableSource.Current = TableTestSupport.ContentSource();
        var redeem = RedeemTable.New();
        RedeemStepTable.New();
        Assert.NotNull(redeem.Default);
        foreach (var row in redeem.GetData().Values)
        {
            // Reading the property is the check: it throws when the step table lacks the ID.
            _ = row.Step1Data;
            _ = row.Step2Data;
            _ = row.Step3Data;
        }
        Assert.NotEmpty(CashTable.New().redeemInfos);
        Assert.NotEmpty(CoinTable.New().redeemInfos);
        foreach (var key in new[] { "RedeemTable", "RedeemStepTable", "CashTable", "CoinTable" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(TableTestSupport.ContentTables, key + ".csv"));
            // These three bytes are the UTF-8 byte order mark, which each shipped file must begin
            // with.
            Assert.Equal([0xEF, 0xBB, 0xBF], bytes.Take(3));
            Assert.False(bytes.AsSpan().EndsWith("\n\n"u8), $"{key}: a blank line after the last row");
        }
    }

    public static TheoryData<int, int> Amounts => new()
    {
        { 1000, 2 },   // its own row
        { 2000, 3 },   // the first of two rows for the amount
        { 777, 4 },    // no row: the first default in row order, not the lowest ID
        { 0, 4 },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void An_amount_takes_its_first_own_row_else_the_first_default_row(int amount, int expectedId)
    {
        // The rows are out of ID order on purpose. Two have CashNum 0, with IDs 4 and 1, and two
        // have 2000, with IDs 3 and 5, so the expected IDs show that file order decides.
        ConfigTableSource.Current = new ConfigTableMemorySource()
            .Set("RedeemTable", "ID,CashNum,Step1,Step2,Step3\n4,0,1,2,3\n2,1000,1,3,2\n3,2000,3,2,1\n5,2000,2,2,2\n1,0,2,3,1")
            .Set("RedeemStepTable", Steps);
        var table = RedeemTable.New();
        RedeemStepTable.New();
        Assert.Equal(4, table.Default!.ID);
        var row = table.GetRedeemData(amount);
        Assert.Equal(expectedId, row.ID);
        // Tries both routes to a step, through the table and through the row. For 2000 the row is
        // 3, whose Step1 is 3 and Step2 is 2.
        Assert.Equal(row.Step1, table.Step1(row).ID);
        Assert.Equal(row.Step2, row.Step2Data.ID);
    }

    [Fact]
    public void Step_rows_carry_every_column()
    {
        ConfigTableSource.Current = new ConfigTableMemorySource()
            .Set("RedeemTable", "ID,CashNum,Step1,Step2,Step3\n1,0,1,3,2")
            .Set("RedeemStepTable", Steps);
        RedeemStepTable.New();
        // No row has the amount 5, so the default row answers. Its Step2 is 3, the rank row, and
        // its Step3 is 2, the timed row.
        var rank = RedeemTable.New().GetRedeemData(5).Step2Data;
        Assert.Equal((4, 3000, 6000, 150, "rank"), (rank.Type, rank.RankMin, rank.RankMax, rank.RankUpNum, rank.Desc));
        // New also made its table the shared instance, so this reads the same rows.
        var timed = RedeemTable.instance.GetRedeemData(5).Step3Data;
        Assert.Equal((3, 48, 4, 10), (timed.Type, timed.TimeLimit, timed.TimeScale, timed.TimeAd));
    }

    [Fact]
    public void Tiers_follow_the_IDs_not_the_file_order_in_both_card_tables()
    {
        // The IDs stand as 3, 1, 2 in the file, and the tiers must come out as 1, 2, 3.
        const string rows = "ID,CardNum,NeedNum\n3,5000,2500000\n1,1000,500000\n2,2000,1000000";
        ConfigTableSource.Current = new ConfigTableMemorySource().Set("CashTable", rows).Set("CoinTable", rows);
        foreach (var tiers in new[] { CashTable.New().redeemInfos, CoinTable.New().redeemInfos })
        {
            Assert.Equal([(1000, 500000), (2000, 1000000), (5000, 2500000)], tiers.Select(t => (t.cardNum, t.targetNum)));
        }
    }

    /// <summary>
    /// Each row holds a name, an action and a fragment of the expected message. The action sets its
    /// own source and runs only inside Assert.Throws, so building this list touches no table.
    /// </summary>
    public static TheoryData<string, Action, string> ContentErrors => new()
    {
        {
            "a gap in the tier IDs",
            () =>
            {
                ConfigTableSource.Current = new ConfigTableMemorySource().Set("CashTable", "ID,CardNum,NeedNum\n1,100,100\n3,300,300");
                CashTable.New();
            },
            "no ID 2"
        },
        {
            "a step the step table lacks",
            () =>
            {
                ConfigTableSource.Current = new ConfigTableMemorySource()
                    .Set("RedeemTable", "ID,CashNum,Step1,Step2,Step3\n1,0,1,9,2").Set("RedeemStepTable", Steps);
                RedeemStepTable.New();
                _ = RedeemTable.New().GetRedeemData(0).Step2Data;
            },
            "no step 9, which row 1"
        },
        {
            "an amount without a row in a table without a default row",
            () =>
            {
                // The step table is not needed here, because the search by amount fails before a
                // step is looked up.
                ConfigTableSource.Current = new ConfigTableMemorySource().Set("RedeemTable", "ID,CashNum,Step1,Step2,Step3\n1,1000,1,2,3");
                RedeemTable.New().GetRedeemData(500);
            },
            "no row for the amount 500"
        },
    };

    [Theory]
    [MemberData(nameof(ContentErrors))]
    public void Inconsistent_tables_fail_with_the_place_named(string what, Action use, string expected)
    {
        var e = Assert.Throws<ConfigTableException>(use);
        // Only a fragment is compared, so the wording around it may change as long as the place is
        // still named.
        Assert.True(e.Message.Contains(expected), $"{what}: {e.Message}");
    }
}
