using System.Numerics;
using Engine;
using Engine.UI;
using Game.Framework;
using Game.Platform;
using Game.UI;

namespace Game.Games.Instant;

/// <summary>
/// The floating entry to the native layer's two offer walls. It stays open on its high layer for
/// the whole game; whenever another screen comes to the front the UI manager names that screen
/// here, and the button moves to the placement the template gives for it (or to the placement for
/// every other screen). It shows only in earn mode and only while one of the two walls still has
/// offers the player has not clicked, and each front change or click turns to the other wall while
/// both have some left. Clicks are counted for good in the stored settings.
/// </summary>
public class OkeySpinPanel : UIBase
{
    /// <summary>The name the panel is registered and opened under.</summary>
    public const string PanelName = "OkeySpinPanel";

    /// <summary>The placement for every screen without one of its own.</summary>
    public const string AllOtherScreens = "其他所有界面";

    public const string SpinClickKey = "SpinClick";
    public const string XiaobuClickKey = "XiaobuClick";

    // The hand stands this far right of the button it points at.
    private const float HandOffsetX = 342f;

    /// <summary>The look of the entry button; only the big wheel is ever shown.</summary>
    public enum BtnType
    {
        大转盘 = 0,
        宝箱 = 1,
        风车 = 2,
        自动 = 3,
    }

    /// <summary>Where and how the button stands while the screen <see cref="name"/> is in front.</summary>
    [Serializable]
    public class Data
    {
        public string name = "";
        public int type;
        public bool isNeedHand;
        public Vector2 position;
    }

    /// <summary>The panel; set when it wakes, cleared when it is destroyed.</summary>
    public static OkeySpinPanel? instance;

    /// <summary>The windmill, treasure-chest and big-wheel buttons and the hand (set in the template).</summary>
    public RectTransform? rectTrans_风车;

    public RectTransform? rectTrans_宝箱;

    public RectTransform? rectTrans_大转盘;

    public RectTransform? rectTrans_手手;

    /// <summary>The button placed last.</summary>
    [NonCloned] public RectTransform? rectTrans_now;

    /// <summary>The placements, by screen name (set in the template).</summary>
    public List<Data> datas = new();

    [NonCloned] private Data? _commonSetting;
    [NonCloned] private Data? _curSetting;
    // Whether the template lacks the placement for every other screen; kept for the record, read by nothing.
    [NonCloned] private bool _isAllOtherShow;
    [NonCloned] private int _spinNum;
    [NonCloned] private int _xiaobuNum;
    [NonCloned] private string? _targetName;
    [NonCloned] private ADManager.AdType _last = ADManager.AdType.OkSpin;

    // Set once the manager has opened the panel, so the counts have been read.
    [NonCloned] private bool _hasOpened;

    /// <summary>Clicks on each wall so far, kept under "SpinClick" and "XiaobuClick".</summary>
    public int SpinClick { get; private set; }

    public int XiaobuClick { get; private set; }

    /// <summary>The wall the next click opens.</summary>
    public ADManager.AdType last => _last;

    private bool SpinLeft => SpinClick < _spinNum;

    private bool XiaobuLeft => XiaobuClick < _xiaobuNum;

    private bool AnyLeft => SpinLeft || XiaobuLeft;

    protected override void OnAwake()
    {
        instance = this;
        _commonSetting = datas.FirstOrDefault(d => d is not null && d.name == AllOtherScreens);
        _isAllOtherShow = _commonSetting is null;
        SpinClick = Prefs.GetInt(SpinClickKey, 0);
        XiaobuClick = Prefs.GetInt(XiaobuClickKey, 0);
        AddBtnClickEvent(ButtonOf(rectTrans_风车), OnClick);
        AddBtnClickEvent(ButtonOf(rectTrans_宝箱), OnClick);
        AddBtnClickEvent(ButtonOf(rectTrans_大转盘), OnClick);
        UIManager.OkeySpinPanelShow = Show;
        HandGuideUI.OkeySpinPanelSetActive = SetActive;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        if (UIManager.OkeySpinPanelShow == (Action<string>)Show) UIManager.OkeySpinPanelShow = null;
        if (HandGuideUI.OkeySpinPanelSetActive == (Action<bool>)SetActive) HandGuideUI.OkeySpinPanelSetActive = null;
    }

    private static Button? ButtonOf(RectTransform? rect) => rect is null || !rect.IsAlive ? null : rect.GetComponent<Button>();

    private static bool HasPanel => instance is { IsAlive: true };

    /// <summary>
    /// Places the button for the screen <paramref name="uiName"/> now in front, opening the panel
    /// first when it is not open. Nothing happens out of earn mode or before the panel exists.
    /// </summary>
    public static void Show(string uiName)
    {
        if (!Global.isOpenEarn || !HasPanel) return;
        var panel = instance!;
        if (!panel.isOpen) UIManager.instance.ShowUI(PanelName);
        panel.ShowView(uiName);
    }

