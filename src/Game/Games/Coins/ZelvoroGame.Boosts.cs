using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Game.Framework;
using Game.Platform;
using Game.Resources;
using Game.UI;

namespace Game.Games.Coins;

/// <summary>
/// The table's bonus features: fever (a full bar rains cash coins for a fixed time), the fruit
/// machine's prizes (coin rains, a prize box, the 777 towers), the raisable wall, the big coin that
/// shakes the table, and the bubbles of earn mode.
/// </summary>
public partial class ZelvoroGame : IZelvoroBoosts
{
    // Rained coins fall from this height, in world units.
    private const float RainY = 109f;
    private const float DropY = 110f;

    // 777 towers: centre and first layer in the coin parent's space, and the rise per layer.
    private const float TowerX = 2f;
    private const float TowerZ = -0.3f;
    private const float TowerY = -1.578137f;
    private const float TowerStep = 0.06f;
    private const int TowerCoinValue = 100;

    private static readonly Vector2[] TowerRing7A =
        [new(0f, 0f), new(0f, 0.43f), new(0f, -0.43f), new(0.43f, 0.215f), new(0.43f, -0.215f), new(-0.43f, 0.215f), new(-0.43f, -0.215f)];
    private static readonly Vector2[] TowerRing7B =
        [new(0f, 0f), new(0.43f, 0f), new(-0.43f, 0f), new(0.215f, 0.43f), new(-0.215f, 0.43f), new(0.215f, -0.43f), new(-0.215f, -0.43f)];
    private static readonly Vector2[] TowerCross5 = [new(0f, 0f), new(0.43f, 0f), new(-0.43f, 0f), new(0f, 0.43f), new(0f, -0.43f)];
    private static readonly Vector2[] TowerCross4 = [new(0.255f, 0f), new(-0.255f, 0f), new(0f, 0.255f), new(0f, -0.255f)];

    /// <summary>Fever seconds left.</summary>
    public float feverTimeSec;

    public FruitMachine? fruitMachine;

    /// <summary>The fever bar on the main screen.</summary>
    public IFeverSlider? slider;

    // The fever waits are made once and reused by every fever.
    private WaitSeconds? _feverProgressTimer;
    private float _feverDeltime;
    private WaitSeconds? _halfSec;

    private static ZelvoroConfig Config => ZelvoroConfig.instance;

    private IZelvoroBoostScreen? BoostScreen => _mainPanel as IZelvoroBoostScreen;

    private int SpinsWaiting => fruitMachine?.TaskNum ?? 0;

    // ---- fever ----

    /// <summary>One paid coin towards fever; a full bar starts it. Coins paid during fever do not count.</summary>
    public void AddFeverSlider()
    {
        if (gameState == EM_GameState.Fever || GameModel is not { } model) return;
        model.feverProgress += 1;
        slider?.UpdateSlider(model.feverProgress);
        if (model.feverProgress >= Config.FeverMaxNum) EnterFever();
    }

    public void EnterFever()
    {
        if (gameState == EM_GameState.Fever) return;
        gameState = EM_GameState.Fever;
        BoostScreen?.ShowFever(true);
        cup?.SceneObject.SetActive(false);
        pushPlate?.DoFever();
        if (GameModel is { } model) model.feverIncomeCoin = model.feverIncomeCash = 0;
        slider?.EnterFever();
        // The rain sets the fever time in its first step, which the bar reads at once.
        StartRoutine(FeverCreateCoin());
        StartRoutine(IEUpdateFeverTimer());
    }

    public IEnumerator FeverCreateCoin()
    {
        AudioManager.StopBackground();
        AudioManager.PlaySound(Clip("feverstart"));
        feverTimeSec = Config.FeverTime;
        yield return CoroutineManger.GetSeconds(1.5f);
        AudioManager.PlayBackground(Clip("fever_bgm"));
        _halfSec ??= CoroutineManger.GetSeconds(0.5f);
        while (feverTimeSec > 0f)
        {
            feverTimeSec -= 0.5f;
            CreateNormalCoin(Rng.Range(-0.8f, 0.9f), RainY, -6.1f);
            AudioManager.PlaySound(Clip("coin_drop_on_ground1"));
            yield return _halfSec;
        }
        if (GameModel is { } model) model.feverProgress = 0;
        EnterNormalState();
        yield return _halfSec;
        UIManager.instance.ShowUI("DoubleCollectUI", new DoubleCollectUIParam { coin = GetFeverIncomeCoin(), money = GetFeverIncomeCash() });
    }

