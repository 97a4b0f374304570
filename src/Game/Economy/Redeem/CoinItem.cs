using System.Globalization;
using Engine;
using Engine.UI;
using Game.Framework;
using Game.Resources;

namespace Game.Economy.Redeem;

/// <summary>
/// One gift card of the coin ladder that can still be bought for a platform: the platform's icon,
/// the card's face value, its coin price, how far the coins have come towards it, and a buy button
/// that only works once the coins are enough.
/// </summary>
public class CoinItem : Behaviour
{
    /// <summary>The sprite holder of the card platforms' icons.</summary>
    public const string IconHolder = "CoinRedeem";

    public Image? imgIcon;
    public Text? txtCardNum;
    public Text? txtSlider;
    public Slider? slider;
    public Button? btn;
    public Text? TxtNumCoin;
    public Outline? mNormalOutlineOne;

    [NonCloned] private Action<EM_COIN_PLT, int, RedeemInfo>? _onclick;
    [NonCloned] private RedeemInfo? _info;
    [NonCloned] private int _index;
    [NonCloned] private EM_COIN_PLT _plt;

    protected override void Awake() => btn?.OnClick.AddListener(OnBtnClick);

    /// <summary>Shows tier <paramref name="index"/> for <paramref name="plt"/> against the player's coins; a click hands it to <paramref name="onClick"/>.</summary>
    public void SetItem(EM_COIN_PLT plt, int index, RedeemInfo info, Action<EM_COIN_PLT, int, RedeemInfo> onClick)
    {
        _plt = plt;
        _index = index;
        _info = info;
        _onclick = onClick;
        SetPlatformIcon(imgIcon, plt);
        long coins = Player.instance?.coin ?? 0;
        if (txtSlider is not null) txtSlider.Value = ViewUtils.GetCoinWithK(coins) + "/" + ViewUtils.GetCoinWithK(info.targetNum);
        if (txtCardNum is not null) txtCardNum.Value = ViewUtils.GetMoneyStr(info.cardNum, true, true);
        // A tier without a price is already within reach; dividing by it would leave the bar undefined.
        if (slider is not null) slider.Value = info.targetNum > 0 ? (float)coins / info.targetNum : 1f;
        if (TxtNumCoin is not null) TxtNumCoin.Value = string.Format(CultureInfo.InvariantCulture, "{0}", info.targetNum);
        var enough = coins >= info.targetNum;
        if (btn is not null) btn.Interactable = enough;
        if (mNormalOutlineOne is not null) mNormalOutlineOne.EffectColor = enough ? CashItem.OutlineAtPrice : CashItem.OutlineBelowPrice;
    }

    public void OnBtnClick()
    {
        AudioManager.PlayBtnSound();
        if (_info is not null) _onclick?.Invoke(_plt, _index, _info);
    }

    /// <summary>Puts the icon of card platform <paramref name="plt"/> on <paramref name="img"/>.</summary>
    internal static void SetPlatformIcon(Image? img, EM_COIN_PLT plt)
    {
        if (img is null) return;
        var name = ViewUtils.GetCoinRedeemPltIconName((int)plt);
        var sprite = SpriteHolder.GetSpriteByHolder(IconHolder, name);
        if (sprite is null) Log.Warning($"CoinItem: no icon {name} in the sprite holder {IconHolder}");
        img.Sprite = sprite;
    }
}
