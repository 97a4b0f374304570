namespace Game.Data;

/// <summary>The "IndTable" table of Indonesian texts by key.</summary>
public sealed class IndTable : ConfigTable<LanguageRowData, IndTable>
{
    public IndTable() => load("Config/IndTable.csv", ConfigTableSource.Get("IndTable"));
}