    public IEnumerator IEUpdateFeverTimer()
    {
        var feverTime = (float)Config.FeverTime;
        if (_feverProgressTimer is null)
        {
            _feverDeltime = feverTime / Math.Max(1, Config.FeverMaxNum);
            _feverProgressTimer = CoroutineManger.GetSeconds(_feverDeltime);
        }
        var elapsed = 0f;
        if (GameModel is { } model) model.feverProgress = 0;
        while (feverTimeSec > 0f)
        {
            elapsed += _feverDeltime;
            slider?.UpdateSlider(float.Lerp(1f, 0.1f, feverTime > 0f ? elapsed / feverTime : 1f));
            yield return _feverProgressTimer;
        }
        slider?.UpdateSlider(0);
    }

    /// <summary>Leaves fever (or confirms normal play): normal plate speed, the cup back, the normal looks and music.</summary>
    public void EnterNormalState()
    {
        pushPlate?.FeverFinished();
        cup?.SceneObject.SetActive(true);
        BoostScreen?.ShowFever(false);
        slider?.EnterNormal();
        gameState = EM_GameState.None;
        AudioManager.PlayBackground(Clip("main_bgm"));
    }

    /// <summary>Coins earned at the paying collector during the current or last fever.</summary>
    public int GetFeverIncomeCoin() => GameModel?.feverIncomeCoin ?? 0;

    /// <summary>Cash (hundredths) earned at the paying collector during the current or last fever.</summary>
    public int GetFeverIncomeCash() => GameModel?.feverIncomeCash ?? 0;

    // ---- fruit machine ----

    public void AddFruitMachineTask()
    {
        if (fruitMachine is { } machine) machine.AddTask();
        else Log.Warning("ZelvoroGame: there is no fruit machine; the spin for the cup is lost");
    }

    public void OnFruitMachineResult(int outcome)
    {
        switch ((FruitEnum)outcome)
        {
            case FruitEnum.Seven3: FruitMachineResultGreen777(); break;
            case FruitEnum.Box: FruitMachineResultBox(); break;
            case FruitEnum.Cash20: FruitMachineResultCoin(ZelvoroCoinType.Cash, 20); break;
            case FruitEnum.Cash10: FruitMachineResultCoin(ZelvoroCoinType.Cash, 10); break;
            case FruitEnum.Cash100: FruitMachineResultCoin(ZelvoroCoinType.Cash, 100); break;
            case FruitEnum.Cash200: FruitMachineResultCoin(ZelvoroCoinType.Cash, 200); break;
            case FruitEnum.Coin300: FruitMachineResultCoin(ZelvoroCoinType.Coin, 300); break;
            case FruitEnum.Coin25: FruitMachineResultCoin(ZelvoroCoinType.Coin, 25); break;
            case FruitEnum.Coin75: FruitMachineResultCoin(ZelvoroCoinType.Coin, 75); break;
            default: FruitMachineResult777(); break;
        }
    }

    /// <summary>One 777 tower after a full-screen advert.</summary>
    public void FruitMachineResult777() => Show777Advert(1);

    /// <summary>Five 777 towers after a full-screen advert.</summary>
    public void FruitMachineResultGreen777() => Show777Advert(5);

    private void Show777Advert(int towers)
    {
        GameSDK.instance.ReportData(ZelvoroConst.PointEvent.Event_777_Ad, "appear", "");
        ADManager.instance.ShowFullScreenAd(() => StartRoutine(IE777(towers)), "pusherspin");
    }

    /// <summary>A prize box falls onto the table; it pays a gift at a collector.</summary>
    public void FruitMachineResultBox()
    {
        if (GetBox() is { } box)
        {
            box.Transform.Position = new Vector3(Rng.Range(-0.5f, 0.6f), DropY, Rng.Range(-7f, -6.5f));
            box.Transform.LocalScale = new Vector3(0.25f);
            box.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            box.Init(ZelvoroCoinType.Box);
        }
        if (SpinsWaiting == 0) UIManager.instance.ShowUI("OneMoreUI");
        GameSDK.instance.ReportData("bubble", "appear", 0);
    }

    /// <summary>Rains <paramref name="num"/> coins of <paramref name="coinType"/> over 10 s.</summary>
    public void FruitMachineResultCoin(ZelvoroCoinType coinType, int num)
    {
        if (num <= 0) return;
        if (gameState != EM_GameState.Fever) gameState = EM_GameState.CreateCoin;
        BoostScreen?.UpdateCreateCoinNum(num);
        BoostScreen?.ShowCreateCoinNum(true);
        StartRoutine(IECreateCoins(coinType, num, 10f / num));
    }

