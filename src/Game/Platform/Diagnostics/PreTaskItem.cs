namespace Game.Platform;

/// <summary>One task of the cash-draw preview record.</summary>
public class PreTaskItem
{
    public string task_id = "";
    public int amount;
    public int task_status;
    public float task_progress;
    public List<CrashCondition> use_condition = new();
}
