namespace Game.Platform;

/// <summary>One entry of the cash-draw record.</summary>
public class PerCrashData
{
    public string id = "";
    public string type = "";
    public int amount;
    public int status;
    public List<CrashCondition> use_condition = new();
}