    /// <summary>
    /// Shows or hides the whole panel (around hand guides). A panel the manager never opened stays
    /// hidden: it has read no offer counts yet, and out of earn mode it must not show at all.
    /// </summary>
    public static void SetActive(bool isActive)
    {
        if (!HasPanel) return;
        var panel = instance!;
        if (isActive && !panel._hasOpened) return;
        panel.SceneObject.SetActive(isActive);
    }

    /// <summary>Hides the three buttons and the hand.</summary>
    public static void Hide()
    {
        if (HasPanel) instance!.HideAll();
    }

    protected override void OnInit()
    {
        isNeedAnim = false;
        isNeedMask = false;
    }

    protected override void OnShow(object? data)
    {
        _hasOpened = true;
        _spinNum = SDK.GetOkSpinCount((int)ADManager.AdType.OkSpin);
        _xiaobuNum = SDK.GetOkSpinCount((int)ADManager.AdType.Xiaobu);
        Log.Info("SDK返回小布次数 --> " + _xiaobuNum);
        Log.Info("SDK返回OkeySpin次数 --> " + _spinNum);
    }

    /// <summary>Places the button for the screen <paramref name="name"/>, turning to the other wall while both have offers left.</summary>
    public void ShowView(string? name)
    {
        _targetName = name;
        Log.Info("setting name = " + name);
        var setting = datas.FirstOrDefault(d => d is not null && d.name == name) ?? _commonSetting;
        if (setting is null)
        {
            HideAll();
            return;
        }
        Log.Info("小布点击次数 --> " + XiaobuClick);
        Log.Info("OkeySpin点击次数 --> " + SpinClick);
        _curSetting = setting;
        _last = _last == ADManager.AdType.OkSpin && XiaobuLeft ? ADManager.AdType.Xiaobu : ADManager.AdType.OkSpin;
        Log.Info("显示 " + KindName(_last));
        var type = (BtnType)setting.type;
        SetBtnActive(type);
        var button = ButtonRect(type);
        if (button is not null)
        {
            button.AnchoredPosition = setting.position;
            rectTrans_now = button;
        }
        var showHand = setting.isNeedHand && AnyLeft;
        SetShown(rectTrans_手手, showHand);
        if (setting.isNeedHand && rectTrans_手手 is { IsAlive: true } hand)
            hand.AnchoredPosition = new Vector2(setting.position.X + HandOffsetX, setting.position.Y);
    }

    /// <summary>
    /// Settles the wall when only one has offers left, then hides the windmill and the chest and
    /// shows the big wheel only for that look and while any offers are left.
    /// </summary>
    public void SetBtnActive(BtnType type)
    {
        if (SpinLeft && !XiaobuLeft)
        {
            _last = ADManager.AdType.OkSpin;
            Log.Info("小布无了 - 显示 " + KindName(_last));
        }
        else if (XiaobuLeft && !SpinLeft)
        {
            _last = ADManager.AdType.Xiaobu;
            Log.Info("okspin无了 - 显示 " + KindName(_last));
        }
        SetShown(rectTrans_风车, false);
        SetShown(rectTrans_宝箱, false);
        SetShown(rectTrans_大转盘, type == BtnType.大转盘 && AnyLeft);
    }

    /// <summary>Hides the three buttons and the hand.</summary>
    public void HideAll()
    {
        SetShown(rectTrans_风车, false);
        SetShown(rectTrans_宝箱, false);
        SetShown(rectTrans_大转盘, false);
        SetShown(rectTrans_手手, false);
    }

    /// <summary>Counts and reports a click on the wall in turn, opens that wall, stores both counts and places the button again.</summary>
    public void OnClick()
    {
        int count;
        if (_last == ADManager.AdType.Xiaobu)
        {
            count = ++XiaobuClick;
            Log.Info("点击消耗小布次数 当前点击: " + count);
            SDK.ReportData("XiaobuTouch", "touchnum", count);
        }
        else
        {
            count = ++SpinClick;
            Log.Info("点击消耗OKeySpin次数 当前点击: " + count);
            SDK.ReportData("OkspinTouch", "touchnum", count);
        }
        SDK.ShowOkSpinAD((int)_last);
        Prefs.SetInt(SpinClickKey, SpinClick);
        Prefs.SetInt(XiaobuClickKey, XiaobuClick);
        ShowView(_targetName);
    }

    /// <summary>Takes two counts and does nothing: the button shows no countdown.</summary>
    public void CutTime(int spinTime, int xiaobuTime)
    {
    }

    private RectTransform? ButtonRect(BtnType type) => type switch
    {
        BtnType.大转盘 => rectTrans_大转盘,
        BtnType.宝箱 => rectTrans_宝箱,
        BtnType.风车 => rectTrans_风车,
        _ => null,
    };

    // The walls' own names, as the logs have always shown them.
    private static string KindName(ADManager.AdType kind) => kind == ADManager.AdType.Xiaobu ? "小布" : "OkSpin";

    private static void SetShown(RectTransform? rect, bool shown)
    {
        if (rect is { IsAlive: true }) rect.SceneObject.SetActive(shown);
    }
}
