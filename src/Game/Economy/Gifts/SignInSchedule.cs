using Engine;
using Game.Data;
using Game.Economy.Cash;
using Game.Framework;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// The cash paid for each signed day. The daily sign-in panel shows all fourteen days; the sign-in
/// task panel the first seven.
/// </summary>
public static class SignInSchedule
{
    /// <summary>Cash per day in hundredths, day 1 first.</summary>
    public static readonly IReadOnlyList<int> Amounts =
        [10000, 11000, 12000, 14000, 16000, 20000, 21000, 22000, 24000, 26000, 28000, 30000, 32000, 35000];

    /// <summary>The first <paramref name="days"/> entries, each of item 1 (cash) with its item-table row.</summary>
    public static List<DaySignData> Create(int days)
    {
        var cash = ItemTable.instance.GetItemById(EM_ITEMS.Cash);
        var list = new List<DaySignData>(days);
        for (var i = 0; i < Math.Min(days, Amounts.Count); i++)
            list.Add(new DaySignData { day = i + 1, num = Amounts[i], itemData = cash });
        return list;
    }

    /// <summary>
    /// Pays a signed day into the player record (the item-changed broadcast for items other than cash and
    /// coins) and flies it to the main screen; <paramref name="owner"/> names the panel in log lines.
    /// </summary>
    public static void Pay(DaySignData entry, string owner)
    {
        var itemId = (int)(entry.itemData?.id ?? EM_ITEMS.Cash);
        if (Player.instance is not { } player)
        {
            Log.Error($"{owner}: no player record to pay {entry.num} of item {itemId} into");
            return;
        }
        player.AddItemNumById(itemId, entry.num, itemId is not ((int)EM_ITEMS.Cash or (int)EM_ITEMS.Coin));
        if (UIManager.instance.mainPanel is not { } main)
        {
            Log.Warning($"{owner}: no main panel to fly the reward to; it was paid without icons");
            return;
        }
        ItemFlyPanel.Fly(ItemFlyPanelParam.CreateParam(entry.num, itemId, main.GetFlyTargetPosByItemId(itemId), null));
    }
}
