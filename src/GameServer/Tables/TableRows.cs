/*
 * Turns table texts and JSON overrides into the ItemRow and ProduceRow lists that GameTables
 * serves. The shipped texts go through ReadCsv, which finds columns by name and yields integer
 * arrays that the FromCsv methods map by position. The overrides go through Exact, which settles
 * the set of keys before any value is read. Both routes for produce rows end in CheckAscending,
 * and bad input ends in a ConfigException naming the place.
 */
using System.Globalization;
using System.Text.Json;
using GameServer.Config;

namespace GameServer.Tables;

/// <summary>Reads item and produce rows from the game's shipped table texts and from the
/// configuration's overrides, refusing anything the client's readers would choke on.</summary>
internal static class TableRows
{
    private static readonly string[] ProduceKeys =
        ["Id", "Historicalblock", "MinCash", "MaxCash", "MinCoin", "MaxCoin", "BubbleHz", "InsertScreenHz", "BubbleIsAdShow"];

    /// <summary>Rows of a shipped "ItemTable" text: columns ID, MaxCount and EnterRate.</summary>
    public static List<ItemRow> ItemsFromCsv(string text) =>
        ReadCsv(text, "ItemTable", ["ID", "MaxCount", "EnterRate"])
            .Select(c => new ItemRow(c[0], c[1], c[2])).ToList();

    /// <summary>Rows of a shipped "ProduceTable" text (the produce table's columns), in table order.</summary>
    public static List<ProduceRow> ProduceFromCsv(string text)
    {
        // Cell positions follow the column names listed here, not ProduceRow's order: c[8]
        // (ScreenAdTime) fills InsertScreenHz, and c[7] (IsNeedAd) comes last as the flag, true
        // only for 1.
        var rows = ReadCsv(text, "ProduceTable",
                ["ID", "CashNum", "CashMin", "CashMax", "CoinMin", "CoinMax", "PopRate", "IsNeedAd", "ScreenAdTime"])
            .Select(c => new ProduceRow(c[0], c[1], c[2], c[3], c[4], c[5], c[6], c[8], c[7] == 1)).ToList();
        CheckAscending(rows, "ProduceTable");
        return rows;
    }

    /// <summary>
    /// Unlike a shipped text, where a repeated ID replaces the earlier row, an override that lists
    /// an id twice is refused.
    /// </summary>
    public static List<ItemRow> ItemsFromJson(JsonElement e, string at)
    {
        var rows = new List<ItemRow>();
        var ids = new HashSet<int>();
        foreach (var (item, i) in ServerConfig.Array(e, at).Select((x, i) => (x, i)))
        {
            var iat = $"{at}[{i}]";
            // Has to run before the GetProperty calls, which throw a KeyNotFoundException without
            // any config path when a key is absent.
            Exact(item, iat, "_id", "maxCount", "propabilities");
            var row = new ItemRow(ServerConfig.Int(item.GetProperty("_id"), iat + "._id", 1, int.MaxValue),
                ServerConfig.Int(item.GetProperty("maxCount"), iat + ".maxCount", 0, int.MaxValue),
                ServerConfig.Int(item.GetProperty("propabilities"), iat + ".propabilities", 0, int.MaxValue));
            if (!ids.Add(row.Id)) throw new ConfigException($"{iat}._id: item {row.Id} is listed twice");
            rows.Add(row);
        }
        // GameTables prefers any non-null override to the shipped rows, so an empty list would win
        // and be served as an empty array.
        if (rows.Count == 0) throw new ConfigException($"{at}: an empty table changes nothing on the client; use null");
        return rows;
    }

