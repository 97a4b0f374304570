using Game.Data;

namespace Game.Economy.Gifts;

/// <summary>The seven-day tasks by day, in the table's row order, and the cash the whole pot can hold.</summary>
public sealed class SevenDayCashTable : ConfigTable<SevenDayCashRowData, SevenDayCashTable>
{
    public const int RewardCash = 1;

    public SevenDayCashTable()
    {
        load("Config/SevenDayCashTable.csv", ConfigTableSource.Get("SevenDayCashTable"));
        foreach (var row in _cache.Values)
        {
            if (row.Rewardtype == RewardCash) allMoney += row.Rewardnum;
            if (!taskDic.TryGetValue(row.Day, out var list)) taskDic[row.Day] = list = [];
            list.Add(row);
        }
    }

    /// <summary>The sum of every cash reward.</summary>
    public readonly int allMoney;

    public readonly Dictionary<int, List<SevenDayCashRowData>> taskDic = [];

    /// <summary>The tasks of <paramref name="day"/>; a day outside 1 to 7 gets day 1's.</summary>
    public IReadOnlyList<SevenDayCashRowData> GetTasks(int day)
    {
        if (day is < 1 or > SevenDayCashModel.maxDay) day = 1;
        return taskDic.TryGetValue(day, out var list) ? list : [];
    }
}
