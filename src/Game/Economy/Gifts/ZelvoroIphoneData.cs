/*
 * Keeps a single advert task for the prize and, on each task-0 event, advances the counters, saves
 * and then tells listeners.
 */
using Game.Platform;

namespace Game.Economy.Gifts;

/// <summary>The coin-pusher's phone prize: one daily task of watching 30 adverts.</summary>
public sealed class ZelvoroIphoneData : IphoneData
{
    public const int AdTaskTarget = 30;

    protected override void InitTask()
    {
        tasks.Clear();
        tasks.Add(new IphoneDailyTask { curNum = 0, targetNum = AdTaskTarget, desc = Text(DescKey(0)) });
    }

    protected override void OnInitDataFinished() => AddTaskEvents(0, OnTask0);

    /// <summary>A task-0 advert was watched.</summary>
    public void OnTask0(object? param)
    {
        curAd++;
        // Counts only once curNum has reached targetNum; both advert counters start over at
        // targetAd.
        if (curNum >= targetNum) curAd2++;
        if (curAd >= targetAd) curAd = 0;
        if (curAd2 >= targetAd) curAd2 = 0;
        if (tasks.Count > 0)
        {
            var task = tasks[0];
            if (task.curNum < task.targetNum)
            {
                task.curNum++;
                // Reported once, on the step from 29 to 30; later adverts leave the task
                // untouched.
                if (task.curNum == task.targetNum) GameSDK.instance.ReportData("iphonetask", "num", 1);
            }
        }
        SaveData();
        onDataChanged?.Invoke();
    }
}
