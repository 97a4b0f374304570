/*
 * Turns a sprites.json file into settings looked up by sprite name. Read walks the entries and
 * fetches each setting through Number or Floats, which tell a missing value (default, no error)
 * from a malformed one (default plus an error). Problems are collected in ContentErrors instead of
 * thrown, so one pass reports them for all sprites.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Assets;

namespace ContentBuilder;

/// <summary>
/// Per-sprite settings from a Sprites folder's "sprites.json": {"name": {"border": [l, b, r, t],
/// "pivot": [x, y], "ppu": 100, "scale": 1, "filter": "bilinear"|"point"}}. Borders are in pixels of
/// the rasterised image (after scaling).
/// </summary>
public sealed record SpriteSettings(Vector4 Border, Vector2 Pivot, float PixelsPerUnit, float Scale, Engine.FilterMode Filter)
{
    public static readonly SpriteSettings Default = new(Vector4.Zero, new Vector2(0.5f, 0.5f), 100f, 1f, Engine.FilterMode.Bilinear);

    /// <summary>
    /// Matching is case-sensitive, as is the lookup of the values: "Border" is reported as unknown
    /// and its value is not used.
    /// </summary>
    private static readonly HashSet<string> Keys = ["border", "pivot", "ppu", "scale", "filter"];

    public static Dictionary<string, SpriteSettings> Read(string path, string file, ContentErrors errors)
    {
        // Sprite names ignore case, so "Icon" and "icon" share one entry and the later one wins.
        var result = new Dictionary<string, SpriteSettings>(StringComparer.OrdinalIgnoreCase);
        if (!File.Exists(path)) return result;
        JsonNode? root;
        try { root = JsonNode.Parse(File.ReadAllText(path)); }
        catch (System.Text.Json.JsonException e)
        {
            errors.Add(file, "", $"not valid JSON: {e.Message}");
            return result;
        }
        if (root is not JsonObject obj)
        {
            errors.Add(file, "", "must be an object of sprite names");
            return result;
        }
        foreach (var (name, node) in obj)
        {
            if (node is not JsonObject s)
            {
                errors.Add(file, name, "must be an object");
                continue;
            }
            foreach (var (key, _) in s)
                if (!Keys.Contains(key)) errors.Add(file, $"{name}.{key}", $"unknown setting (known: {string.Join(", ", Keys)})");
            // Floats returns null for an absent and for a rejected array alike, so both end up
            // with the default here.
            var border = Floats(s, "border", 4, file, name, errors) ?? [0, 0, 0, 0];
            var pivot = Floats(s, "pivot", 2, file, name, errors) ?? [0.5f, 0.5f];
            var ppu = Number(s, "ppu", 100f, file, name, errors);
            var scale = Number(s, "scale", 1f, file, name, errors);
            // Missing or JSON null becomes null and means bilinear. A value that is not a string
            // is kept as its JSON text, so 3 reaches the switch as "3" and is reported there.
            var filterText = s["filter"] is null ? null : s["filter"] is JsonValue fv && fv.TryGetValue<string>(out var ft) ? ft : s["filter"]!.ToJsonString();
            var filter = filterText switch
            {
                null or "bilinear" => Engine.FilterMode.Bilinear,
                "point" => Engine.FilterMode.Point,
                var other => Bad(file, $"{name}.filter", $"'{other}' is not point or bilinear", errors),
            };
            // This only reports; the entry is still stored with the values as given.
            if (ppu <= 0 || scale <= 0) errors.Add(file, name, "ppu and scale must be positive");
            // The order l, b, r, t maps to X, Y, Z, W: [4, 6, 5, 10] gives left 4, bottom 6, right
            // 5, top 10.
            result[name] = new SpriteSettings(new Vector4(border[0], border[1], border[2], border[3]), new Vector2(pivot[0], pivot[1]), ppu, scale, filter);
        }
        return result;
    }

    private static Engine.FilterMode Bad(string file, string where, string message, ContentErrors errors)
    {
        errors.Add(file, where, message);
        return Engine.FilterMode.Bilinear;
    }

    private static float Number(JsonObject s, string key, float fallback, string file, string name, ContentErrors errors)
    {
        if (s[key] is null) return fallback;
        if (s[key] is JsonValue v && v.TryGetValue<double>(out var number)) return (float)number;
        errors.Add(file, $"{name}.{key}", "must be a number");
        return fallback;
    }

    /// <summary>
    /// A non-null result has exactly count elements, so the caller can index it unchecked. Null
    /// elements and quoted numbers such as "1" fail the test.
    /// </summary>
    private static float[]? Floats(JsonObject s, string key, int count, string file, string name, ContentErrors errors)
    {
        if (s[key] is null) return null;
        if (s[key] is JsonArray a && a.Count == count && a.All(x => x is JsonValue v && v.TryGetValue<double>(out _)))
            return a.Select(x => (float)x!.GetValue<double>()).ToArray();
        errors.Add(file, $"{name}.{key}", $"must be an array of {count} numbers");
        return null;
    }
}
