using Game.Data;

namespace Game.Economy.Gifts;

/// <summary>One seven-day task: its day (1 to 7), the game event type it counts, the count it needs, and its reward (<c>Rewardtype</c> 1: cash hundredths into the pot).</summary>
public sealed class SevenDayCashRowData : TableDatabase
{
    public int Day;
    public int TaskType;
    public int Tasknum;
    public int Rewardtype;
    public int Rewardnum;
}
