using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Data;
using Game.Framework;
using Game.Platform;
using Game.Resources;
using Game.UI;

namespace Game.Games.Coins;

/// <summary>
/// The coin-pusher table's controller: it sets up the physics scene while loading, enters the game,
/// turns taps into dropped coins, pays for the coins that reach the collectors, keeps the table
/// filled and holds the game state that the bonus features switch.
/// </summary>
public partial class ZelvoroGame : GameBase, IZelvoroGameController, IZelvoroTableController
{
    // The table is refilled when it holds this many coins or fewer.
    private const int ReplenishAtMost = 19;

    // The gift panel tells who opened it by these ids.
    private const int FromBox = 10000;
    private const int FromBubble = 10001;

    // Collection effects appear at this height and depth, under the coin's x.
    private const float EffectY = 106f;
    private const float EffectZ = -8.5f;

    /// <summary>Period of the bubble timer, in seconds.</summary>
    public float bubbleWaitTime = 1f;

    public SceneObject? coinObj;
    public SceneObject? coinBox;
    public SceneObject? coinBubble;
    public SceneObject? effectGreen;
    public SceneObject? effectRed;
    public Transform? coinParent;
    public Transform? tsWall;
    public PushPlate? pushPlate;
    public Animator? cup;

    public EM_GameState gameState { get; set; }

    /// <summary>Preset coin layouts for a returning player.</summary>
    public List<SceneObject> initCoins = [];

    /// <summary>The bonus features; the table plays without them while none are plugged in.</summary>
    public IZelvoroBoosts? boosts;

    private bool _isCoinReplenishing;
    private IZelvoroMainScreen? _mainPanel;
    private ZelvoroCoinModel? _coinModel;
    private ZelvoroGameModel? _gameModel;

    /// <summary>Coins in hand.</summary>
    public int PlayerCoins => GameModel?.playerCoins ?? 0;

    /// <summary>A refill (or the first build) is placing its block.</summary>
    public bool isCoinReplenishing => _isCoinReplenishing;

    private ZelvoroCoinModel? CoinModel => _coinModel ??= ModelManager.instance.GetModel<ZelvoroCoinModel>();

    private ZelvoroGameModel? GameModel => _gameModel ??= ModelManager.instance.GetModel<ZelvoroGameModel>();

    public override void InitGameScene()
    {
        // The bonus features live in this controller unless another set was plugged in.
        boosts ??= this;
        Application.TargetFrameRate = 60;
        PhysicsWorld.Current.Gravity = new Vector3(0f, -2f, 0f);

        if (GameRootBase.instance?.worldRoot is { } worldRoot) Transform.SetParent(worldRoot, false);
        else Log.Warning("ZelvoroGame: there is no world root; the table stays where it is");
        Transform.LocalPosition = new Vector3(-0.3f, 9.3f, -9.6f);
        Transform.EulerAngles = new Vector3(0f, -90f, 0f);
        Transform.LocalScale = Vector3.One;

        var events = EventManager.instance;
        events.AddEventListener(EventEnum.RewardAdFinished, _ => events.DispatchEvents(EventEnum.SevenDayTask, 2));
        events.AddEventListener(ZelvoroEventEnum.CoinCollect, OnCoinCollect);
        events.AddEventListener(ZelvoroEventEnum.CoinEnterCup, OnCoinEnterCup);
        events.AddEventListener(ZelvoroEventEnum.FruitMachineResult, OnFruitMachineResult);
        events.AddEventListener(EventEnum.GiftPanelClose, OnGiftPanelClose);
        events.AddEventListener(EventEnum.GiftPanelCollect, OnGiftPanelCollect);
    }

