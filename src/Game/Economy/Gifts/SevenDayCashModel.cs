using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Game.Framework;
using Game.Platform;

namespace Game.Economy.Gifts;

/// <summary>
/// Seven days of small tasks. Each task counts the game events of its type on the current day;
/// a task that reached its count can be collected, which puts its cash into a pot that can be
/// redeemed once after the seventh day. A day ends at the first local midnight after it began,
/// but the model moves on by at most one day when it starts and one more each time its midnight
/// timer fires, however long the player was away.
/// </summary>
public sealed partial class SevenDayCashModel : ModelBase
{
    public const string StoreKey = "SevenDayCashData";
    public const int maxDay = 7;
    public const int MaxGuideStep = 2;

    /// <summary>The guide step of a new player: no guides at all.</summary>
    private const int NoGuides = 100;

    private readonly Dictionary<int, List<Data>> dic = [];
    private bool isRedeem;

    public override string key => StoreKey;

    /// <summary>Hand-guide progress: 0 the main screen points at the seven-day button, 1 the panels point at a task, 2 done.</summary>
    public int curGuideStep { get; private set; }

    /// <summary>Days passed since the start: 0 to 6 are the task days, 7 is the end (the pot can be redeemed).</summary>
    public int curDay { get; private set; }

    /// <summary>Server time in seconds when the current day began.</summary>
    public long startGameTime { get; private set; }

    /// <summary>The pot: cash hundredths of the collected cash tasks.</summary>
    public int curMoney { get; private set; }

    /// <summary>Raised when a task's count changed.</summary>
    public event Action? onTaskFinished;

    /// <summary>The key of the current day's tasks; once the seven days are over it wraps to day 1.</summary>
    public int day => curDay % maxDay + 1;

    public Dictionary<int, List<Data>> Dic => dic;

    public int allMoney => SevenDayCashTable.instance.allMoney;

    public bool IsRedeem => isRedeem;

    /// <summary>Some task of the current day has reached its count and is not collected yet.</summary>
    public bool isCanGetAnyMoney => dic[day].Any(t => !t.isGet && t.cur >= t.data.Tasknum);

    protected override void OnInit(string text)
    {
        var table = SevenDayCashTable.instance;
        for (var d = 1; d <= maxDay; d++) dic[d] = table.GetTasks(d).Select(row => new Data(row)).ToList();
        curMoney = 0;
        if (string.IsNullOrEmpty(text))
        {
            isRedeem = false;
            curGuideStep = NoGuides;
            startGameTime = Timer.instance.serverTime;
        }
        else
        {
            Read(StoredJson.Parse(text, StoreKey));
        }
        if (curDay < maxDay) StartDayTimer();
        EventManager.instance.AddEventListener(EventEnum.SevenDayTask, OnTaskEvent);
        if (curGuideStep <= 1) EventManager.instance.AddEventListener(EventEnum.SevenDayGuide, OnGuideEvent);
    }

    private void Read(JsonObject? o)
    {
        isRedeem = StoredJson.Bool(o, "isRedeem", false);
        curGuideStep = StoredJson.Int(o, "curGuideStep", 0);
        curDay = StoredJson.Int(o, "curDay", 0);
        if (curDay < 0)
        {
            Log.Error($"Stored {StoreKey} \"curDay\" is {curDay}; the days start over");
            curDay = 0;
        }
        startGameTime = StoredJson.Long(o, "startGameTime", Timer.instance.serverTime);
        var stored = o?["dic"] as JsonObject;
        foreach (var (d, tasks) in dic)
        {
            if (stored?[d.ToString(CultureInfo.InvariantCulture)] is not JsonArray entries) continue;
            // Entries beyond the day's tasks belong to a table this game no longer ships.
            for (var i = 0; i < Math.Min(entries.Count, tasks.Count); i++)
            {
                var entry = entries[i] as JsonObject;
                tasks[i].cur = StoredJson.Int(entry, "cur", 0);
                tasks[i].isGet = StoredJson.Bool(entry, "isGet", false);
                if (tasks[i].isGet && tasks[i].data.Rewardtype == SevenDayCashTable.RewardCash) curMoney += tasks[i].data.Rewardnum;
            }
        }
    }

    protected override void OnSaveData(ref JsonObject obj)
    {
        obj["isRedeem"] = isRedeem;
        obj["curGuideStep"] = curGuideStep;
        obj["curDay"] = curDay;
        obj["startGameTime"] = startGameTime;
        var days = new JsonObject();
        foreach (var (d, tasks) in dic)
        {
            days[d.ToString(CultureInfo.InvariantCulture)] = new JsonArray(
                tasks.Select(t => (JsonNode)new JsonObject { ["isGet"] = t.isGet, ["cur"] = t.cur }).ToArray());
        }
        obj["dic"] = days;
    }

    // ---- Days ----

    private void StartDayTimer()
    {
        var next = TimeUtility.GetNextZeroTimestamp(startGameTime);
        var left = next - Timer.instance.serverTime;
        if (left < 0)
        {
            Log.Info("周任务，隔天重置");
            NextDay();
            // The last day has been reached: there is no further day to wait for.
            if (curDay >= maxDay) return;
            next = TimeUtility.GetNextZeroTimestamp(startGameTime);
            left = next - Timer.instance.serverTime;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "还有 {0} 秒到零点", left));
        StartTimer(left, _ =>
        {
            if (next - Timer.instance.serverTime < 1) NextDay();
            else StartDayTimer();
        });
    }

    private void NextDay()
    {
        startGameTime = Timer.instance.serverTime;
        curDay++;
        SaveData();
    }

    // ---- Tasks ----

    private void OnTaskEvent(object[] args)
    {
        if (args is not [int taskType, ..])
        {
            Log.Warning("Seven-day task event without its task type");
            return;
        }
        var changed = false;
        foreach (var task in dic[day])
        {
            if (task.data.TaskType != taskType) continue;
            task.cur++;
            changed = true;
        }
        if (!changed) return;
        onTaskFinished?.Invoke();
        SaveData();
    }

    /// <summary>Collects task <paramref name="index"/> of day key <paramref name="dayKey"/>: its cash goes into the pot.</summary>
    public void OnGetRewardFinished(int dayKey, int index)
    {
        if (!dic.TryGetValue(dayKey, out var tasks) || index < 0 || index >= tasks.Count)
        {
            Log.Error($"Seven-day task {index} of day {dayKey} does not exist; nothing collected");
            return;
        }
        var task = tasks[index];
        // A second collection would count the reward twice in this run, though the stored pot counts it once.
        if (task.isGet)
        {
            Log.Warning($"Seven-day task {index} of day {dayKey} was already collected");
            return;
        }
        GameSDK.instance.ReportData("seventarget_ad", "", dayKey + 1);
        if (task.data.Rewardtype == SevenDayCashTable.RewardCash) curMoney += task.data.Rewardnum;
        task.isGet = true;
        SaveData();
    }

    /// <summary>The pot has been paid out; it stays redeemed for good.</summary>
    public void FinishRedeem()
    {
        isRedeem = true;
        SaveData();
    }

    private void OnGuideEvent(object[] args)
    {
        curGuideStep++;
        SaveData();
    }
}
