using Engine;
using Game.Framework;

namespace Game.Games.Coins;

/// <summary>
/// The coin-pusher's fixed settings, kept in code: fever length and size, the coin store by player
/// level and the advert placement heads. Nothing here changes while the application runs.
/// </summary>
public sealed class ZelvoroConfig : Singleton<ZelvoroConfig>
{
    private readonly int _feverTime = 62;
    private readonly int _feverMaxNum = 100;

    // Each level holds one more coin than the one below; everything else stays the same.
    private readonly Dictionary<int, CoinStoreConfig> _coinStroreTable = new()
    {
        [0] = new(5, 40, 6, 5000),
        [1] = new(5, 41, 6, 5000),
        [2] = new(5, 42, 6, 5000),
        [3] = new(5, 43, 6, 5000),
        [4] = new(5, 44, 6, 5000),
        [5] = new(5, 45, 6, 5000),
        [6] = new(5, 46, 6, 5000),
        [7] = new(5, 47, 6, 5000),
        [8] = new(5, 48, 6, 5000),
        [9] = new(5, 49, 6, 5000),
        [10] = new(5, 50, 6, 5000),
    };

    // The advert service appends its own ending per advert kind to these heads.
    private readonly Dictionary<EM_ADModel, string> _adConfig = new()
    {
        [EM_ADModel.GameCoin] = "gamecoin",
        [EM_ADModel.BigCoin] = "bigcoin",
        [EM_ADModel.Wall] = "wall",
        [EM_ADModel.Seven] = "pusherspin",
        [EM_ADModel.OneMore] = "onemore",
        [EM_ADModel.Fever] = "ddfever",
    };

    /// <summary>Seconds a fever lasts.</summary>
    public int FeverTime => _feverTime;

    /// <summary>Paid coins that fill the fever bar.</summary>
    public int FeverMaxNum => _feverMaxNum;

    /// <summary>The highest player level of the coin store.</summary>
    public int PlayerMaxLevel => _coinStroreTable.Count - 1;

    /// <summary>The coin-store row of the player's current level.</summary>
    public CoinStoreConfig coinStoreConfig => _coinStroreTable[StoreLevel(PlayerLevel())];

    /// <summary>The row of the next level; the top row once the player is at the top.</summary>
    public CoinStoreConfig coinStoreConfigNext => _coinStroreTable[Math.Min(StoreLevel(PlayerLevel()) + 1, PlayerMaxLevel)];

    /// <summary>The placement head of an advert of the coin-pusher.</summary>
    public string GetAdHead(EM_ADModel model) => _adConfig[model];

    // Before the player record exists the player counts as a new one.
    private static long PlayerLevel() => Player.instance?.level ?? 0;

    // The level comes from the stored player record; a value outside the store (a damaged record)
    // must not take the table down, so it reads the nearest row.
    private int StoreLevel(long level)
    {
        if (level < 0)
        {
            Log.Warning($"Coin store: player level {level} is below 0; using level 0");
            return 0;
        }
        var max = PlayerMaxLevel;
        if (level <= max) return (int)level;
        Log.Warning($"Coin store: player level {level} is above {max}; using level {max}");
        return max;
    }
}
