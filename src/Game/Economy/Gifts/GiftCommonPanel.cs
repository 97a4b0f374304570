using Engine;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.Resources;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// The gift panel's face for every gift that is not cash: coins, phone-puzzle pieces and the other
/// items of the item table. Like the cash face it pays nothing itself; it returns its own filled
/// copy of the record, whose amount the panel pays.
/// </summary>
public sealed class GiftCommonPanel : ViewBase
{
    /// <summary>The sprite holder of the items' icons.</summary>
    public const string ItemsHolder = "Items";

    public Text? txtTitle;
    public Text? txtTips;
    public Text? txtName;
    public Text? txtNum;
    public Text? txtNumAdd;
    public Image? imgIcon;

    /// <summary>The puzzle mark, shown for the phone-puzzle items.</summary>
    public Transform? tsPuzzle;

    /// <summary>The icon-and-label layout of the collect button.</summary>
    public ImageTextButtonAdapter? adapter;

    /// <summary>The face's own record, made on the first fill and refilled from the caller's each time.</summary>
    [NonCloned] public GiftPanelParam? itemParam;

    /// <summary>
    /// Fills the face from <paramref name="param"/> and returns the face's own copy, carrying the
    /// amount to pay: the record's when it is above 1, else 1, and for coins asked with 1 or less
    /// an amount drawn from the current production row.
    /// </summary>
    public GiftPanelParam SetData(GiftPanelParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        itemParam ??= new GiftPanelParam();
        itemParam.CloneFrom(param);
        var item = itemParam.itemData;
        var row = ProduceTable.instance.GetCurRow();

        if (EngineObject.Exists(tsPuzzle)) tsPuzzle!.SceneObject.SetActive(item.itemType is 3 or 4);
        if (EngineObject.Exists(imgIcon)) imgIcon!.Sprite = SpriteHolder.GetSpriteByHolder(ItemsHolder, item.icon);

        var amount = param.num > 1 ? param.num : 1;
        if (item.id == EM_ITEMS.Coin)
        {
            SetText(txtTitle, ScriptLocalization.GiftPanel.BIG_WIN);
            SetText(txtTips, ScriptLocalization.GiftPanel.Collect_gems_redeem_gift_card_);
            if (param.num <= 1) amount = Rng.Range(row.CoinMin, row.CoinMax);
            SetText(txtNum, "");
            SetText(txtName, "");
        }
        else if (item.itemType == 5)
        {
            SetText(txtTitle, ScriptLocalization.GiftPanel.BIG_WIN);
            SetText(txtTips, item.desc);
            SetText(txtNum, "");
            SetText(txtName, "");
        }
        else
        {
            SetText(txtTitle, ScriptLocalization.GiftPanel.LUCKY_PUZZLE);
            SetText(txtTips, ScriptLocalization.GiftPanel.Collect_all_the_puzzle_to_get_gifts_);
            var owned = Player.instance?.GetItemNumById(item.id) ?? 0;
            SetText(txtNum, $"{owned}/{item.maxCount}");
            SetText(txtName, item.name);
        }
        SetText(txtNumAdd, "+" + amount);

        // The collect button shows the advert icon only for gifts paid after an advert.
        if (EngineObject.Exists(adapter) && adapter!.isNeedImg != itemParam.isNeedAd)
        {
            adapter.isNeedImg = itemParam.isNeedAd;
            adapter.UIAdapt();
        }

        itemParam.num = amount;
        return itemParam;
    }

    private static void SetText(Text? text, string value)
    {
        if (EngineObject.Exists(text)) text!.Value = value;
    }
}
