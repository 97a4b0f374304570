using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Data;

namespace Game.Economy;

/// <summary>
/// Lenient reads of a model's stored record: an absent member takes its default quietly, and a
/// member of the wrong kind takes it with an error logged, so one damaged value costs that value
/// only and never the rest of the player's progress.
/// </summary>
internal static class StoredJson
{
    /// <summary>The stored object; null for empty text, and null with an error logged when the text is no JSON object.</summary>
    public static JsonObject? Parse(string? text, string key)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            if (JsonNode.Parse(text) is JsonObject o) return o;
        }
        catch (JsonException)
        {
        }
        Log.Error($"Stored {key} is not a JSON object; its values start from their defaults");
        return null;
    }

    public static int Int(JsonObject? o, string key, int fallback) => Read(o, key, fallback, n => n.ToIntValue());

    public static long Long(JsonObject? o, string key, long fallback) => Read(o, key, fallback, n => n.ToLongValue());

    public static bool Bool(JsonObject? o, string key, bool fallback) => Read(o, key, fallback, n => n.ToBooleanValue());

    private static T Read<T>(JsonObject? o, string key, T fallback, Func<JsonNode, T> read)
    {
        if (o is null || !o.TryGetPropertyValue(key, out var node) || node is null) return fallback;
        try
        {
            return read(node);
        }
        catch (InvalidOperationException)
        {
            Log.Error($"Stored \"{key}\" holds {node.ToJsonString()}, which is not a {typeof(T).Name}; it reads as {fallback}");
            return fallback;
        }
    }
}
