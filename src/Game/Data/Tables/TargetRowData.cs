namespace Game.Data;

/// <summary>One cash-target step: the reward videos it takes and the cash (hundredths) it pays.</summary>
public sealed class TargetRowData : TableDatabase
{
    public int Video;
    public int Cash;
    public string Icon = "";
}
