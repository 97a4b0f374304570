using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Data;
using Game.Economy.Cash;
using Game.Framework;
using Game.Platform;
using Game.UI;

namespace Game.Games.Instant;

/// <summary>
/// The prize wheel: the winning sector is drawn by weight when the spin button is pressed, the
/// wheel then turns five to nine full turns onto it and the sector's amount is paid with icons
/// flying to the counters. The very first spin on a device is free; every later one costs an advert.
/// </summary>
public class LuckySpinPanel : UIBase
{
    public const string PanelName = "LuckySpinPanel";

    /// <summary>Stored integer: 0 until the device's first (free) spin.</summary>
    public const string FirstClickKey = "if_first_click";

    public const int FirstClickDone = 5;

    /// <summary>One sector of the wheel.</summary>
    public sealed class SpinData
    {
        public int areaId;

        /// <summary>Weight of the sector in the draw.</summary>
        public int rate;

        /// <summary>The item paid.</summary>
        public int itemId;
    }

    /// <summary>The turning wheel.</summary>
    public Transform? tsSpin;

    /// <summary>Progress text, count over maximum.</summary>
    public Text? txtGetNum;

    public Button? btnSpin;

    public Button? btnClose;

    /// <summary>Advert icon and card icon on the spin button.</summary>
    public SceneObject? goVideo;

    public SceneObject? goCard;

    /// <summary>Shows the spins in hand.</summary>
    public Text? balancetimes;

    /// <summary>0 turns the wheel towards negative angles, any other value towards positive angles.</summary>
    public int direction;

    /// <summary>Seconds of animation per full turn.</summary>
    public float perOfOneTime = 0.5f;

    public ImageTextButtonAdapter? adapter;

    /// <summary>The sectors in wheel order: sector i lies at i sector angles from zero.</summary>
    public List<SpinData> areaDatas = new();

    /// <summary>The amount of sector i (hundredths for cash sectors).</summary>
    public int[] luckySpinCount = [1000, 10000, 2000, 20000, 10000, 50000, 50000, 100000];

    public int money;

    [NonCloned] private bool _isRunning;
    [NonCloned] private int _rateAll = -1;
    [NonCloned] private int _maxCount = 5;
    [NonCloned] private int _getCount;
    [NonCloned] private LuckySpinModel? luckySpinModel;
    [NonCloned] private Tween? _spin;

    public bool isRunning => _isRunning;

    public int areaNum => areaDatas.Count;

    private int _angleDir => direction != 0 ? 360 : -360;

    protected override void OnAwake()
    {
        // Button listeners do not survive templates, so they are bound here; the handlers play the click.
        btnSpin?.OnClick.AddListener(OnSpinCLick);
        btnClose?.OnClick.AddListener(OnCloseClick);
    }

    protected override void OnInit() => isNeedMask = true;

    protected override void OnShow(object? data)
    {
        InitItemData();
        luckySpinModel = ModelManager.instance.GetModel<LuckySpinModel>();
        _getCount = luckySpinModel?.local_LuckySpin_data.slider_count ?? 0;
        if (balancetimes is not null) balancetimes.Value = (luckySpinModel?.local_LuckySpin_data.balance_times ?? 0).ToString();
        SetButtonFace();
        if (_rateAll == -1) _rateAll = areaDatas.Sum(a => a.rate);
        ShowProgress();
        // An advert watched after the panel closed turns the hidden wheel; opening again ends that
        // turn and pays it, as stopping it would take the watched spin's prize away.
        _spin?.Kill(complete: true);
        _spin = null;
        _isRunning = false;
        if (tsSpin is { IsAlive: true } wheel) wheel.LocalEulerAngles = Vector3.Zero;
    }

    protected override void OnClose()
    {
    }

    public void ShowCoinCashBtn(bool show)
    {
    }

    /// <summary>Writes each sector's amount into its label: money, coins or a plain number.</summary>
    public void InitItemData() => SetLuckyCashText();

    private void SetLuckyCashText()
    {
        // The labels sit in the third child of the panel's third child.
        if (Transform.ChildCount < 3 || Transform.GetChild(2).ChildCount < 3)
        {
            Log.Error("LuckySpinPanel: the template has no sector labels where they belong; they keep their text");
            return;
        }
        var labels = Transform.GetChild(2).GetChild(2);
        Log.Info(labels.SceneObject.Name);
        for (var i = 0; i < labels.ChildCount; i++)
        {
            if (i >= areaDatas.Count || i >= luckySpinCount.Length)
            {
                Log.Error($"LuckySpinPanel: label {i} has no sector or no amount; it keeps its text");
                continue;
            }
            var child = labels.GetChild(i);
            var amount = luckySpinCount[i];
            switch (areaDatas[i].itemId)
            {
                case (int)EM_ITEMS.Cash:
                    child.SceneObject.GetComponent<ItemImg>()?.SetCashNum(amount);
                    break;
                case (int)EM_ITEMS.Coin:
                    child.SceneObject.GetComponent<ItemImg>()?.SetCoinNum(amount);
                    break;
                default:
                    if (child.ChildCount >= 2 && child.GetChild(1).SceneObject.GetComponent<Text>() is { } text)
                        text.Value = amount.ToString();
                    else
                        Log.Error($"LuckySpinPanel: label {i} has no text for its amount");
                    break;
            }
        }
    }

