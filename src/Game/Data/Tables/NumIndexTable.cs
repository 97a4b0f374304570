namespace Game.Data;

/// <summary>The "NumIndexTable" table: which material a block number is drawn with.</summary>
public sealed class NumIndexTable : ConfigTable<NumIndexDataBase, NumIndexTable>
{
    public NumIndexTable() => load("Config/NumIndexTable.csv", ConfigTableSource.Get("NumIndexTable"));
}
