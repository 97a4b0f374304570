namespace Game.Data;

/// <summary>The "TargetTable" table: the cash-target steps, keyed from 1.</summary>
public sealed class TargetTable : ConfigTable<TargetRowData, TargetTable>
{
    public TargetTable() => load("Config/TargetTable.csv", ConfigTableSource.Get("TargetTable"));
}
