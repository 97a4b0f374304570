using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Data;
using Game.Economy;
using Game.Platform;

namespace Game.Framework;

/// <summary>
/// The signed-in player's record in a running game: identity from the login answer, lifetime
/// totals and the count of every item of the item table (cash and coins are the balances). Every
/// payment and spending goes through <see cref="AddItemNumById(int,int,bool)"/>, which keeps counts
/// at or above zero, reports cash and coin changes and announces them. The record is one JSON text
/// in the stored settings under the game's <see cref="localKey"/>.
/// </summary>
public abstract class Player
{
    private static Player? _instance;
    private Dictionary<int, int>? _dicItemNums;

    /// <summary>The record, or null before the start-up root made it.</summary>
    public static Player? instance => _instance;

    /// <summary>Where cash and coin changes are reported: the platform facade unless a test swaps it.</summary>
    public static IPlayerReporting reporting { get; set; } = new GameSdkPlayerReporting();

    public string playerId { get; set; } = "";
    public string nickName { get; set; } = "";
    public string country { get; set; } = "";
    public int level { get; set; }
    public long histroyMoney { get; set; }
    public long histroyCoin { get; set; }
    public int histroyAdCount { get; set; }
    public long loginTime { get; set; }
    public string registTime { get; set; } = "";

    public bool isInit { get; private set; }

    public bool IsLogin => isInit;

    public int money => GetItemNumById(1);

    public int coin => GetItemNumById(2);

    /// <summary>The stored-settings key of the game's record.</summary>
    protected abstract string localKey { get; }

    /// <summary>The stored record after the common fields were read; the game reads its own.</summary>
    protected abstract void OnInit(JsonObject data);

    /// <summary>Runs after every applied change.</summary>
    protected virtual void OnAddItemNum(int itemId, int num, bool isNeedBroadcast) { }

    /// <summary>Lets the game add its own keys after the common ones.</summary>
    protected virtual void OnSaveData(ref JsonObject data) { }

    public static T? Instance<T>() where T : Player => _instance as T;

    /// <summary>Makes a <typeparamref name="T"/> the record on first use; null when the record is of another class.</summary>
    public static T? New<T>() where T : Player, new()
    {
        _instance ??= new T();
        return _instance as T;
    }

    /// <summary>Listener of <see cref="EventEnum.RewardAdFinished"/>: one more reward video watched.</summary>
    protected virtual void OnRewardAdFinished(object[] args) => histroyAdCount++;

    /// <summary>Listener of <see cref="EventEnum.Application_Pause"/>: writes the record on pause only.</summary>
    protected virtual void OnApplicationPause(object[] args)
    {
        if (args is [true, ..]) WriteRecord();
    }

    /// <summary>
    /// Fills the record at the first successful login from the stored text and the login answer;
    /// later logins change nothing.
    /// </summary>
    public void Init(LoginResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (isInit) return;
        EventManager.instance.AddEventListener(EventEnum.RewardAdFinished, OnRewardAdFinished);
        EventManager.instance.AddEventListener(EventEnum.Application_Pause, OnApplicationPause);
        var data = ReadStoredRecord();
        country = reporting.GetCountry();
        playerId = response.id ?? "";
        nickName = ReadText(data, "nickName");
        level = (int)Math.Clamp(ReadNumber(data, "level"), int.MinValue, int.MaxValue);
        histroyMoney = ReadNumber(data, "histroyMoney");
        histroyCoin = ReadNumber(data, "histroyCoin");
        histroyAdCount = (int)Math.Clamp(ReadNumber(data, "histroyAdCount"), int.MinValue, int.MaxValue);
        loginTime = Timer.instance.serverTime;
        registTime = response.registTime ?? "";
        _dicItemNums = ReadItems(data["items"] as JsonObject);
        OnInit(data);
        isInit = true;
    }

    /// <summary>The count of an item; 0 before login or for an id the record does not hold.</summary>
    public int GetItemNumById(int itemId) => _dicItemNums is { } items && items.TryGetValue(itemId, out var n) ? n : 0;

    public int GetItemNumById(EM_ITEMS itemId) => GetItemNumById((int)itemId);

    public bool AddMoneyNum(int num, bool isNeedBroadcast) => AddItemNumById(1, num, isNeedBroadcast);

    public bool AddCoinNum(int num, bool isNeedBroadcast) => AddItemNumById(2, num, isNeedBroadcast);

    public bool AddItemNumById(EM_ITEMS itemId, int num, bool isNeedBroadcast)
    {
        Log.Info("Very==>add");
        return AddItemNumById((int)itemId, num, isNeedBroadcast);
    }

