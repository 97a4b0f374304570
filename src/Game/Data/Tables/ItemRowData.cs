namespace Game.Data;

/// <summary>One row of "ItemTable": <c>Name</c> and <c>Desc</c> are text keys, <c>EnterRate</c> the draw weight.</summary>
public sealed class ItemRowData : TableDatabase
{
    public int Name;
    public int Desc;
    public string Icon = "";
    public int ItemType;
    public int MaxCount;
    public int EnterRate;
}
