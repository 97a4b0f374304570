using Engine;
using Game.Data;
using Game.Framework;

namespace Game.Economy.Gifts;

/// <summary>
/// The gift centre's prizes: every item-table row of prize type, in table order, with the pieces
/// the player holds. The piece counts follow the player's item changes that are announced.
/// </summary>
public sealed class GiftCenterConfig
{
    public const int PrizeItemType = 4;

    private static GiftCenterConfig? _instance;
    private readonly List<GiftCenterItemData> _config = [];
    private readonly Action<object[]> _onGiftChanged;

    private GiftCenterConfig()
    {
        foreach (var row in ItemTable.instance.GetData().Values)
        {
            if (row.ItemType != PrizeItemType) continue;
            _config.Add(new GiftCenterItemData { id = row.ID, curCount = Player.instance?.GetItemNumById(row.ID) ?? 0, data = row });
        }
        _onGiftChanged = OnGiftChanged;
        EventManager.instance.AddEventListener(EventEnum.ItemNumChanged, _onGiftChanged);
    }

    /// <summary>The prize list, built on first use.</summary>
    public static List<GiftCenterItemData> config => (_instance ??= new GiftCenterConfig())._config;

    /// <summary>The prize of an item id, or null when the item is no prize.</summary>
    public static GiftCenterItemData? Find(int id) => config.Find(p => p.id == id);

    /// <summary>Forgets the list (and stops following item changes); the next use builds it from the current tables.</summary>
    internal static void Reset()
    {
        if (_instance is null) return;
        EventManager.existing?.RemoveEventListener(EventEnum.ItemNumChanged, _instance._onGiftChanged);
        _instance = null;
    }

    private void OnGiftChanged(object[] args)
    {
        if (args.Length < 2 || args[0] is not int id || args[1] is not int count)
        {
            Log.Warning("GiftCenterConfig: item change without an item id and a count");
            return;
        }
        var prize = _config.Find(p => p.id == id);
        if (prize is not null) prize.curCount = count;
    }
}