    protected override void OnEnterGame()
    {
        _coinModel = ModelManager.instance.GetModel<ZelvoroCoinModel>();
        _gameModel = ModelManager.instance.GetModel<ZelvoroGameModel>();

        var panel = UIManager.instance.ShowUI("ZelvoroMainUI");
        _mainPanel = panel as IZelvoroMainScreen;
        if (_mainPanel is null) Log.Error("ZelvoroGame: \"ZelvoroMainUI\" is not registered as the coin-pusher's main screen; the coins in hand are not shown");
        _mainPanel?.UpdatePlayerCoin();

        pushPlate?.StartPusher();

        if (_gameModel?.isFirstEnterGame ?? true) StartBuild();
        else PlacePresetLayout();

        gameState = EM_GameState.None;
        AudioManager.PlayBackground(AudioClipHolder.GetAudioClipByHolder("game", "main_bgm"));

        if (Global.isOpenEarn) OnChangeToBlack([]);
        else EventManager.instance.AddEventListener(EventEnum.ChangeToBlack, OnChangeToBlack);
    }

    public override void RestartGame()
    {
        pushPlate?.ResetPusher();
        StopAllRoutines();
        // A refill stopped half-way would otherwise leave its flag set and block every later one.
        _isCoinReplenishing = false;
        boosts?.EnterNormalState();
        CoinModel?.ReleaseAllCoin();
        StartBuild();
        pushPlate?.StartPusher();
    }

    protected override void Update()
    {
        // A panel that pauses the game stops time; the fever music waits with it.
        if (gameState == EM_GameState.Fever) AudioManager.PauseBackground(Time.TimeScale < 0.001f);
    }

    /// <summary>Drops one coin at the world position, paid with one coin in hand; with none, offers more instead.</summary>
    public void PlayerCoinOperation(float x, float y, float z)
    {
        if (GameModel is not { } model || model.playerCoins < 1)
        {
            UIManager.instance.ShowUI("ZelvoroBuyCoinUI");
            return;
        }
        if (CreateNormalCoin(x, y, z) is null) return;
        model.playerCoins -= 1;
        _mainPanel?.UpdatePlayerCoin();
        AudioManager.PlaySound(AudioClipHolder.GetAudioClipByHolder("game", "coin_drop_on_ground1"));
    }

    /// <summary>One coin more in hand, up to the cap.</summary>
    public void AddPlayerCoin()
    {
        if (GameModel is { } model) model.playerCoins += 1;
        _mainPanel?.UpdatePlayerCoin();
    }

    /// <summary>Fills the coins in hand to the cap.</summary>
    public void FillPlayerCoin()
    {
        GameModel?.FillPlayerCoin();
        _mainPanel?.UpdatePlayerCoin();
    }

    public void PlayerLevelUp() => _mainPanel?.UpdatePlayerCoin();

    public void UpdatePlayerCoinView() => _mainPanel?.UpdatePlayerCoin();

    /// <summary>A normal coin at the world position: cash during fever, a plain coin otherwise.</summary>
    public ZelvoroCoin? CreateNormalCoin(float x, float y, float z) =>
        CreateNormalCoin(x, y, z, gameState == EM_GameState.Fever ? ZelvoroCoinType.Cash : ZelvoroCoinType.Coin);

    public ZelvoroCoin? CreateNormalCoin(float x, float y, float z, ZelvoroCoinType coinType)
    {
        if (GetCoin() is not { } coin) return null;
        // Placed before it is set up: set-up wakes the body, which must start from the drop point.
        coin.Transform.Position = new Vector3(x, y, z);
        coin.Init(coinType, 0);
        return coin;
    }

    /// <summary>
    /// An idle normal coin, counted as on the table, under <see cref="coinParent"/> with its rotation
    /// reset; made from <see cref="coinObj"/> when the pool is empty. The caller sets it up and places it.
    /// </summary>
    public ZelvoroCoin? GetCoin()
    {
        if (CoinModel is not { } model)
        {
            Log.Error("ZelvoroGame: there is no coin model; no coin can be taken");
            return null;
        }
        var coin = model.PopCoin(ZelvoroCoinType.BigCash) as ZelvoroCoin;
        if (coin is null)
        {
            if (coinObj is null)
            {
                Log.Error("ZelvoroGame: there is no coin template; no coin can be made");
                return null;
            }
            var made = SceneObject.Instantiate(coinObj);
            if (made.GetComponent<ZelvoroCoin>() is not { } fresh)
            {
                Log.Error("ZelvoroGame: the coin template carries no coin component");
                Destroy(made);
                return null;
            }
            model.PushCoin(fresh);
            coin = model.PopCoin(ZelvoroCoinType.BigCash) as ZelvoroCoin;
            if (coin is null) return null;
        }
        coin.Transform.SetParent(coinParent, true);
        coin.Transform.LocalRotation = Quaternion.Identity;
        return coin;
    }

