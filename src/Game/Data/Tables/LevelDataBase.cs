namespace Game.Data;

/// <summary>One row of "LevelTable"; <c>OutNum</c> and <c>NumProbability</c> are "$" lists.</summary>
public sealed class LevelDataBase : TableDatabase
{
    public int Level;
    public int TargetNum;
    public int Sign;
    public int Min;
    public int Max;
    public List<int> OutNum = [];
    public List<int> NumProbability = [];
}
