using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Game.Framework;

namespace Game.Games.Coins;

/// <summary>
/// The table while the game runs: the physics settings of each coin type, the coins on the table by
/// id and the queues of idle coin objects. Coin objects are made once and cycled between the table
/// and their queue, never destroyed. Nothing of the table is stored: a restart gets a fresh table.
/// </summary>
public sealed class ZelvoroCoinModel : ModelBase
{
    // Coin, Cash, BigCoin and BigCash are one kind of object and share one queue, under this key;
    // every other type has a queue under its own number.
    private const int NormalCoinKey = (int)ZelvoroCoinType.BigCash;

    /// <summary>Nothing was stored under the model's key when it loaded.</summary>
    public bool isNeedInitDesk { get; private set; }

    /// <summary>Every coin on the table, by id.</summary>
    public Dictionary<int, ITableCoin> dicActiveCoins { get; } = new();

    public readonly Dictionary<ZelvoroCoinType, ZelvoroCoinConfig> configs = new();

    private readonly Dictionary<int, Queue<ITableCoin>> _pool = new();

    // The coins waiting in the queues, so that a coin released twice (two collectors touched in
    // one physics step) is not queued twice and later handed out as two coins at once.
    private readonly HashSet<ITableCoin> _queued = new(ReferenceEqualityComparer.Instance);

    public override string key => "scene_coin_data";

    protected override void OnInit(string text)
    {
        configs.Clear();
        configs[ZelvoroCoinType.Coin] = new(1, 0.01f, 1, ZelvoroConst.matYellow, ZelvoroConst.matPink, new Vector3(0.3f, 0.03f, 0.3f));
        configs[ZelvoroCoinType.Cash] = new(1, 0.01f, 1, ZelvoroConst.matGreen, ZelvoroConst.matZong, new Vector3(0.3f, 0.03f, 0.3f));
        configs[ZelvoroCoinType.BigCoin] = new(10, 0.01f, 1, ZelvoroConst.matYellow, ZelvoroConst.matPink, new Vector3(0.7f, 0.07f, 0.7f));
        configs[ZelvoroCoinType.BigCash] = new(10, 0.01f, 1, ZelvoroConst.matGreen, ZelvoroConst.matZong, new Vector3(0.7f, 0.07f, 0.7f));
        configs[ZelvoroCoinType.Candy] = new(20, 1, 10, ZelvoroConst.matGreen, ZelvoroConst.matZong, new Vector3(1, 1, 1));
        configs[ZelvoroCoinType.Box] = new(20, 1, 10, ZelvoroConst.matGreen, ZelvoroConst.matZong, new Vector3(0.2f, 0.2f, 0.2f));
        configs[ZelvoroCoinType.Bubble] = new(2, 0.03f, 5, ZelvoroConst.matGreen, ZelvoroConst.matZong, new Vector3(0.6f, 0.6f, 0.6f));
        dicActiveCoins.Clear();
        _pool.Clear();
        _queued.Clear();
        foreach (var poolKey in new[] { NormalCoinKey, (int)ZelvoroCoinType.Candy, (int)ZelvoroCoinType.Box, (int)ZelvoroCoinType.Bubble })
            _pool[poolKey] = new Queue<ITableCoin>();
        isNeedInitDesk = text.Length == 0;
    }

    /// <summary>Writes nothing: the table does not outlive the run.</summary>
    protected override void OnSaveData(ref JsonObject obj) { }

    /// <summary>Nothing: the table is not saved.</summary>
    public void SaveThread() { }

    /// <summary>Nothing: the table is not saved.</summary>
    public void ReadThread() { }

    /// <summary>Nothing to let go of.</summary>
    public void OnDesTroy() { }

    /// <summary>Takes a coin off the table: hidden, queued for reuse and no longer active.</summary>
    public void PushCoin(ITableCoin coin)
    {
        ArgumentNullException.ThrowIfNull(coin);
        if (!_pool.TryGetValue(PoolKey(coin.coinType), out var queue))
        {
            Log.Error($"Coin {coin.id} has the type {coin.coinType}, which has no pool; it is only taken off the table");
        }
        else if (!_queued.Add(coin))
        {
            Log.Error($"Coin {coin.id} is already waiting in its pool; it is not queued again");
        }
        else
        {
            queue.Enqueue(coin);
        }
        coin.SceneObject.SetActive(false);
        RemoveCoin(coin);
    }

    /// <summary>The oldest idle coin of the type's queue, now counted as active; null when the queue is empty.</summary>
    public ITableCoin? PopCoin(ZelvoroCoinType coinType)
    {
        if (!_pool.TryGetValue(PoolKey(coinType), out var queue) || queue.Count == 0) return null;
        var coin = queue.Dequeue();
        _queued.Remove(coin);
        AddCoin(coin);
        return coin;
    }

    /// <summary>Counts a coin as on the table; a second coin with a taken id is refused and the first one stays.</summary>
    public void AddCoin(ITableCoin coin)
    {
        ArgumentNullException.ThrowIfNull(coin);
        if (!dicActiveCoins.TryAdd(coin.id, coin)) Log.Error("重复添加 coin ----> id = " + coin.id);
    }

    public void RemoveCoin(ITableCoin coin)
    {
        ArgumentNullException.ThrowIfNull(coin);
        dicActiveCoins.Remove(coin.id);
    }

    /// <summary>Takes every coin off the table, back into its queue.</summary>
    public void ReleaseAllCoin()
    {
        foreach (var id in dicActiveCoins.Keys.ToList())
            if (dicActiveCoins.TryGetValue(id, out var coin)) PushCoin(coin);
    }

    /// <summary>The settings of a type; null for a type without any.</summary>
    public ZelvoroCoinConfig? GetConfigByType(ZelvoroCoinType coinType) => configs.GetValueOrDefault(coinType);

    private static int PoolKey(ZelvoroCoinType coinType) => (int)coinType < (int)ZelvoroCoinType.Candy ? NormalCoinKey : (int)coinType;
}
