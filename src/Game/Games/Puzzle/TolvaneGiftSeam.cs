using Engine;
using Game.Data;

namespace Game.Games.Puzzle;

/// <summary>
/// Opens the gift panel for a gift the board hands out. The gift panel builds its own gift
/// record, so the panel's side sets <see cref="showGift"/>; until it does, a gift is logged and
/// nothing opens.
/// </summary>
public static class TolvaneGiftSeam
{
    /// <summary>Opens "GiftPanel" for the item, the gift's source number and its source code.</summary>
    public static Action<ItemData, int, string>? showGift;

    internal static void ShowGift(ItemData item, int fromId, string fromCode)
    {
        if (showGift is null)
        {
            Log.Warning($"No gift panel to open for gift {fromId} ({fromCode}) of item {(int)item.id}");
            return;
        }
        showGift(item, fromId, fromCode);
    }
}
