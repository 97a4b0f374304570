namespace Game.Data;

/// <summary>One row of "NumIndexTable".</summary>
public sealed class NumIndexDataBase : TableDatabase
{
    public int CubeId;
    public int MaterialId;
}
