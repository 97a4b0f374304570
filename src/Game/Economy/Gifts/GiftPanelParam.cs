using Game.Data;

namespace Game.Economy.Gifts;

/// <summary>
/// One gift as an opener hands it to the gift popup: the amount, who opened it, the advert it
/// needs, and the item. Passed by reference; a popup keeps its own copy through <see cref="CloneFrom"/>.
/// </summary>
public sealed class GiftPanelParam
{
    /// <summary>Amount to pay; 1 or less asks the popup to choose the amount for cash and coins.</summary>
    public int num = 1;

    /// <summary>The opener; listeners of the collect and close events compare it.</summary>
    public int fromId;

    /// <summary>Advert placement code used when the gift needs an advert.</summary>
    public string fromCode = "kesp";

    /// <summary>The gift is paid only after an advert.</summary>
    public bool isNeedAd = true;

    /// <summary>The cash face shows a pointing finger.</summary>
    public bool isNeedFinger;

    /// <summary>The item of the item table.</summary>
    public ItemData itemData = new();

    /// <summary>Carried for the new-player gift; the popups only copy it.</summary>
    public bool if_ADfinish;

    /// <summary>
    /// Copies every field of <paramref name="other"/> into this record. The item is copied too, so
    /// a face that keeps this record is not changed behind its back by the opener's own item.
    /// </summary>
    public void CloneFrom(GiftPanelParam other)
    {
        ArgumentNullException.ThrowIfNull(other);
        num = other.num;
        fromId = other.fromId;
        fromCode = other.fromCode;
        isNeedAd = other.isNeedAd;
        isNeedFinger = other.isNeedFinger;
        var item = other.itemData ?? new ItemData();
        itemData = new ItemData
        {
            id = item.id,
            itemType = item.itemType,
            maxCount = item.maxCount,
            enterRate = item.enterRate,
            name = item.name,
            desc = item.desc,
            icon = item.icon,
        };
        if_ADfinish = other.if_ADfinish;
    }
}