    public void ReleaseCoin(ZelvoroCoin coin) => CoinModel?.PushCoin(coin);

    public void BubbleGuideCheck(CoinBubble bubble) => boosts?.BubbleGuideCheck(bubble);

    /// <summary>A coin reached the paying collector: pay it, show the effect, count fever, and keep the table filled.</summary>
    public void OnCoinCollect(object[] args)
    {
        if (CoinOf(args) is not { } coin) return;
        Pay(coin, atCollector: true);
        ShowCollectEffect(coin);
        boosts?.AddFeverSlider();
        if (GameModel is { isFirstEnterGame: true } model) model.SetNotFirst();
        var sound = gameState == EM_GameState.Serven ? "coin_drop_lot" : "coin_pick_up_" + Rng.Range(1, 7);
        AudioManager.PlayEffect(AudioClipHolder.GetAudioClipByHolder("game", sound));
        CheckReplenish();
    }

    /// <summary>A coin fell into the cup: pay it, add a fruit-machine spin, count fever and the daily task.</summary>
    public void OnCoinEnterCup(object[] args)
    {
        if (CoinOf(args) is not { } coin) return;
        Pay(coin, atCollector: false);
        boosts?.AddFruitMachineTask();
        boosts?.AddFeverSlider();
        if (GameModel is { isFirstEnterGame: true } model) model.SetNotFirst();
        CheckReplenish();
        EventManager.instance.DispatchEvents(EventEnum.SevenDayTask, 1);
    }

    public void OnFruitMachineResult(object[] args)
    {
        if (args.Length > 0 && args[0] is int outcome) boosts?.OnFruitMachineResult(outcome);
    }

    public void OnGiftPanelCollect(object[] args)
    {
        switch (GiftOf(args)?.fromId)
        {
            case FromBubble:
                GameSDK.instance.ReportData(ZelvoroConst.PointEvent.Event_Bubble, "ad_claim", "");
                GameModel?.FinishedBubbleGuide();
                break;
            case FromBox:
                GameSDK.instance.ReportData("bbwindow", "ad_claim", "");
                break;
        }
    }

    public void OnGiftPanelClose(object[] args)
    {
        switch (GiftOf(args)?.fromId)
        {
            case FromBubble:
                GameSDK.instance.ReportData(ZelvoroConst.PointEvent.Event_Bubble, "close", "");
                break;
            case FromBox:
                GameSDK.instance.ReportData("bbwindow", "close", "");
                break;
        }
    }

    /// <summary>Earn mode is on: bubbles may appear, after the new-player guide on a first entry.</summary>
    public void OnChangeToBlack(object[] args)
    {
        if (!(GameModel?.isFirstEnterGame ?? false))
        {
            boosts?.BubbleTimer();
            return;
        }
        UIManager.instance.ShowUI("ZelvoroNewGuideUI");
        cup?.SceneObject.SetActive(false);
        EventManager.instance.AddEventListener(ZelvoroEventEnum.GuideFineshed, _ =>
        {
            cup?.SceneObject.SetActive(true);
            boosts?.BubbleTimer();
        });
    }

    /// <summary>Refills the table in normal play once it holds 19 coins or fewer.</summary>
    public void CheckReplenish()
    {
        if (gameState == EM_GameState.None && CoinModel is { } model && model.dicActiveCoins.Count <= ReplenishAtMost) ReplenishCoin();
    }

    /// <summary>Builds a refill block, unless one is being built.</summary>
    public void ReplenishCoin()
    {
        if (!_isCoinReplenishing) StartBuild();
    }

