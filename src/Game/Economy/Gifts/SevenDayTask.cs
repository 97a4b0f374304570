using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Framework;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// One seven-day task on screen: its title with the target count, its progress, its cash, and
/// either the collected mark or the collect button, which pulses once the count is reached.
/// </summary>
public class SevenDayTask : ViewBase
{
    private const float PulseScale = 1.1f;
    private const float PulseSeconds = 0.2f;

    public Text? txtTitle;
    public Text? txtTaskNum;
    public Text? txtCashNum;
    public Text? txtCashGrayNum;
    public Text? txtCashNum2;
    public Slider? slider;

    /// <summary>Shown once the task is collected.</summary>
    public Button? btnOK;

    /// <summary>Collects the task.</summary>
    public Button? btnGet;

    public RectTransform? rectTrans;
    public SceneObject? goLock;
    public Image? signImg;
    public SceneObject? BtnOkNorTxtObj;
    public SceneObject? BtnOkGrayTxtObj;

    /// <summary>The collect button's sprites: 0 normal, 1 ready to collect.</summary>
    public List<Sprite?> BtnGetSpr = new();

    public Image? BtnImg;

    /// <summary>Hears the task's index when the collect button is pressed.</summary>
    [NonCloned] public Action<int>? onGetClick;

    [NonCloned] public int cashNum;
    [NonCloned] public int index;

    [NonCloned] private Tween? _pulse;

    protected override void OnAwake()
    {
        if (btnGet is not null) AddBtnClickEvent(btnGet, () => onGetClick?.Invoke(index));
    }

    /// <summary>Shows the task; <paramref name="isToday"/> is part of the call but changes nothing on screen.</summary>
    public void SetItem(int cashNum, bool isGet, int curNum, int targetNum, string lang1, string lang2, bool isToday, int index, Sprite? taskSpr)
    {
        this.cashNum = cashNum;
        this.index = index;
        var money = ViewUtils.GetMoneyStr(cashNum, true, true).Replace(".00", "", StringComparison.Ordinal);
        foreach (var t in new[] { txtCashGrayNum, txtCashNum2, txtCashNum })
            if (t is not null) t.Value = money;

        if (slider is not null) slider.Value = (float)curNum / targetNum;
        if (txtTaskNum is not null) txtTaskNum.Value = "(" + Num(curNum) + "/" + Num(targetNum) + ")";
        if (txtTitle is not null) txtTitle.Value = lang1 + " " + Num(targetNum) + " " + lang2;

        if (btnOK is not null)
        {
            btnOK.SceneObject.SetActive(isGet);
            if (isGet) btnOK.Interactable = false;
        }
        BtnOkNorTxtObj?.SetActive(!isGet);
        BtnOkGrayTxtObj?.SetActive(isGet);
        btnGet?.SceneObject.SetActive(!isGet);
        if (BtnImg is not null) BtnImg.Sprite = Sprite(0);
        if (signImg is not null && taskSpr is not null) signImg.Sprite = taskSpr;

        _pulse?.Kill();
        _pulse = null;
        if (isGet || curNum < targetNum || btnGet is null) return;
        if (BtnImg is not null) BtnImg.Sprite = Sprite(1);
        btnGet.Transform.LocalScale = Vector3.One;
        _pulse = btnGet.Transform.TweenScale(PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(this);
    }

    /// <summary>The collect button is pulsing: the task is ready to be collected.</summary>
    internal bool isPulsing => _pulse is { IsActive: true };

    private Sprite? Sprite(int i) => i < BtnGetSpr.Count ? BtnGetSpr[i] : null;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected override void OnDestroy() => _pulse?.Kill();
}
