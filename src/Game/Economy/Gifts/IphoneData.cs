using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Game.Data;
using Game.Framework;

namespace Game.Economy.Gifts;

/// <summary>
/// The player's progress towards the phone prize: pieces of item 3 against the item's maximum,
/// advert counts, the sign-in bar and a countdown in 10-day periods, with small daily tasks that
/// each game supplies in a subclass. The tasks start over when the model is first loaded on a
/// later calendar day than the last load; everything else carries over.
/// </summary>
public abstract class IphoneData : ModelBase
{
    public const string StoreKey = "IphoneData";

    /// <summary>Days in one countdown period.</summary>
    public const int PeriodDays = 10;

    public const int SignDays = 7;
    public const int NewTargetAd = 200;

    /// <summary>The text keys of the task descriptions by position; the third serves every later task too.</summary>
    private static readonly int[] DescKeys = [55, 56, 57];

    public long curNum;
    public int targetNum;
    public int curAd;
    public int curAd2;
    public int targetAd;
    public int curSign;
    public int targetSign;
    public long curTimeMs;
    public long targetTimeMs;
    public List<IphoneDailyTask> tasks = new(4);

    /// <summary>Raised when the piece count or a task's progress changes.</summary>
    public Action? onDataChanged;

    protected readonly Dictionary<int, Action<object?>> _dicTaskAction = new();

    public override string key => StoreKey;

    /// <summary>Keeps <paramref name="action"/> as the handler of task <paramref name="taskIndex"/> unless one is kept already.</summary>
    public void AddTaskEvents(int taskIndex, Action<object?> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _dicTaskAction.TryAdd(taskIndex, action);
    }

    /// <summary>The description key of the task at <paramref name="index"/>.</summary>
    public static int DescKey(int index) => DescKeys[Math.Clamp(index, 0, DescKeys.Length - 1)];

    protected static string Text(int key) => LanguageMgr.Instance?.GetTextByKey(key) ?? "";

    protected override void OnInit(string text)
    {
        curTimeMs = Timer.instance.serverTimeMs;
        var stored = StoredJson.Parse(text, StoreKey);
        if (stored is null)
        {
            // A damaged record is kept aside rather than overwritten by the fresh one.
            if (!string.IsNullOrEmpty(text)) Prefs.SetString(StoreKey + "_damaged", text);
            InitTask();
            targetAd = NewTargetAd;
            targetTimeMs = TimeUtility.ToTimestampMS(Timer.instance.serverDate.AddDays(PeriodDays));
            SaveData();
        }
        else
        {
            Load(stored);
        }
        if (targetSign != SignDays)
        {
            curSign = 0;
            targetSign = SignDays;
        }
        curNum = Player.instance?.GetItemNumById(EM_ITEMS.iPhone) ?? 0;
        targetNum = ItemTable.instance.GetItemById(EM_ITEMS.iPhone).maxCount;

        var bus = EventManager.instance;
        bus.AddEventListener(EventEnum.SignIn, OnSignIn);
        bus.AddEventListener(EventEnum.IphoneTask, OnIphoneTask);
        bus.AddEventListener(EventEnum.IphonePuzzleChanged, OnIphonePuzzleChanged);
        OnInitDataFinished();
    }

