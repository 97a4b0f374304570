using System.Text.Json;
using GameServer.Config;
using Microsoft.Extensions.Logging;

namespace GameServer.Tables;

/// <summary>The item-table (1006) and produce-table (1007) answers per package type, written once at start: they
/// only change with the configuration.</summary>
internal sealed class GameTables
{
    // Rows served when neither the game's shipped tables nor the configuration give any: the item ids 1 (cash),
    // 2 (coins) and 3 (phone piece), and a produce ladder of five bands.
    private static readonly ItemRow[] StandInItems = [new(1, 999_999_999, 30), new(2, 999_999_999, 60), new(3, 99, 10)];

    private static readonly ProduceRow[] StandInProduce =
    [
        new(1, 1_000, 50, 200, 10, 50, 5, 3, false),
        new(2, 5_000, 20, 100, 10, 50, 5, 3, false),
        new(3, 20_000, 10, 50, 10, 40, 6, 3, true),
        new(4, 50_000, 5, 20, 5, 30, 6, 2, true),
        new(5, 100_000, 1, 5, 5, 20, 8, 2, true),
    ];

    private readonly byte[][] _items = new byte[2][];
    private readonly byte[][] _produce = new byte[2][];

    public GameTables(ServerConfig config, string? shippedItems, string? shippedProduce, ILogger log)
    {
        var shippedItemRows = shippedItems is null ? null : TableRows.ItemsFromCsv(shippedItems);
        var shippedProduceRows = shippedProduce is null ? null : TableRows.ProduceFromCsv(shippedProduce);

        if (config.ItemTable is { } itemOverride && shippedItemRows is not null)
        {
            // Ids left out stop counting in the client's total weight and skew its random draw.
            var missing = shippedItemRows.Select(r => r.Id).Except(itemOverride.Select(r => r.Id)).ToList();
            if (missing.Count > 0)
                throw new ConfigException($"itemTable: leaves out the shipped item ids {string.Join(", ", missing)}");
        }
        foreach (var (rows, at) in new[] { (config.ProduceTable, "produceTable"), (config.PlainProduceTable, "plainProduceTable") })
        {
            // A shorter table than the row the client has reached leaves it without a current row.
            if (rows is not null && shippedProduceRows is not null && rows.Count < shippedProduceRows.Count)
                throw new ConfigException($"{at}: has {rows.Count} rows, fewer than the shipped {shippedProduceRows.Count}");
        }
        if (config.ItemTable is null && shippedItemRows is null)
            log.LogWarning("No shipped item table was given: serving the stand-in's own item rows");
        if (config.ProduceTable is null && shippedProduceRows is null)
            log.LogWarning("No shipped produce table was given: serving the stand-in's own produce rows");

        var items = config.ItemTable ?? shippedItemRows ?? (IReadOnlyList<ItemRow>)StandInItems;
        var produce = config.ProduceTable ?? shippedProduceRows ?? (IReadOnlyList<ProduceRow>)StandInProduce;
        var plainProduce = config.PlainProduceTable
            ?? (config.PlainZeroCash ? produce.Select(r => r.WithoutCash()).ToList() : produce);

        _items[0] = _items[1] = WriteItems(items);
        _produce[0] = WriteProduce(produce);
        _produce[1] = WriteProduce(plainProduce);
    }

    /// <summary>The JSON array of the item table for package type 0 (earn) or 1 (plain).</summary>
    public byte[] Items(int packageType) => _items[packageType];

    /// <summary>The JSON array of the produce table for package type 0 (earn) or 1 (plain).</summary>
    public byte[] Produce(int packageType) => _produce[packageType];

    private static byte[] WriteItems(IReadOnlyList<ItemRow> rows) => Write(w =>
    {
        foreach (var r in rows)
        {
            w.WriteStartObject();
            w.WriteNumber("_id", r.Id);
            w.WriteNumber("maxCount", r.MaxCount);
            w.WriteNumber("propabilities", r.Weight);
            w.WriteEndObject();
        }
    });

    private static byte[] WriteProduce(IReadOnlyList<ProduceRow> rows) => Write(w =>
    {
        foreach (var r in rows)
        {
            w.WriteStartObject();
            w.WriteNumber("Id", r.Id);
            w.WriteNumber("Historicalblock", r.Historicalblock);
            w.WriteNumber("MinCash", r.MinCash);
            w.WriteNumber("MaxCash", r.MaxCash);
            w.WriteNumber("MinCoin", r.MinCoin);
            w.WriteNumber("MaxCoin", r.MaxCoin);
            w.WriteNumber("BubbleHz", r.BubbleHz);
            w.WriteNumber("InsertScreenHz", r.InsertScreenHz);
            w.WriteBoolean("BubbleIsAdShow", r.BubbleIsAdShow);
            w.WriteEndObject();
        }
    });

    private static byte[] Write(Action<Utf8JsonWriter> rows)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartArray();
            rows(w);
            w.WriteEndArray();
        }
        return stream.ToArray();
    }
}
