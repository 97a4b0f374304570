using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Game.Framework;

namespace Game.Economy.Gifts;

/// <summary>
/// The day of the new player's seven-day gift cycle. A day ends at the first local midnight after
/// it began; the cycle moves on by at most one day when the model loads and once more when its
/// running midnight timer fires, however long the player was away, and wraps from the seventh
/// day back to the first.
/// </summary>
public sealed class NewPlayerModel : ModelBase
{
    public const string StoreKey = "NewPlayerModel";

    /// <summary>The length of the cycle.</summary>
    public const int maxDay = 7;

    /// <summary>The advert gift of each day, in whole money units (paid as hundredths, x 100).</summary>
    public static readonly IReadOnlyList<int> AdMoneyList = [100, 150, 200, 250, 300, 350, 400];

    /// <summary>The gift of each day taken without the advert, in whole money units (x 100).</summary>
    public static readonly IReadOnlyList<int> FreeMoneyList = [10, 15, 20, 25, 30, 35, 40];

    public override string key => StoreKey;

    /// <summary>The day of the cycle, 0 to 6: the index into both amount lists.</summary>
    public int curDay { get; private set; }

    /// <summary>Server time in seconds when the current day began.</summary>
    public long startGameTime { get; private set; }

    public List<DayRemindData> DayRemindSigns { get; private set; } = [];

    /// <summary>The running midnight timer; null once a day was advanced by it.</summary>
    public TimeEvent? timer { get; private set; }

    /// <summary>Today's advert gift in hundredths.</summary>
    public int AdMoney => AdMoneyList[curDay] * 100;

    /// <summary>Today's gift without the advert in hundredths.</summary>
    public int FreeMoney => FreeMoneyList[curDay] * 100;

    protected override void OnInit(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            InitDayReminds();
            startGameTime = Timer.instance.serverTime;
        }
        else
        {
            Read(StoredJson.Parse(text, StoreKey));
        }
        if (curDay >= maxDay)
        {
            curDay %= maxDay;
            InitDayReminds();
        }
        DoTimer();
    }

    private void Read(JsonObject? o)
    {
        startGameTime = StoredJson.Long(o, "startGameTime", Timer.instance.serverTime);
        curDay = StoredJson.Int(o, "curDay", 0);
        // Both amount lists are read at this index; a negative day would read outside them.
        if (curDay < 0)
        {
            Log.Error($"Stored {StoreKey} \"curDay\" is {curDay}; the cycle starts over");
            curDay = 0;
        }
        DayRemindSigns = [];
        if (o?["DayRemindData"] is JsonArray entries)
            foreach (var entry in entries)
                DayRemindSigns.Add(new DayRemindData { isShow = StoredJson.Bool(entry as JsonObject, "isShow", false) });
    }

    protected override void OnSaveData(ref JsonObject obj)
    {
        obj["curDay"] = curDay;
        obj["startGameTime"] = startGameTime;
        obj["DayRemindData"] = new JsonArray(DayRemindSigns.Select(d => (JsonNode)new JsonObject { ["isShow"] = d.isShow }).ToArray());
    }

    /// <summary>Makes the seven reminder flags afresh, all shown.</summary>
    public void InitDayReminds() => DayRemindSigns = Enumerable.Range(0, maxDay).Select(_ => new DayRemindData()).ToList();

    /// <summary>Waits for the midnight that ends the current day, first catching up one day when it has already passed.</summary>
    public void DoTimer()
    {
        var next = TimeUtility.GetNextZeroTimestamp(startGameTime);
        var wait = next - Timer.instance.serverTime;
        if (wait < 0)
        {
            Log.Info("周任务，隔天重置");
            NextDay();
            next = TimeUtility.GetNextZeroTimestamp(startGameTime);
            wait = next - Timer.instance.serverTime;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "还有 {0} 秒到零点", wait));
        timer?.Kill();
        timer = StartTimer(wait, _ =>
        {
            timer = null;
            if (next - Timer.instance.serverTime < 1) NextDay();
            else DoTimer();
        });
    }

    /// <summary>Begins the next day of the cycle now, wrapping after the seventh, and saves.</summary>
    public void NextDay()
    {
        startGameTime = Timer.instance.serverTime;
        curDay++;
        if (curDay >= maxDay)
        {
            curDay = 0;
            InitDayReminds();
        }
        SaveData();
    }
}
