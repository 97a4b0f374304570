using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Data;
using Game.Framework;
using Game.Resources;

namespace Game.Games.Coins;

/// <summary>
/// What the coin-pusher player owns and has used: coins in hand (which come back one per
/// <see cref="CoinStoreConfig.waitTimeSec"/>, also while the game is away), fever progress, the
/// rewarded adverts that lead to the next level, the days of the last free wall and free big coin,
/// the earnings of the running fever, and the first-entry and bubble-guide flags. Stored as one
/// JSON record under "ZelvoroGame".
/// </summary>
public sealed class ZelvoroGameModel : ModelBase
{
    /// <summary>The controller, taken when the model is loaded.</summary>
    public IZelvoroGameController? game;

    private ObjectPool<SceneObject>? _greenEffect;
    private ObjectPool<SceneObject>? _redEffect;
    private long _wallMs;
    private long _coinFallMs;
    private int _expMax;
    private int _expCur;

    /// <summary>Coins paid at the collector during the running fever.</summary>
    public int feverIncomeCoin;

    /// <summary>Cash (hundredths) paid at the collector during the running fever.</summary>
    public int feverIncomeCash;

    private int _playerCoins;
    private bool _isPaused;

    // Held as a UTC instant: a local wall time inside the hour that repeats when summer time ends
    // cannot be turned back into the instant it was, and the coins of the pause would be off by an hour.
    private DateTime _pauseDate;

    private bool _isFirstEnterGame;
    private int _feverProgress;

    public override string key => "ZelvoroGame";

    /// <summary>Coins in hand; kept within 0 and the current level's cap.</summary>
    public int playerCoins
    {
        get => _playerCoins;
        set => _playerCoins = Math.Clamp(value, 0, Config.coinStoreConfig.playerMaxCoin);
    }

    /// <summary>Fever progress; kept within 0 and <see cref="ZelvoroConfig.FeverMaxNum"/>.</summary>
    public int feverProgress
    {
        get => _feverProgress;
        set => _feverProgress = Math.Clamp(value, 0, Config.FeverMaxNum);
    }

    /// <summary>No coin has been collected yet.</summary>
    public bool isFirstEnterGame => _isFirstEnterGame;

    /// <summary>Rewarded adverts needed for the next level.</summary>
    public int expMax => _expMax;

    /// <summary>Rewarded adverts counted toward the next level.</summary>
    public int extCur => _expCur;

    /// <summary>The first bubble's gift was collected.</summary>
    public bool IsBubbleGuideFinished { get; private set; }

    /// <summary>The free wall was not used yet today (local calendar day).</summary>
    public bool isHaveFreeWall => !TimeUtility.IsSameDayMs(_wallMs, Timer.instance.serverTimeMs);

    /// <summary>The free big coin was not used yet today (local calendar day).</summary>
    public bool isHaveFreeCoinFall => !TimeUtility.IsSameDayMs(_coinFallMs, Timer.instance.serverTimeMs);

    private static ZelvoroConfig Config => ZelvoroConfig.instance;

    protected override void OnInit(string text)
    {
        // The pool manager lives in the scene; a destroyed one (an earlier scene) is no source.
        if (PoolManager.instance is { } pools && EngineObject.Exists(pools))
        {
            _greenEffect = pools.GetPool(ZelvoroConst.poolGreen);
            _redEffect = pools.GetPool(ZelvoroConst.poolRed);
        }
        else
        {
            Log.Warning("ZelvoroGameModel: there is no pool manager, so no pooled collection effects are handed out");
        }
        game = GameBase.instance as IZelvoroGameController;

        var data = text.Length == 0 ? null : ReadRecord(text);
        if (data is null)
        {
            playerCoins = Config.coinStoreConfig.playerMaxCoin;
            IsBubbleGuideFinished = false;
            _isFirstEnterGame = true;
            feverProgress = 0;
            _expCur = 0;
            _expMax = Config.coinStoreConfig.levelUpNum;
        }
        else
        {
            var now = Timer.instance.serverTimeMs;
            _isFirstEnterGame = ReadBool(data, "isFirstEnterGame", true);
            feverProgress = ReadInt(data, "feverProgress", 0);
            var offlineMs = ReadTimeMs(data, "offlineTime", now);
            _playerCoins = ReadInt(data, "playerCoins", Config.coinStoreConfig.playerMaxCoin);
            _expMax = ReadInt(data, "expMax", Config.coinStoreConfig.levelUpNum);
            _expCur = ReadInt(data, "expCur", 0);
            _wallMs = ReadTimeMs(data, "wallMs", 0);
            _coinFallMs = ReadTimeMs(data, "coinFallMs", 0);
            IsBubbleGuideFinished = ReadBool(data, "IsBubbleGuideFinished", false);
            SetOfflineCoin(DateTime.UnixEpoch.AddMilliseconds(offlineMs));
        }

        if ((Player.instance?.level ?? 0) < Config.PlayerMaxLevel)
            EventManager.instance.AddEventListener(EventEnum.RewardAdFinished, OnRewardAdFinished);
        BubbleGuideHook.Set(IsBubbleGuideFinished);
    }

