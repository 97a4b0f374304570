using Game.Data;

namespace Game.Economy;

/// <summary>The "ProduceRateTable" table; loaded with the others, read by nothing yet.</summary>
public sealed class ProduceRateTable : ConfigTable<ProduceRateRowData, ProduceRateTable>
{
    public ProduceRateTable() => load("Config/ProduceRateTable.csv", ConfigTableSource.Get("ProduceRateTable"));
}
