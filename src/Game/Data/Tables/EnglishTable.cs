namespace Game.Data;

/// <summary>The "EnglishTable" table of English texts by key.</summary>
public sealed class EnglishTable : ConfigTable<EnglishDataBase, EnglishTable>
{
    public EnglishTable() => load("Config/EnglishTable.csv", ConfigTableSource.Get("EnglishTable"));
}
