using Game.Data;

namespace Game.Games.Coins;

/// <summary>The gift a released bubble hands to the gift panel: who opens it, its advert code, whether it asks for an advert or shows the finger, and the item with its amount.</summary>
public sealed class BubbleGift
{
    public int fromId;
    public string fromCode = "";
    public bool isNeedAd;
    public bool isNeedFinger;
    public ItemData itemData = new();
    public int num;
}
