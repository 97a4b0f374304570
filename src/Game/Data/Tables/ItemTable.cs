using Engine;
using Game.Framework;

namespace Game.Data;

/// <summary>
/// Every reward item with its texts, icon, maximum count and draw weight. Ids must run 1..N without
/// gaps: the weighted draw walks them in that order. After login the server may override counts and
/// weights in place for the rest of the run.
/// </summary>
public sealed class ItemTable : ConfigTable<ItemRowData, ItemTable>
{
    private int _rateAll;

    public ItemTable()
    {
        load("Config/ItemTable.csv", ConfigTableSource.Get("ItemTable"));
        _rateAll = SumOfWeights();
    }

    /// <summary>Localized names and the language's cash icon; null until localization plugs in.</summary>
    public static IItemTextSource? TextSource { get; set; }

    /// <summary>The total draw weight over every row.</summary>
    internal int rateAll => _rateAll;

    public ItemData GetItemById(int itemId)
    {
        var row = this[itemId] ?? throw new KeyNotFoundException($"Item {itemId} is not in the item table");
        var texts = TextSource;
        return new ItemData
        {
            id = (EM_ITEMS)row.ID,
            itemType = row.ItemType,
            maxCount = row.MaxCount,
            enterRate = row.EnterRate,
            name = texts?.GetTextByKey(row.Name) ?? "",
            desc = texts?.GetTextByKey(row.Desc) ?? "",
            icon = row.ID == (int)EM_ITEMS.Cash && texts?.CashIcon is { } cashIcon ? cashIcon : row.Icon,
        };
    }

    public ItemData GetItemById(EM_ITEMS itemId) => GetItemById((int)itemId);

    /// <summary>An item drawn by weight; the first item when every weight is 0.</summary>
    public ItemData GetRandomItem() => GetItemById(KeyForDraw(_rateAll > 0 ? Rng.Range(0, _rateAll) : 0));

    public EM_ITEMS GetRandomItemId() => GetRandomItem().id;

    /// <summary>The key a draw of <paramref name="r"/> in [0, total weight) lands on.</summary>
    internal int KeyForDraw(int r)
    {
        var sum = 0L;
        for (var key = 1; key <= _cache.Count; key++)
        {
            var row = this[key] ?? throw new KeyNotFoundException($"Item table has {_cache.Count} rows but no id {key}; ids must run 1..N");
            sum += row.EnterRate;
            if (sum > r) return key;
        }
        return 1;
    }

    /// <summary>
    /// Applies the server's item answer: "maxCount" and "propabilities" per "_id". The answer is read
    /// whole before anything changes, and a bad one (no array, a missing or non-integer value, a
    /// negative weight) is logged and leaves the table as it was. The total weight is summed over
    /// every row afterwards, so rows the server did not mention still count in draws.
    /// </summary>
    public void SetDataByServer(string? jsonStr)
    {
        if (string.IsNullOrEmpty(jsonStr)) return;
        var elements = ServerTableReply.Elements(jsonStr, out var error);
        if (elements is null)
        {
            Log.Error($"Item table answer ignored: {error}");
            return;
        }
        if (elements.Count == 0) return;
        var updates = new Dictionary<int, (int MaxCount, int Rate)>();
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (!ServerTableReply.TryInt(e, "_id", out var id)
                || !ServerTableReply.TryInt(e, "maxCount", out var maxCount)
                || !ServerTableReply.TryInt(e, "propabilities", out var rate)
                || rate < 0)
            {
                Log.Error($"Item table answer ignored: element {i} needs integer \"_id\", \"maxCount\" and a non-negative \"propabilities\"");
                return;
            }
            if (_cache.ContainsKey(id)) updates[id] = (maxCount, rate);
        }
        var total = 0L;
        foreach (var (id, row) in _cache) total += updates.TryGetValue(id, out var u) ? u.Rate : row.EnterRate;
        if (total > int.MaxValue)
        {
            Log.Error("Item table answer ignored: the weights add up beyond the draw range");
            return;
        }
        foreach (var (id, (maxCount, rate)) in updates)
        {
            _cache[id].MaxCount = maxCount;
            _cache[id].EnterRate = rate;
        }
        _rateAll = (int)total;
    }

    private int SumOfWeights()
    {
        var total = 0;
        foreach (var row in _cache.Values) total += row.EnterRate;
        return total;
    }
}