    /// <summary>
    /// Places 100 cash coins of 0.10 as a 4 × 5 × 5 block, one per frame, held upright until a
    /// second after the last one; then they fall free.
    /// </summary>
    public IEnumerator IECreateInitCoin()
    {
        var placed = new List<ZelvoroCoin>(100);
        for (var i = 0; i < 4; i++)
        {
            var x = 2.55f - 0.35f * i;
            for (var j = 0; j < 5; j++)
            {
                var y = -1.578137f + 0.06f * j;
                for (var k = 0; k < 5; k++)
                {
                    var z = 0.6f - 0.45f * k;
                    if (GetCoin() is { } coin)
                    {
                        coin.Transform.LocalPosition = new Vector3(x, y, z);
                        coin.Init(ZelvoroCoinType.Cash, 10);
                        placed.Add(coin);
                        coin.SetFreezeWithoutY();
                    }
                    yield return null;
                }
            }
        }
        yield return CoroutineManger.GetSeconds(1f);
        foreach (var coin in placed) coin.SetFreezeNone();
        _isCoinReplenishing = false;
    }

    // Every build goes through the flag, the first one too: a coin paid while the first block is
    // still going up must not start a second block beside it.
    private void StartBuild()
    {
        _isCoinReplenishing = true;
        StartRoutine(IECreateInitCoin());
    }

    // A returning player finds one of the preset layouts, its coins on the table as they were laid out.
    private void PlacePresetLayout()
    {
        var layouts = initCoins.Where(l => l is not null).ToList();
        if (layouts.Count == 0)
        {
            Log.Error("ZelvoroGame: there is no preset coin layout; building the starting block instead");
            StartBuild();
            return;
        }
        var copy = SceneObject.Instantiate(layouts[Rng.Range(0, layouts.Count)], coinParent);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = Quaternion.Identity;
        foreach (var coin in copy.GetComponentsInChildren<ZelvoroCoin>(true)) CoinModel?.AddCoin(coin);
    }

    private void Pay(ZelvoroCoin coin, bool atCollector)
    {
        var player = Player.instance;
        var model = GameModel;
        var fever = atCollector && gameState == EM_GameState.Fever;
        switch (coin.coinType)
        {
            case ZelvoroCoinType.Coin:
                player?.AddCoinNum(coin.num, false);
                _mainPanel?.ShowMoneyText(ScreenX(coin), coin.num, coin.coinType);
                if (fever && model is not null) model.feverIncomeCoin += coin.num;
                break;
            case ZelvoroCoinType.Cash or ZelvoroCoinType.BigCoin or ZelvoroCoinType.BigCash or ZelvoroCoinType.Candy:
                player?.AddMoneyNum(coin.num, false);
                _mainPanel?.ShowMoneyText(ScreenX(coin), coin.num / 100f, coin.coinType);
                if (fever && model is not null) model.feverIncomeCash += coin.num;
                break;
            case ZelvoroCoinType.Box or ZelvoroCoinType.Bubble:
                var item = ItemTable.instance.GetRandomItem();
                if (atCollector)
                {
                    Log.Info("宝箱 宝箱 宝箱!!!!");
                    GameSDK.instance.ReportData("bbwindow", "appear", (int)item.id);
                }
                BubbleGiftHook.Open(new BubbleGift { fromId = FromBox, isNeedAd = true, itemData = item });
                break;
        }
    }

    private void ShowCollectEffect(ZelvoroCoin coin)
    {
        var effect = GameModel?.GetCoinEffect(coin);
        if (effect is null)
        {
            var template = coin.coinType == ZelvoroCoinType.Coin ? effectRed : effectGreen;
            if (template is null) return;
            effect = SceneObject.Instantiate(template);
        }
        effect.Transform.Position = new Vector3(coin.Transform.Position.X, EffectY, EffectZ);
        effect.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        effect.Transform.LocalScale = Vector3.One;
        effect.SetActive(true);
    }

    private static float ScreenX(ZelvoroCoin coin) =>
        (GameRootBase.instance?.WorldCam ?? Global.WorldCam) is { } cam ? cam.WorldToScreenPoint(coin.Transform.Position).X : 0f;

    private static ZelvoroCoin? CoinOf(object[] args) => args.Length > 0 ? args[0] as ZelvoroCoin : null;

    private static BubbleGift? GiftOf(object[] args) => args.Length > 0 ? args[0] as BubbleGift : null;
}
