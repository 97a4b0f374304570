namespace Game.Economy.Gifts;

/// <summary>A server task record kept for the answer's shape; nothing reads or writes it yet.</summary>
public sealed class PreTaskItem
{
    public string task_id = "";
    public int amount;
    public int task_status;
    public float task_progress;
    public List<object> use_condition = new();
}
