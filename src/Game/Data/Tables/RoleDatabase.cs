namespace Game.Data;

/// <summary>One row of "RoleTable"; <c>TestIDList</c> is a "$" list.</summary>
public sealed class RoleDatabase : TableDatabase
{
    public string Name = "";
    public string ModelPath = "";
    public List<int> TestIDList = [];
}
