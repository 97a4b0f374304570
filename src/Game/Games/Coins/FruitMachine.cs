using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.UI;
using Game.Framework;
using Game.Resources;
using Game.UI;

namespace Game.Games.Coins;

/// <summary>
/// The three-reel slot above the cup: it spins once for every coin that enters the cup, but only in
/// normal play, so spins wait out fever, coin rains and the 777 towers. The outcome is drawn by
/// weight; the spin animation sets the reels through its events and reports the outcome at its end.
/// </summary>
public sealed class FruitMachine : ViewBase
{
    /// <summary>One outcome of a spin with its weight and reel symbol.</summary>
    public sealed class FruitData
    {
        /// <summary>A <see cref="FruitEnum"/> value.</summary>
        public int id;
        public int rate;
        public Sprite? sprite;
    }

    private int _rateAll;
    private FruitData? _result;
    private int _count;
    private ZelvoroGame? _game;
    private WaitRealtimeSeconds? _UpdateTime;

    public Animator? anim;
    public Image? imgSp1;
    public Image? imgSp1_2;
    public Image? imgSp2;
    public Image? imgSp2_2;
    public Image? imgSp3;
    public Image? imgSp3_2;
    public Text? txtCoin;
    public Text? txtCash;
    public SceneObject? goFeverPanel;

    /// <summary>The main screen, looked up on first use.</summary>
    public IZelvoroBoostScreen? mainUI;

    /// <summary>The outcomes with their weights; at least one is needed to spin.</summary>
    public List<FruitData> data = [];

    public bool isRunning { get; private set; }

    private AudioClip? _stopClip;
    private AudioClip? _startClip;
    private AudioSource? _startSource;

    /// <summary>Spins waiting.</summary>
    public int TaskNum => _count;

    /// <summary>The outcome of the last spin.</summary>
    public FruitData? Result => _result;

    private IZelvoroBoostScreen? MainUI => mainUI ??= UIManager.instance.GetUI("ZelvoroMainUI") as IZelvoroBoostScreen;

    protected override void Start()
    {
        RecountRates();
        StartRoutine(UpdateTask());
    }

    /// <summary>Takes the weights of <see cref="data"/>; the first outcome stands until a spin draws another.</summary>
    public void RecountRates()
    {
        _rateAll = data.Sum(d => d.rate) + 1;
        _result = data.Count > 0 ? data[0] : null;
    }

    /// <summary>One more spin waiting.</summary>
    public void AddTask()
    {
        _count++;
        MainUI?.ShowFruitNum(_count);
    }

    // Real time, so the machine keeps watching while a pausing panel has stopped game time.
    private IEnumerator UpdateTask()
    {
        _UpdateTime ??= CoroutineManger.GetRealTimeSeconds(0.2f);
        while (true)
        {
            yield return _UpdateTime;
            Tick();
        }
    }

    /// <summary>One check of the cadence: start a waiting spin in normal play, pause the spin sound with the game, show fever earnings.</summary>
    public void Tick()
    {
        if ((_game ??= GameBase.instance as ZelvoroGame) is not { } game) return;
        if (game.gameState == EM_GameState.None && !isRunning && _count > 0 && data.Count > 0)
        {
            Run();
            _count--;
            MainUI?.ShowFruitNum(_count);
        }
        if (isRunning && _startSource is { } source && source.IsAlive)
        {
            if (Time.TimeScale <= 0.001f) source.Pause();
            else if (!source.IsPlaying) source.UnPause();
        }
        var fever = game.gameState == EM_GameState.Fever;
        if (goFeverPanel is { } panel) panel.Transform.LocalScale = fever ? System.Numerics.Vector3.One : System.Numerics.Vector3.Zero;
        if (fever)
        {
            if (txtCoin is not null) txtCoin.Value = ViewUtils.GetCoinStr(game.GetFeverIncomeCoin());
            if (txtCash is not null) txtCash.Value = ViewUtils.GetMoneyStr(game.GetFeverIncomeCash(), true, true);
        }
    }

    /// <summary>One spin: draws the outcome and starts the spin animation.</summary>
    public void Run()
    {
        if (data.Count == 0)
        {
            Log.Error("FruitMachine: there are no outcomes; the machine cannot spin");
            return;
        }
        if (_rateAll <= 0 || _result is null) RecountRates();
        _startSource = AudioManager.PlaySound(_startClip ??= AudioClipHolder.GetAudioClipByHolder("game", "slot_start_spin"));
        isRunning = true;
        _result = Draw(Rng.Range(0, _rateAll));
        anim?.SetTrigger("run");
    }

    /// <summary>
    /// The outcome for <paramref name="r"/> (0 to the sum of the weights): the first whose running sum
    /// of weights exceeds it; at the full sum none does and the previous outcome stands.
    /// </summary>
    public FruitData? Draw(int r)
    {
        var sum = 0;
        foreach (var fruit in data)
        {
            sum += fruit.rate;
            if (sum > r) return fruit;
        }
        return _result;
    }

    public void AnimEventSetRandom(int state)
    {
        switch (state)
        {
            case 0: SetRandom(imgSp1, imgSp2, imgSp3); break;
            case 1: SetRandom(imgSp1_2, imgSp2_2, imgSp3_2); break;
            case 2: AnimEventSetFirst(); break;
            case 3: AnimEventSetSec(); break;
            case 4: AnimEventSetThird(); break;
            case 5: SetRandom(imgSp2_2, imgSp3_2); break;
            case 6: SetRandom(imgSp3_2); break;
        }
    }

    public void AnimEventSetFirst()
    {
        SetResult(imgSp1);
        SetRandom(imgSp2, imgSp3);
    }

    public void AnimEventSetSec()
    {
        SetResult(imgSp2);
        SetRandom(imgSp3);
    }

    public void AnimEventSetThird() => SetResult(imgSp3);

    public void AnimEventOnFinished()
    {
        Log.Info("Anim Finished");
        AudioManager.PlaySound(_stopClip ??= AudioClipHolder.GetAudioClipByHolder("game", "slot_stop"));
        if (_result is { } result) EventManager.instance.DispatchEvents(ZelvoroEventEnum.FruitMachineResult, result.id);
        isRunning = false;
    }

    private void SetResult(Image? image)
    {
        if (image is not null && _result is not null) image.Sprite = _result.sprite;
    }

    private void SetRandom(params Image?[] images)
    {
        if (data.Count == 0) return;
        foreach (var image in images)
            if (image is not null) image.Sprite = data[Rng.Range(0, data.Count)].sprite;
    }
}
