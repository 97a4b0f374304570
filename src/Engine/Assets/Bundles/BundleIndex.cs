/*
 * Turns the raw JSON of a bundle's index into a checked, read-only object. Parse is the way in,
 * since the constructor is private: it parses the bytes, checks format and name, then the
 * dependencies, then walks the assets in file order and hands each one's JSON object to
 * BundleAssetInfo. Failed checks go through Bad, which puts the index entry's name before the
 * message.
 */
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// A bundle's "bundle.json": format, name, export type and dependencies as in the dependency file,
/// and the ordered asset list whose first entry is the main asset.
/// </summary>
public sealed class BundleIndex
{
    private BundleIndex(string name, int exportType, string[] dependencies, BundleAssetInfo[] assets)
    {
        Name = name;
        ExportType = exportType;
        Dependencies = dependencies;
        Assets = assets;
    }

    public string Name { get; }

    public int ExportType { get; }

    public IReadOnlyList<string> Dependencies { get; }

    public IReadOnlyList<BundleAssetInfo> Assets { get; }

    /// <summary>Parses and checks an index; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static BundleIndex Parse(ReadOnlyMemory<byte> json)
    {
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 32 });
            // The clone outlives doc, which is disposed when the try block ends; without it the
            // later reads of root, and the elements passed to BundleAssetInfo, would hit a
            // disposed document.
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{BundleLimits.IndexEntry} is not valid JSON: {e.Message}");
        }
        if (root.ValueKind != JsonValueKind.Object) throw Bad("the index must be a JSON object");
        if (!root.TryGetProperty("format", out var f) || !f.TryGetInt32(out var format) || format != BundleLimits.Format)
            throw Bad($"format must be {BundleLimits.Format}");
        var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : throw Bad("name is missing");
        // exportType is optional: an absent one, or a number that is no 32-bit integer such as
        // 1.5, reads as 0.
        var exportType = root.TryGetProperty("exportType", out var et) && et.TryGetInt32(out var t) ? t : 0;
        var deps = new List<string>();
        if (root.TryGetProperty("dependencies", out var d))
        {
            if (d.ValueKind != JsonValueKind.Array) throw Bad("dependencies must be an array");
            foreach (var x in d.EnumerateArray()) deps.Add(x.ValueKind == JsonValueKind.String ? x.GetString()! : throw Bad("a dependency must be a name"));
        }
        if (!root.TryGetProperty("assets", out var a) || a.ValueKind != JsonValueKind.Array) throw Bad("assets must be an array");
        if (a.GetArrayLength() > BundleLimits.MaxAssets) throw Bad($"more than {BundleLimits.MaxAssets} assets");
        var assets = new List<BundleAssetInfo>();
        // Names differing only in case count as duplicates, the same rule BundleWriter applies
        // when adding assets and BundleRegistry when caching them.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var i = 0;
        foreach (var x in a.EnumerateArray())
        {
            // The number is taken before the increment, so the first asset is reported as
            // assets[0].
            var at = $"assets[{i++}]";
            if (x.ValueKind != JsonValueKind.Object) throw Bad($"{at} must be an object");
            var assetName = x.TryGetProperty("name", out var an) && an.ValueKind == JsonValueKind.String ? an.GetString()! : throw Bad($"{at} has no name");
            if (!seen.Add(assetName)) throw Bad($"{at}: asset name '{assetName}' is used twice");
            var kind = x.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
            // Stays null for records without a payload; BundleWriter leaves the property out for
            // sprites and materials.
            var entry = x.TryGetProperty("entry", out var en) && en.ValueKind == JsonValueKind.String ? en.GetString() : null;
            assets.Add(new BundleAssetInfo(assetName, kind, entry, x));
        }
        return new BundleIndex(name, exportType, deps.ToArray(), assets.ToArray());
    }

    private static InvalidDataException Bad(string message) => new($"{BundleLimits.IndexEntry}: {message}");
}
