namespace Game.Data;

/// <summary>One row of "ChineseTable".</summary>
public sealed class ChineseDataBase : TableDatabase
{
    public string Chinese = "";
}