    /// <summary>
    /// Adds <paramref name="num"/> (negative to spend) to an item the record holds; false, and
    /// nothing else, for any other id. The count stays within 0 and the largest count; reports and
    /// events carry the amount asked for and the new count.
    /// </summary>
    public bool AddItemNumById(int itemId, int num, bool isNeedBroadcast)
    {
        if (_dicItemNums is not { } items || !items.TryGetValue(itemId, out var count)) return false;
        // Summed wide and saturated: a wrapped sum would turn a large balance into 0.
        var next = (int)Math.Clamp((long)count + num, 0, int.MaxValue);
        items[itemId] = next;
        var bus = EventManager.instance;
        switch (itemId)
        {
            case 1:
                if (num >= 1) histroyMoney += num;
                ReportCash(num);
                bus.DispatchEvents(EventEnum.AddMoney, next);
                break;
            case 2:
                ReportCoin(num, next);
                bus.DispatchEvents(EventEnum.AddCoin, next);
                break;
            case 3:
                bus.DispatchEvents(EventEnum.IphonePuzzleChanged, 3, next);
                break;
        }
        OnAddItemNum(itemId, num, isNeedBroadcast);
        if (isNeedBroadcast) bus.DispatchEvents(EventEnum.ItemNumChanged, itemId, next);
        return true;
    }

    private static void ReportCash(int num)
    {
        var r = reporting;
        if (r.isAutoReport)
        {
            r.ReportAdjust(103, num);
            r.ReportData(AppConst.PointEvent.Cash2, AppConst.PointActon.Num, ProduceTable.instance.GetCurRow().ID);
        }
        else
        {
            r.CollectMoney(num);
        }
    }

    private static void ReportCoin(int num, int newCount)
    {
        var r = reporting;
        if (r.isAutoReport)
        {
            r.ReportAdjust(102, num);
            r.ReportData(AppConst.PointEvent.Coin, AppConst.PointActon.Num, newCount);
        }
        else
        {
            r.CollectCoin(num);
        }
    }

    /// <summary>Writes the record and flushes the stored settings.</summary>
    public void SaveData()
    {
        WriteRecord();
        Prefs.Save();
    }

    /// <summary>
    /// Writes the record without flushing. On pause the host flushes once after every listener has
    /// written, so the models that write after the player reach the disk in the same flush.
    /// </summary>
    internal void WriteRecord()
    {
        // Before the stored record was read there is nothing to write but defaults, which would
        // overwrite the player's progress.
        if (!isInit) return;
        var data = new JsonObject
        {
            ["playerId"] = playerId,
            ["nickName"] = nickName,
            ["level"] = level,
            ["histroyMoney"] = histroyMoney,
            ["histroyCoin"] = histroyCoin,
            ["histroyAdCount"] = histroyAdCount,
        };
        var items = new JsonObject();
        foreach (var id in ItemTable.instance.GetData().Keys) items[id.ToString(CultureInfo.InvariantCulture)] = GetItemNumById(id);
        data["items"] = items;
        OnSaveData(ref data);
        Prefs.SetString(localKey, JsonText.Write(data)); // keeps whole floats as floats, so strict reads accept them
    }

    private JsonObject ReadStoredRecord()
    {
        var text = Prefs.GetString(localKey, "");
        if (text.Length == 0) return new JsonObject();
        try
        {
            if (JsonNode.Parse(text) is JsonObject data)
            {
                _ = data.Count;
                return data;
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // Falls through: the text is kept aside below.
        }
        // The next save would overwrite the only copy of the player's progress; keep it for support.
        var aside = localKey + ".unreadable";
        Prefs.SetString(aside, text);
        Log.Error($"Player record under \"{localKey}\" could not be read; kept under \"{aside}\", starting afresh");
        return new JsonObject();
    }

    private Dictionary<int, int> ReadItems(JsonObject? stored)
    {
        var items = new Dictionary<int, int>();
        foreach (var id in ItemTable.instance.GetData().Keys)
        {
            // An item added to the table after the record was saved starts at 0.
            var key = id.ToString(CultureInfo.InvariantCulture);
            items[id] = stored is not null && stored.ContainsKey(key) ? (int)Math.Clamp(ReadNumber(stored, key), 0, int.MaxValue) : 0;
        }
        return items;
    }

    private string ReadText(JsonObject data, string key) => data.ContainsKey(key) ? ServerTableReply.TextForm(data[key]) ?? "" : "";

    private long ReadNumber(JsonObject data, string key)
    {
        if (!data.ContainsKey(key)) return 0;
        if (ServerTableReply.TextForm(data[key]) is { } text && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        Log.Warning($"Player record \"{localKey}\": \"{key}\" is not a whole number; using 0");
        return 0;
    }

    /// <summary>Forgets the record (a test starting a fresh run).</summary>
    internal static void Reset() => _instance = null;
}
