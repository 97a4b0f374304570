using Engine;
using Game.Data;
using Game.Framework;

namespace Game.Economy;

/// <summary>
/// The production table: per band of the player's historical cash total, the cash and coin range of
/// one reward and the bubble and advert cadences. The shipped rows are replaced by the server's at
/// login. The cursor <see cref="curKey"/> only moves forward during a run and is never stored.
/// </summary>
public sealed class ProduceTable : ConfigTable<ProduceRowData, ProduceTable>
{
    public int curKey = 1;

    public ProduceTable() => load("Config/ProduceTable.csv", ConfigTableSource.Get("ProduceTable"));

    /// <summary>The first row from the cursor on whose band reaches the player's historical total, else the last.</summary>
    public ProduceRowData GetCurRow() => GetCurRow(Player.instance?.histroyMoney ?? 0);

    internal ProduceRowData GetCurRow(long histroyMoney)
    {
        var row = this[curKey] ?? throw new InvalidOperationException($"ProduceTable has no row {curKey} ({_cache.Count} rows)");
        while (curKey < _cache.Count && row.CashNum < histroyMoney)
        {
            curKey++;
            row = this[curKey] ?? throw new InvalidOperationException($"ProduceTable has no row {curKey}; keys must run 1..N");
        }
        return row;
    }

    /// <summary>
    /// Replaces the rows by the server's answer, keyed by position from 1 (the answer's "Id" must be
    /// an integer but is not used). The answer is read into new rows first and swapped in only when
    /// every element read, so a bad answer is logged and the current rows stay; the cursor is pulled
    /// back onto the last row when the new table is shorter.
    /// </summary>
    public void SetProduceDataByServer(string? jsonStr)
    {
        if (string.IsNullOrEmpty(jsonStr)) return;
        var elements = ServerTableReply.Elements(jsonStr, out var error);
        if (elements is null)
        {
            Log.Error($"Production table answer ignored: {error}");
            return;
        }
        if (elements.Count == 0) return;
        var rows = new List<ProduceRowData>(elements.Count);
        for (var i = 0; i < elements.Count; i++)
        {
            if (Read(elements[i], i + 1) is not { } row)
            {
                Log.Error($"Production table answer ignored: element {i} lacks a member or holds a value that is not an integer");
                return;
            }
            rows.Add(row);
        }
        _cache.Clear();
        foreach (var row in rows) _cache.Add(row.ID, row);
        curKey = Math.Clamp(curKey, 1, rows.Count);
    }

    private static ProduceRowData? Read(System.Text.Json.Nodes.JsonObject e, int id)
    {
        var row = new ProduceRowData { ID = id };
        if (!(ServerTableReply.TryInt(e, "Id", out _)
            && ServerTableReply.TryInt(e, "Historicalblock", out row.CashNum)
            && ServerTableReply.TryInt(e, "MinCash", out row.CashMin)
            && ServerTableReply.TryInt(e, "MaxCash", out row.CashMax)
            && ServerTableReply.TryInt(e, "MinCoin", out row.CoinMin)
            && ServerTableReply.TryInt(e, "MaxCoin", out row.CoinMax)
            && ServerTableReply.TryInt(e, "BubbleHz", out row.PopRate)
            && ServerTableReply.TryInt(e, "InsertScreenHz", out row.ScreenAdTime)
            && ServerTableReply.TryBool(e, "BubbleIsAdShow", out var needAd)))
        {
            return null;
        }
        row.IsNeedAd = needAd ? 1 : 0;
        return row;
    }
}
