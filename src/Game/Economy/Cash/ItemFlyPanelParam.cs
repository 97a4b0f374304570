using System.Numerics;
using Engine;
using Game.Data;
using Game.Framework;

namespace Game.Economy.Cash;

/// <summary>One fly-to-counter request: how many icons, the amount paid, the item, where to and who hears it.</summary>
public sealed class ItemFlyPanelParam
{
    /// <summary>The most icons one flight shows, however large the amount.</summary>
    public const int MaxIcons = 8;

    /// <summary>Number of icons to fly, at most <see cref="MaxIcons"/>.</summary>
    public int num;

    /// <summary>The amount as the caller gave it.</summary>
    public int realNum;

    /// <summary>The item flown; empty for item ids 0 and 16, which fly a sprite of the caller's own.</summary>
    public ItemData? item;

    /// <summary>The destination in world space.</summary>
    public Vector3 worldPos;

    public IFlyFinisher? finisher;

    /// <summary>
    /// A request for <paramref name="num"/> of <paramref name="itemId"/>. Without a finisher, cash
    /// reports to the cash finisher and coins to the coin finisher, when one exists.
    /// </summary>
    public static ItemFlyPanelParam CreateParam(int num, int itemId, Vector3 worldPos, IFlyFinisher? finisher)
    {
        var param = new ItemFlyPanelParam
        {
            num = Math.Min(num, MaxIcons),
            realNum = num,
            worldPos = worldPos,
        };
        if (itemId != (int)EM_ITEMS.None && itemId != (int)EM_ITEMS.Max)
        {
            finisher ??= itemId switch
            {
                (int)EM_ITEMS.Cash => CashFlyFinisher.instance,
                (int)EM_ITEMS.Coin => CoinFlyFinisher.instance,
                _ => null,
            };
            param.item = ItemOf(itemId);
        }
        param.finisher = finisher;
        return param;
    }

    // A reward of an item the table lacks still flies and reports; only its icon is missing.
    private static ItemData? ItemOf(int itemId)
    {
        try
        {
            return ItemTable.instance.GetItemById(itemId);
        }
        catch (KeyNotFoundException e)
        {
            Log.Error($"ItemFlyPanelParam: {e.Message}; the icons fly without a sprite");
            return null;
        }
    }
}