    public static List<ProduceRow> ProduceFromJson(JsonElement e, string at)
    {
        var rows = new List<ProduceRow>();
        foreach (var (r, i) in ServerConfig.Array(e, at).Select((x, i) => (x, i)))
        {
            var rat = $"{at}[{i}]";
            Exact(r, rat, ProduceKeys);
            // Reads one integer of the current element, from 0 up, and puts its full path in the
            // error, such as "produceTable[2].MinCash" when at is "produceTable".
            int Get(string key) => ServerConfig.Int(r.GetProperty(key), $"{rat}.{key}", 0, int.MaxValue);
            rows.Add(new ProduceRow(Get("Id"), Get("Historicalblock"), Get("MinCash"), Get("MaxCash"), Get("MinCoin"),
                Get("MaxCoin"), Get("BubbleHz"), Get("InsertScreenHz"),
                ServerConfig.Bool(r.GetProperty("BubbleIsAdShow"), rat + ".BubbleIsAdShow")));
        }
        if (rows.Count == 0) throw new ConfigException($"{at}: an empty table changes nothing on the client; use null");
        CheckAscending(rows, at);
        return rows;
    }

    private static void CheckAscending(List<ProduceRow> rows, string at)
    {
        // Equal neighbours pass: 1000, 5000, 5000 is accepted, while 1000, 5000, 4000 fails and
        // names row 3. The number counts rows from 1, not lines of the text.
        for (var i = 1; i < rows.Count; i++)
            if (rows[i].Historicalblock < rows[i - 1].Historicalblock)
                throw new ConfigException($"{at}: row {i + 1} breaks the ascending order of Historicalblock");
    }

    private static void Exact(JsonElement e, string at, params string[] keys)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ConfigException($"{at}: must be an object");
        foreach (var key in keys)
            if (!e.TryGetProperty(key, out _)) throw new ConfigException($"{at}: \"{key}\" is missing (the client needs every key)");
        // With every required key present, anything left over is an extra. Names compare
        // case-sensitively, so "id" does not stand in for "Id".
        foreach (var p in e.EnumerateObject())
            if (!keys.Contains(p.Name)) throw new ConfigException($"{at}: unknown member \"{p.Name}\"");
    }

    /// <summary>The integer cells of the named columns, one array per row in first-appearance order of the IDs; a
    /// later row with the same ID replaces the earlier one in place, as the client's table reader does.</summary>
    private static IEnumerable<int[]> ReadCsv(string text, string table, string[] columns)
    {
        // A byte order mark would stick to the first header name, and that column would not be
        // found.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = text.Split(["\r\n", "\n", "\r"], StringSplitOptions.None).ToList();
        // Only one empty line at the end is dropped. Any other blank line splits into a single
        // cell and fails the width check below.
        if (lines.Count > 1 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1); // the last line end
        var header = lines[0].Split(',');
        // Lookup by exact name lets the text order its columns freely and carry extra ones.
        var indexes = columns.Select(c => System.Array.IndexOf(header, c)).ToArray();
        for (var i = 0; i < columns.Length; i++)
            if (indexes[i] < 0) throw new ConfigException($"shipped {table}: no column \"{columns[i]}\"");
        var rows = new Dictionary<int, int[]>();
        var order = new List<int>();
        for (var line = 1; line < lines.Count; line++)
        {
            var cells = lines[line].Split(',');
            // Extra cells are ignored, but a short line could leave a wanted index out of range.
            if (cells.Length < header.Length)
                throw new ConfigException($"shipped {table}: line {line + 1} has {cells.Length} cells, the header {header.Length}");
            var values = new int[columns.Length];
            for (var i = 0; i < columns.Length; i++)
                if (!int.TryParse(cells[indexes[i]], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]))
                    throw new ConfigException($"shipped {table}: line {line + 1}, column {columns[i]} is not an integer");
            // Both callers name ID first, so values[0] is the key. IDs 1, 2, 1 give the order 1,
            // 2, with row 1 holding the cells of the last line.
            if (!rows.ContainsKey(values[0])) order.Add(values[0]);
            rows[values[0]] = values;
        }
        // Only this projection is lazy; all parsing and checks have already run when the method
        // returns.
        return order.Select(id => rows[id]);
    }
}
