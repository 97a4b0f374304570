/*
 * Loads the shipped config tables to check their keys and file format, and builds InitCubeTable
 * from small texts to check its layers, weights and errors. Each test assigns the static
 * ConfigTableSource.Current before calling New, because that is where the table gets its text.
 */
using Engine;
using Game.Data;
using Game.Economy;

namespace Game.Tests.Tables;

public class SmallTablesTests
{
    public static TheoryData<string> Shipped => new()
    {
        "ItemTable", "TargetTable", "InitCubeTable", "NumIndexTable", "LevelTable", "RoleTable",
        "ChineseTable", "EnglishTable", "IndTable", "ProduceTable", "ProduceRateTable",
    };

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Every_shipped_table_loads_with_keys_1_to_N(string key)
    {
        ConfigTableSource.Current = TableTestSupport.ContentSource();
        // A name added to Shipped needs its own arm here, since the default arm loads
        // ProduceRateTable.
        IEnumerable<int> keys = key switch
        {
            "ItemTable" => ItemTable.New().GetData().Keys,
            "TargetTable" => TargetTable.New().GetData().Keys,
            "InitCubeTable" => InitCubeTable.New().GetData().Keys,
            "NumIndexTable" => NumIndexTable.New().GetData().Keys,
            "LevelTable" => LevelTable.New().GetData().Keys,
            "RoleTable" => RoleTable.New().GetData().Keys,
            "ChineseTable" => ChineseTable.New().GetData().Keys,
            "EnglishTable" => EnglishTable.New().GetData().Keys,
            "IndTable" => IndTable.New().GetData().Keys,
            "ProduceTable" => ProduceTable.New().GetData().Keys,
            _ => ProduceRateTable.New().GetData().Keys,
        };
        var list = keys.ToList();
        Assert.NotEmpty(list);
        // Comparing sequences checks the order as well: keys start at 1 and rise without gaps.
        Assert.Equal(Enumerable.Range(1, list.Count), list);
        var bytes = File.ReadAllBytes(Path.Combine(TableTestSupport.ContentTables, key + ".csv"));
        // These three bytes are the UTF-8 byte order mark, which each table file must start with.
        Assert.Equal([0xEF, 0xBB, 0xBF], bytes.Take(3));
        Assert.False(bytes.AsSpan().EndsWith("\n\n"u8) || bytes.AsSpan().EndsWith("\r\n\r\n"u8), "a blank line after the last row");
    }

    [Fact]
    public void Block_layouts_join_their_layers_and_draw_by_weight()
    {
        // A backtick separates the numbers inside one layer, and the layers join as bottom,
        // center, top.
        ConfigTableSource.Current = new ConfigTableMemorySource()
            .Set("InitCubeTable", "ID,Bottom,Center,Top,Rate\n1,1`2,3,4`5`6,1\n2,7,8,9,3");
        var table = InitCubeTable.New();
        Assert.Equal([1, 2, 3, 4, 5, 6], table.GetSmile().list);

        Rng.Seed(7);
        // Rates 1 and 3 give the second row 3 / (1 + 3) = 0.75 of the draws; the range allows 0.03
        // either way.
        var second = Enumerable.Range(0, 4000).Count(_ => table.GetRandomRow().rate == 3);
        Rng.Seed(null);
        Assert.InRange(second / 4000.0, 0.72, 0.78);
    }

    [Fact]
    public void An_empty_layer_fails_the_block_table()
    {
        ConfigTableSource.Current = new ConfigTableMemorySource().Set("InitCubeTable", "ID,Bottom,Center,Top,Rate\n1,1,,2,1");
        var e = Assert.Throws<ConfigTableException>(() => InitCubeTable.New());
        Assert.Contains("row 1", e.Message);
    }
}
