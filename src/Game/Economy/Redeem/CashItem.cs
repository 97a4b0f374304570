using Engine;
using Engine.UI;
using Game.Framework;

namespace Game.Economy.Redeem;

/// <summary>
/// One gift card of the cash ladder that can still be bought: its face value, how far the cash
/// balance has come towards its price, and a buy button that only works once the balance is enough.
/// </summary>
public class CashItem : Behaviour
{
    public static readonly Color OutlineBelowPrice = new(123, 123, 123);
    public static readonly Color OutlineAtPrice = new(18, 162, 6);

    public Text? txtCardNum;
    public Text? txtCardNum2;
    public Text? txtSlider;
    public Text? textSlider2;
    public Slider? slider;
    public Button? btn;
    public Outline? mNormalOutline;
    public SceneObject? fillImgObj;

    [NonCloned] private Action<int, RedeemInfo>? _onclick;
    [NonCloned] private RedeemInfo? _info;
    [NonCloned] private int _index;

    protected override void Awake() => btn?.OnClick.AddListener(OnBtnClick);

    /// <summary>Shows tier <paramref name="index"/> against the current cash balance; a click hands the tier to <paramref name="onClick"/>.</summary>
    public void SetItem(int index, RedeemInfo info, Action<int, RedeemInfo> onClick, CashRedeemData? redemption)
    {
        _index = index;
        _info = info;
        _onclick = onClick;
        long balance = Player.instance?.money ?? 0;
        var progress = ViewUtils.GetMoneyStr(balance, true, true) + "/" + ViewUtils.GetMoneyStr(info.targetNum, true, true);
        SetText(txtSlider, progress);
        SetText(textSlider2, progress);
        var face = ViewUtils.GetMoneyStr(info.cardNum, true, true);
        SetText(txtCardNum, face);
        SetText(txtCardNum2, face);
        // A tier without a price is already within reach; dividing by it would leave the bar undefined.
        if (slider is not null) slider.Value = info.targetNum > 0 ? (float)balance / info.targetNum : 1f;
        var enough = balance >= info.targetNum;
        fillImgObj?.SetActive(enough);
        if (btn is not null) btn.Interactable = enough;
        if (mNormalOutline is not null) mNormalOutline.EffectColor = enough ? OutlineAtPrice : OutlineBelowPrice;
    }

    public void OnBtnClick()
    {
        AudioManager.PlayBtnSound();
        if (_info is not null) _onclick?.Invoke(_index, _info);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