    public IEnumerator IECreateCoins(ZelvoroCoinType coinType, int count, float deltime)
    {
        var clip = Clip(count > 199 ? "coin_drop_lot" : count >= 100 ? "coin_drop_many" : "coin_drop_on_ground1");
        if (count > 100) AudioManager.PlayEffect(clip);
        var wait = CoroutineManger.GetSeconds(deltime);
        var f = 0f;
        while (count > 0)
        {
            count--;
            f += deltime;
            CreateNormalCoin(Rng.Range(-0.8f, 0.9f), RainY, Rng.Range(-6.5f, -6.1f), coinType);
            BoostScreen?.UpdateCreateCoinNum(count);
            if (count < 20 || (f > 1f && count <= 99) || f > 3f)
            {
                AudioManager.PlayEffect(clip);
                f = 0f;
            }
            yield return wait;
        }
        BoostScreen?.ShowCreateCoinNum(false);
        if (gameState == EM_GameState.CreateCoin) gameState = EM_GameState.None;
        if (SpinsWaiting == 0) UIManager.instance.ShowUI("OneMoreUI");
    }

    /// <summary><paramref name="count"/> cycles of a long push and a tower of 85 cash coins of 1.00.</summary>
    public IEnumerator IE777(int count)
    {
        if (gameState != EM_GameState.Fever) gameState = EM_GameState.Serven;
        var tower = new List<ZelvoroCoin>(85 * Math.Max(0, count));
        var layerWait = CoroutineManger.GetSeconds(0.1f);
        for (var cycle = 0; cycle < count; cycle++)
        {
            pushPlate?.DoLongPusher();
            yield return CoroutineManger.GetSeconds(4f);
            for (var layer = 0; layer < 15; layer++)
            {
                var ring = layer switch { 0 or 2 or 4 => TowerRing7A, 1 or 3 => TowerRing7B, < 10 => TowerCross5, _ => TowerCross4 };
                foreach (var at in ring)
                {
                    PlaceTowerCoin(tower, at, TowerY + TowerStep * layer);
                    yield return null;
                }
                yield return layerWait;
            }
            yield return null;
            // The single coins on top start two steps above the last wide layer.
            for (var m = 0; m < 5; m++)
            {
                PlaceTowerCoin(tower, Vector2.Zero, TowerY + TowerStep * (16 + m));
                yield return null;
                yield return layerWait;
            }
            foreach (var coin in tower) coin.SetFreezeNone();
        }
        if (gameState == EM_GameState.Serven) gameState = EM_GameState.None;
        if (SpinsWaiting == 0) UIManager.instance.ShowUI("OneMoreUI");
    }

    private void PlaceTowerCoin(List<ZelvoroCoin> tower, Vector2 offset, float y)
    {
        if (GetCoin() is not { } coin) return;
        coin.Transform.LocalPosition = new Vector3(TowerX + offset.X, y, TowerZ + offset.Y);
        coin.Init(ZelvoroCoinType.Cash, TowerCoinValue);
        tower.Add(coin);
        coin.SetFreezeWithoutY();
    }

    /// <summary>An idle box from its pool, or a copy of <see cref="coinBox"/>, under <see cref="coinParent"/>.</summary>
    public ZelvoroCoin? GetBox() => TakeFromPool(ZelvoroCoinType.Box, coinBox);

    private ZelvoroCoin? TakeFromPool(ZelvoroCoinType type, SceneObject? template)
    {
        if (CoinModel is not { } model) return null;
        if (model.PopCoin(type) is not ZelvoroCoin coin)
        {
            if (template is null)
            {
                Log.Error($"ZelvoroGame: there is no {type} template; none can be made");
                return null;
            }
            var made = SceneObject.Instantiate(template);
            if (made.GetComponent<ZelvoroCoin>() is not { } fresh)
            {
                Log.Error($"ZelvoroGame: the {type} template carries no coin component");
                Destroy(made);
                return null;
            }
            model.PushCoin(fresh);
            if (model.PopCoin(type) is not ZelvoroCoin popped) return null;
            coin = popped;
        }
        coin.Transform.SetParent(coinParent, true);
        return coin;
    }

    // ---- wall ----

    public void UpWall()
    {
        AudioManager.PlaySound(Clip("big_skill"));
        tsWall?.TweenLocalMoveY(-1.8f, 1f);
        BoostScreen?.OnUsedWall();
        GameSDK.instance.ReportData(ZelvoroConst.PointEvent.Event_Wall, "use", "");
    }

    public void DownWall() => tsWall?.TweenLocalMoveY(-2.5f, 1f);

    /// <summary>The daily free wall; a second use on the same day does nothing.</summary>
    public void UseFreeWall()
    {
        if (!IsHaveFreeWall()) return;
        GameModel!.UseFreeWall();
        BoostScreen?.UpdateRedPoint();
        UpWall();
    }

