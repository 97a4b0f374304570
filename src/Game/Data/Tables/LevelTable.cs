namespace Game.Data;

/// <summary>The "LevelTable" table of level targets and number draws.</summary>
public sealed class LevelTable : ConfigTable<LevelDataBase, LevelTable>
{
    public LevelTable() => load("Config/LevelTable.csv", ConfigTableSource.Get("LevelTable"));
}