    /// <summary>The sector that a draw of <paramref name="r"/> in [0, sum of weights) lands on.</summary>
    internal static int AreaAt(IReadOnlyList<SpinData> areas, int r)
    {
        var sum = 0;
        for (var i = 0; i < areas.Count; i++)
        {
            sum += areas[i].rate;
            if (sum > r) return i;
        }
        return 0;
    }

    private int _GetArea()
    {
        if (_rateAll == -1) _rateAll = areaDatas.Sum(a => a.rate);
        return AreaAt(areaDatas, Rng.Range(0, _rateAll));
    }

    public void OnSpinCLick()
    {
        if (_isRunning) return;
        AudioManager.PlayBtnSound();
        var area = _GetArea();
        EventManager.instance.DispatchEvents(EventEnum.LuckySpinPanel, Array.Empty<object>());
        if (Prefs.GetInt(FirstClickKey, 0) == 0)
        {
            Prefs.SetInt(FirstClickKey, FirstClickDone);
            Spin(area);
            Log.Info("首次免费");
            return;
        }
        ADManager.instance.ShowAutoAd(() => Spin(area), AppConst.ADHead.Wheel);
        SetButtonFace();
    }

    // A spin is one in hand and one spent, so the spins in hand stay as they were.
    private void Spin(int area)
    {
        luckySpinModel ??= ModelManager.instance.GetModel<LuckySpinModel>();
        luckySpinModel?.ChangeLukySpinData(1);
        _Run(area);
        luckySpinModel?.ChangeLukySpinData(-1);
        _getCount = luckySpinModel?.local_LuckySpin_data.slider_count ?? 0;
        ShowProgress();
    }

    private void _Run(int target)
    {
        if (tsSpin is not { IsAlive: true } wheel || areaNum == 0)
        {
            // Without a wheel there is nothing to turn; the spin is still paid.
            Log.Error("LuckySpinPanel: no wheel or no sectors to turn; the sector is paid at once");
            _OpenGiftPanel(target);
            return;
        }
        _isRunning = true;
        var cell = _angleDir / areaNum;
        var turns = Rng.Range(5, 10);
        // Towards negative angles the bounds come reversed; the draw mirrors them.
        var offset = Rng.Range(-(cell / 4), (cell / 2 + 1) / 2);
        var angle = direction != 0 ? target * cell + offset : target * (-360 - cell) + offset;
        _spin?.Kill();
        _spin = wheel.TweenLocalRotate(new Vector3(0f, 0f, _angleDir * turns + angle), perOfOneTime * turns + 1f, RotateMode.Beyond360)
            .SetEase(Ease.OutCirc)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                _spin = null;
                wheel.LocalEulerAngles = new Vector3(0f, 0f, angle);
                SetButtonFace(withIcon: true);
                _OpenGiftPanel(target);
            });
    }

    private void _OpenGiftPanel(int area)
    {
        _isRunning = false;
        if (area < 0 || area >= areaDatas.Count || area >= luckySpinCount.Length)
        {
            Log.Error($"LuckySpinPanel: sector {area} has no item or no amount; nothing is paid");
            return;
        }
        var itemId = areaDatas[area].itemId;
        var amount = luckySpinCount[area];
        if (Player.instance is not { } player)
        {
            Log.Error($"LuckySpinPanel: no player record to pay {amount} of item {itemId} into");
            return;
        }
        player.AddItemNumById(itemId, amount, false);
        var from = Transform.Position;
        switch (itemId)
        {
            case (int)EM_ITEMS.Cash:
                ValueWidgetBase.FlyTo<CommonCashWidget>(amount, from);
                break;
            case (int)EM_ITEMS.Coin:
                ValueWidgetBase.FlyTo<CommonCoinWidget>(amount, from);
                break;
            default:
                if (UIManager.instance.mainPanel is not { } main)
                {
                    Log.Warning($"LuckySpinPanel: no main panel to fly item {itemId} to; it was paid without icons");
                    break;
                }
                // The overlay builds the request as ItemFlyPanelParam.CreateParam does, without a finisher.
                ItemFlyLink.instance?.Fly(amount, itemId, main.GetFlyTargetPosByItemId(itemId));
                break;
        }
    }

    public void OnCloseClick()
    {
        if (_isRunning) return;
        AudioManager.PlayBtnSound();
        Close();
    }

    // The card icon while spins are in hand, else the advert icon; no icon while the first spin is free.
    private void SetButtonFace(bool withIcon = false)
    {
        var withImg = withIcon || Prefs.GetInt(FirstClickKey, 0) != 0;
        var inHand = (luckySpinModel?.local_LuckySpin_data.balance_times ?? 0) >= 1;
        goCard?.SetActive(withImg && inHand);
        goVideo?.SetActive(withImg && !inHand);
        if (adapter is null) return;
        adapter.isNeedImg = withImg;
        adapter.UIAdapt();
    }

    private void ShowProgress()
    {
        if (txtGetNum is not null) txtGetNum.Value = string.Format("({0}/{1})", _getCount, _maxCount);
    }
}
