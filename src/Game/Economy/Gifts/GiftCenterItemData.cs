using Game.Data;

namespace Game.Economy.Gifts;

/// <summary>One prize of the gift centre: its item id, the pieces the player holds and its item-table row.</summary>
public sealed class GiftCenterItemData
{
    public int id;
    public int curCount;
    public ItemRowData data = new();
}
