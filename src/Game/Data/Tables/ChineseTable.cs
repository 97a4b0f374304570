namespace Game.Data;

/// <summary>The "ChineseTable" table of Chinese texts by key.</summary>
public sealed class ChineseTable : ConfigTable<ChineseDataBase, ChineseTable>
{
    public ChineseTable() => load("Config/ChineseTable.csv", ConfigTableSource.Get("ChineseTable"));
}
