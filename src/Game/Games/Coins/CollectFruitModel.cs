using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Game.Data;
using Game.Economy;
using Game.Framework;

namespace Game.Games.Coins;

/// <summary>
/// The collect-fruit goal: how often each of the 20 kinds of fruit was collected, how many kinds
/// are in, and whether the one-time cash gift for all 20 was taken. Progress comes only through
/// <see cref="EventEnum.CollectFruitTask"/>; every counted event is saved at once.
/// </summary>
public sealed class CollectFruitModel : ModelBase
{
    public const int maxFruitNum = 20;

    private readonly Dictionary<int, int> mItemsDic = new();
    private int mFruitGetNum;
    private bool mIsGetReward;
    private Action<int>? onTaskFinished;

    public override string key => "CollectFruitData";

    /// <summary>Kinds collected at least once.</summary>
    public int FruitGetNum => mFruitGetNum;

    /// <summary>The final gift has been collected.</summary>
    public bool IsGetReward { get => mIsGetReward; set => mIsGetReward = value; }

    /// <summary>Fruit id (1 to 20) to the number collected.</summary>
    public IReadOnlyDictionary<int, int> ItemsDic => mItemsDic;

    /// <summary>Raised with the fruit id after every counted event, valid id or not.</summary>
    public void add_onTaskFinished(Action<int> callback) => onTaskFinished += callback;

    public void remove_onTaskFinished(Action<int> callback) => onTaskFinished -= callback;

    protected override void OnInit(string text)
    {
        var stored = StoredJson.Parse(text, key);
        if (stored is null)
        {
            mItemsDic.Clear();
            for (var id = 1; id <= maxFruitNum; id++) mItemsDic[id] = 0;
            mFruitGetNum = 0;
            mIsGetReward = false;
        }
        else
        {
            // A record without its counts keeps no rows: the kinds are known only from the counts.
            if (stored["dic"] is JsonObject dic)
                for (var id = 1; id <= maxFruitNum; id++) mItemsDic[id] = Math.Max(0, dic[id.ToString(CultureInfo.InvariantCulture)].ToIntValue());
            else if (stored.ContainsKey("dic"))
                Log.Error($"Stored {key}: \"dic\" is not an object; no fruit counts are loaded");
            if (stored.ContainsKey("mFruitGetNum")) mFruitGetNum = StoredJson.Int(stored, "mFruitGetNum", 0);
            if (stored.ContainsKey("mIsGetReward")) mIsGetReward = StoredJson.Bool(stored, "mIsGetReward", false);
        }
        EventManager.instance.AddEventListener(EventEnum.CollectFruitTask, OnCollectFruitTask);
    }

    /// <summary>One fruit of the kind in the first argument was collected.</summary>
    public void OnCollectFruitTask(object[] args)
    {
        var id = args.Length > 0 && args[0] is int given ? given : 0;
        if (id >= 1 && id <= mItemsDic.Count && mItemsDic.TryGetValue(id, out var count))
        {
            mItemsDic[id] = count + 1;
            if (count + 1 == 1) mFruitGetNum++;
        }
        onTaskFinished?.Invoke(id);
        SaveData();
    }

    protected override void OnSaveData(ref JsonObject obj)
    {
        var dic = new JsonObject();
        for (var id = 1; id <= maxFruitNum; id++) dic[id.ToString(CultureInfo.InvariantCulture)] = mItemsDic.GetValueOrDefault(id);
        obj["dic"] = dic;
        obj["mFruitGetNum"] = mFruitGetNum;
        obj["mIsGetReward"] = mIsGetReward;
    }
}
