namespace Game.Data;

/// <summary>The "RoleTable" table of playable roles.</summary>
public sealed class RoleTable : ConfigTable<RoleDatabase, RoleTable>
{
    public RoleTable() => load("Config/RoleTable.csv", ConfigTableSource.Get("RoleTable"));
}
