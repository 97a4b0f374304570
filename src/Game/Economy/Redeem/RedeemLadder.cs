using Game.Data;

namespace Game.Economy.Redeem;

/// <summary>The tier list both card tables build: rows taken by <c>ID</c> 1, 2, 3 ..., whatever their order in the file.</summary>
internal static class RedeemLadder
{
    public static List<RedeemInfo> Build(OrderedDictionary<int, CashRowData> rows, string tablePath)
    {
        var tiers = new List<RedeemInfo>(rows.Count);
        for (var id = 1; id <= rows.Count; id++)
        {
            // A tier's index is its place everywhere in the ladder, so a gap would shift every later tier.
            var row = rows.GetValueOrDefault(id) ?? throw new ConfigTableException(
                $"Table {tablePath}: {rows.Count} rows but no ID {id}; the IDs must run from 1 without gaps");
            tiers.Add(new RedeemInfo(row.CardNum, row.NeedNum));
        }
        return tiers;
    }
}