    protected override void OnSaveData(ref JsonObject obj)
    {
        obj["isFirstEnterGame"] = _isFirstEnterGame;
        obj["feverProgress"] = _feverProgress;
        obj["offlineTime"] = Timer.instance.serverTimeMs;
        obj["playerCoins"] = _playerCoins;
        obj["expMax"] = _expMax;
        obj["expCur"] = _expCur;
        obj["wallMs"] = _wallMs;
        obj["coinFallMs"] = _coinFallMs;
        obj["IsBubbleGuideFinished"] = IsBubbleGuideFinished;
    }

    protected override void OnPauseGame(bool isPause)
    {
        if (isPause)
        {
            _pauseDate = DateTime.UnixEpoch.AddSeconds(Timer.instance.serverTime);
            _isPaused = true;
            return;
        }
        if (!_isPaused) return;
        SetOfflineCoin(_pauseDate);
        game?.UpdatePlayerCoinView();
        _isPaused = false;
    }

    /// <summary>
    /// Adds the coins that came back since <paramref name="offlineDate"/>: one per
    /// <see cref="CoinStoreConfig.waitTimeSec"/> whole seconds, up to the level's cap. A date after
    /// the server's now (a clock set back) adds nothing and takes nothing away.
    /// </summary>
    public void SetOfflineCoin(DateTime offlineDate)
    {
        var row = Config.coinStoreConfig;
        var seconds = (Timer.instance.serverTimeMs - TimeUtility.ToTimestampMS(offlineDate)) / 1000;
        var accrued = Math.Max(seconds, 0) / row.waitTimeSec;
        // Summed wide: a damaged stored count plus a long absence must not wrap round.
        _playerCoins = (int)Math.Clamp(_playerCoins + accrued, 0, row.playerMaxCoin);
    }

    /// <summary>Fills the coins in hand to the level's cap.</summary>
    public void FillPlayerCoin() => playerCoins = Config.coinStoreConfig.playerMaxCoin;

    public void UseFreeWall()
    {
        _wallMs = Timer.instance.serverTimeMs;
        SaveData();
    }

    public void UseFreeCoinFall()
    {
        _coinFallMs = Timer.instance.serverTimeMs;
        SaveData();
    }

    public void SetNotFirst()
    {
        _isFirstEnterGame = false;
        SaveData();
    }

    public void FinishedBubbleGuide()
    {
        IsBubbleGuideFinished = true;
        BubbleGuideHook.Set(true);
        SaveData();
    }

    /// <summary>An idle collection effect for <paramref name="coin"/> (red for a plain coin, green for the rest), or null when its pool has none; none is made here.</summary>
    public SceneObject? GetCoinEffect(ITableCoin coin)
    {
        ArgumentNullException.ThrowIfNull(coin);
        var pool = coin.coinType == ZelvoroCoinType.Coin ? _redEffect : _greenEffect;
        return pool?.Spawn(false);
    }

    /// <summary>Every finished rewarded advert counts toward the next level.</summary>
    public void OnRewardAdFinished(object[] args)
    {
        _expCur++;
        if (_expCur < _expMax) return;
        _expCur = 0;
        if (Player.instance is IZelvoroPlayer player) player.LevelUp();
        else Log.Warning("ZelvoroGameModel: the player record cannot level up; the level stays");
        _expMax = Config.coinStoreConfig.levelUpNum;
        game?.PlayerLevelUp();
    }

    // The stored record, or null (start as a new player) when it is not a JSON object. The text is
    // kept under another key first: the next save would otherwise overwrite the only copy.
    private JsonObject? ReadRecord(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonObject data)
            {
                _ = data.Count; // reads the whole object now, so a fault inside it shows here
                return data;
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // Falls through to keeping the text aside.
        }
        var aside = key + ".unreadable";
        Prefs.SetString(aside, text);
        Log.Error($"Stored record \"{key}\" could not be read; kept under \"{aside}\", starting as a new player");
        return null;
    }

    private bool ReadBool(JsonObject data, string name, bool fallback)
    {
        if (!data.TryGetPropertyValue(name, out var node)) return fallback;
        if (JsonKinds.Of(node) == JsonKind.Boolean) return node!.GetValue<bool>();
        return Unusable(name, "true or false", fallback);
    }

    private int ReadInt(JsonObject data, string name, int fallback)
    {
        if (!data.TryGetPropertyValue(name, out var node)) return fallback;
        if (JsonKinds.Of(node) == JsonKind.Int) return node.ToIntValue();
        return Unusable(name, "a whole number", fallback);
    }

    // A time stamp in ms, which must also be a date the clock can show.
    private long ReadTimeMs(JsonObject data, string name, long fallback)
    {
        if (!data.TryGetPropertyValue(name, out var node)) return fallback;
        if (JsonKinds.Of(node) is JsonKind.Int or JsonKind.Long)
        {
            var ms = node.ToLongValue();
            if (ms >= MinDateMs && ms <= MaxDateMs) return ms;
        }
        return Unusable(name, "a time in milliseconds", fallback);
    }

    private T Unusable<T>(string name, string expected, T fallback)
    {
        Log.Warning($"Stored record \"{key}\": \"{name}\" is not {expected}; using {fallback}");
        return fallback;
    }

    // Time stamps a local date can hold: a day inside the calendar's ends, so no zone offset runs off them.
    private static readonly long MinDateMs = (long)(DateTime.MinValue.AddDays(1) - DateTime.UnixEpoch).TotalMilliseconds;
    private static readonly long MaxDateMs = (long)(DateTime.MaxValue.AddDays(-1) - DateTime.UnixEpoch).TotalMilliseconds;
}