    public bool IsHaveFreeWall() => GameModel?.isHaveFreeWall ?? false;

    // ---- big coin ----

    /// <summary>A big cash coin drops onto the table and makes every coin on it jump.</summary>
    public void CreateBigCoinFall()
    {
        if (GetCoin() is { } coin)
        {
            coin.Transform.LocalPosition = new Vector3(3.03f, 1.518f, -0.3f);
            coin.Init(ZelvoroCoinType.BigCash);
            AudioManager.PlaySound(Clip("big_skill"));
            var y = pushPlate?.IsCanTouchFallCoin == true ? -0.72f : -1.11f;
            coin.Transform.TweenLocalMove(new Vector3(3.03f, y, -0.308f), 0.5f).OnComplete(() => LandBigCoin(coin));
        }
        GameSDK.instance.ReportData(ZelvoroConst.PointEvent.Event_BigCoin, "use", "");
        BoostScreen?.OnUsedCoinFall();
    }

    private void LandBigCoin(ZelvoroCoin bigCoin)
    {
        bigCoin.SetFreezeNone();
        bigCoin.RandomFall();
        if (CoinModel is not { } model) return;
        foreach (var coin in model.dicActiveCoins.Values.OfType<ZelvoroCoin>().ToList())
            if (coin.SceneObject.ActiveInHierarchy) coin.AddUpForce();
    }

    /// <summary>The daily free big coin; a second use on the same day does nothing.</summary>
    public void UseFreeCoinFall()
    {
        if (!IsHaveFreeCoinFall()) return;
        GameModel!.UseFreeCoinFall();
        BoostScreen?.UpdateRedPoint();
        CreateBigCoinFall();
    }

    public bool IsHaveFreeCoinFall() => GameModel?.isHaveFreeCoinFall ?? false;

    // ---- bubbles ----

    /// <summary>Starts the bubble timer; the game itself starts it only when earn mode turns on.</summary>
    public void StartBubble() => StartBubbleTimer();

    void IZelvoroBoosts.BubbleTimer() => StartBubbleTimer();

    // The timer outlives a restart of the table, which stops the controller's own routines.
    private void StartBubbleTimer() => CoroutineManger.instance.StartRoutine(BubbleTimer());

    /// <summary>After every <see cref="bubbleWaitTime"/> seconds, a new bubble when at most one is live.</summary>
    public IEnumerator BubbleTimer()
    {
        var wait = CoroutineManger.GetSeconds(bubbleWaitTime);
        while (true)
        {
            yield return wait;
            if (!IsAlive) yield break;
            if (CoinBubble.Count <= 1) CreateBubble();
        }
    }

    public void CreateBubble()
    {
        if (TakeFromPool(ZelvoroCoinType.Bubble, coinBubble) is not { } bubble) return;
        // Placed before it is set up, as every coin: set-up wakes the body where it stands.
        bubble.Transform.Position = new Vector3(Rng.Range(-0.5f, 0.6f), DropY, Rng.Range(-7f, -6.5f));
        bubble.Transform.LocalScale = new Vector3(0.6f);
        bubble.Init(ZelvoroCoinType.Bubble);
        bubble.SceneObject.SetActive(true);
    }

    void IZelvoroBoosts.BubbleGuideCheck(CoinBubble bubble) => ShowBubbleGuide(bubble);

    // Points the hand guide at the first clickable bubble, once, while the guide panel is loaded and closed.
    private void ShowBubbleGuide(CoinBubble bubble)
    {
        if (GameModel?.IsBubbleGuideFinished ?? true) return;
        if (UIManager.instance.GetUI("HandGuideUI") is not { } guide || guide.isOpen) return;
        var centre = bubble.Transform.Position;
        UIManager.instance.ShowUI("HandGuideUI", new HandGuideParam3D
        {
            corners =
            [
                (bubble.top?.Position ?? centre) + new Vector3(0f, 0.2f, 0f),
                (bubble.bottom?.Position ?? centre) - new Vector3(0f, 0.2f, 0f),
                (bubble.left?.Position ?? centre) - new Vector3(0.2f, 0f, 0f),
                (bubble.right?.Position ?? centre) + new Vector3(0.2f, 0f, 0f),
            ],
            handOffsetX = 30f,
            handOffsetY = -30f,
            finisheEvent = ZelvoroEventEnum.BubbleGuideFinished,
        });
    }

    private static Engine.Audio.AudioClip? Clip(string name) => AudioClipHolder.GetAudioClipByHolder("game", name);
}