    private void Load(JsonObject o)
    {
        targetTimeMs = Millis(o, "targetTimeMs", Timer.instance.serverTimeMs);
        curAd = StoredJson.Int(o, "curAd", 0);
        curAd2 = StoredJson.Int(o, "curAd2", 0);
        targetAd = StoredJson.Int(o, "targetAd", NewTargetAd);
        // Without a positive target the advert counts could never roll over.
        if (targetAd < 1)
        {
            Log.Error($"Stored {StoreKey} has targetAd {targetAd}; it reads as {NewTargetAd}");
            targetAd = NewTargetAd;
        }
        curSign = StoredJson.Int(o, "curSign", 0);
        targetSign = StoredJson.Int(o, "targetSign", 0);
        var sameDay = TimeUtility.IsSameDayMs(Millis(o, "curTimeMs", 0), curTimeMs);
        tasks.Clear();
        if (o["tasks"] is JsonArray list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var t = list[i] as JsonObject;
                if (t is null) Log.Error($"Stored {StoreKey} task {i} is not an object; it starts empty");
                tasks.Add(new IphoneDailyTask
                {
                    targetNum = StoredJson.Int(t, "targetNum", 0),
                    desc = Text(StoredJson.Int(t, "desc", DescKey(i))),
                    curNum = sameDay ? StoredJson.Int(t, "curNum", 0) : 0,
                    isGetAward = sameDay ? StoredJson.Int(t, "isGetAward", 0) : 0,
                });
            }
        }
        else
        {
            Log.Error($"Stored {StoreKey} has no task list; the day's tasks are built afresh");
            InitTask();
        }
        if (curTimeMs >= targetTimeMs) CalTargetTime();
    }

    // The millisecond values are stored as decimal texts; a plain number is read too.
    private static long Millis(JsonObject o, string key, long fallback)
    {
        var node = o[key];
        if (node is JsonValue v)
        {
            if (v.TryGetValue<string>(out var s) && long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed)) return parsed;
            if (v.TryGetValue<long>(out var n)) return n;
            if (v.TryGetValue<double>(out var d) && double.IsFinite(d)) return (long)d;
        }
        Log.Error($"Stored {StoreKey} \"{key}\" holds {node?.ToJsonString() ?? "nothing"}; it reads as {fallback}");
        return fallback;
    }

    protected override void OnSaveData(ref JsonObject obj)
    {
        obj["curNum"] = curNum;
        obj["targetNum"] = targetNum;
        obj["curAd"] = curAd;
        obj["curAd2"] = curAd2;
        obj["targetAd"] = targetAd;
        obj["curSign"] = curSign;
        obj["targetSign"] = targetSign;
        obj["curTimeMs"] = curTimeMs.ToString(CultureInfo.InvariantCulture);
        obj["targetTimeMs"] = targetTimeMs.ToString(CultureInfo.InvariantCulture);
        var list = new JsonArray();
        for (var i = 0; i < tasks.Count; i++)
        {
            var t = tasks[i];
            list.Add(new JsonObject
            {
                ["curNum"] = t.curNum,
                ["targetNum"] = t.targetNum,
                ["desc"] = DescKey(i),
                ["isGetAward"] = t.isGetAward,
            });
        }
        obj["tasks"] = list;
    }

    /// <summary>Moves the end of the period forward in steps of 10 days until it lies after the server time.</summary>
    public void CalTargetTime()
    {
        var now = Timer.instance.serverTimeMs;
        var t = TimeUtility.MSToDateTime(targetTimeMs);
        do t = t.AddDays(PeriodDays);
        while (TimeUtility.ToTimestampMS(t) <= now);
        targetTimeMs = TimeUtility.ToTimestampMS(t);
    }

    /// <summary>The player's piece count changed: (item id, new count).</summary>
    public void OnIphonePuzzleChanged(object[] args)
    {
        if (args.Length < 2 || !TryLong(args[1], out var count)) return;
        curNum = count;
        onDataChanged?.Invoke();
    }

    private void OnSignIn(object[] args)
    {
        if (args.Length < 1 || !TryLong(args[0], out var days)) return;
        curSign = (int)Math.Clamp(days, 0, int.MaxValue);
        SaveData();
    }

    private void OnIphoneTask(object[] args)
    {
        if (args.Length < 1 || !TryLong(args[0], out var index)) return;
        if (!_dicTaskAction.TryGetValue((int)index, out var action)) return;
        action(args.Length >= 2 ? args[1] : null);
    }

    private static bool TryLong(object? o, out long value)
    {
        switch (o)
        {
            case int i: value = i; return true;
            case long l: value = l; return true;
            default: value = 0; return false;
        }
    }

    /// <summary>Registers the game's task handlers with <see cref="AddTaskEvents"/>.</summary>
    protected abstract void OnInitDataFinished();

    /// <summary>Builds the tasks of a new record.</summary>
    protected abstract void InitTask();
}
