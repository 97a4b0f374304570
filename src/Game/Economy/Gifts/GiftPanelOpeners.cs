using System.Runtime.CompilerServices;
using Game.Data;
using Game.Games.Coins;
using Game.Games.Puzzle;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// Opens the gift panel for the games that hand their gifts over a hook: the tile puzzle's
/// bubble and the coin pusher's bubble coin. Taken from the start, so no gift is dropped before
/// the first one is handed out.
/// </summary>
public static class GiftPanelOpeners
{
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Wire()
    {
        TolvaneGiftSeam.showGift = ShowTolvaneGift;
        BubbleGiftHook.openGiftPanel = ShowBubbleGift;
    }

    /// <summary>A gift of the tile board: the item with the board's source number and code, after an advert.</summary>
    public static void ShowTolvaneGift(ItemData item, int fromId, string fromCode)
    {
        ArgumentNullException.ThrowIfNull(item);
        UIManager.instance.ShowUI(GiftPanel.PanelName, new GiftPanelParam
        {
            fromId = fromId,
            fromCode = fromCode,
            itemData = item,
        });
    }

    /// <summary>A released bubble coin's gift, as the bubble filled it.</summary>
    public static void ShowBubbleGift(BubbleGift gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        UIManager.instance.ShowUI(GiftPanel.PanelName, new GiftPanelParam
        {
            num = gift.num,
            fromId = gift.fromId,
            fromCode = gift.fromCode,
            isNeedAd = gift.isNeedAd,
            isNeedFinger = gift.isNeedFinger,
            itemData = gift.itemData,
        });
    }
}
