using Engine;

namespace Game.Games.Coins;

/// <summary>
/// Where a released bubble's gift goes: the gift panel sets <see cref="openGiftPanel"/> to open
/// itself with the gift. Until it does, the gift is logged and not shown.
/// </summary>
public static class BubbleGiftHook
{
    public static Action<BubbleGift>? openGiftPanel;

    internal static void Open(BubbleGift gift)
    {
        if (openGiftPanel is { } open) open(gift);
        else Log.Warning($"No gift panel is wired; the bubble's gift of {gift.num} x item {(int)gift.itemData.id} is not shown");
    }
}
