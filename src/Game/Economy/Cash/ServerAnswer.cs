using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Data;

namespace Game.Economy.Cash;

/// <summary>
/// Reads the list records the game server answers with: the data text is a JSON array of objects,
/// read whole before anyone sees it, so an element of the wrong shape spoils the answer instead of
/// leaving a list half replaced. A missing or null member takes the record's default.
/// </summary>
internal static class ServerAnswer
{
    /// <summary>
    /// One record per element; data that is not a JSON array holds no records. Null (with
    /// <paramref name="error"/>) when an element is not an object or one of its members is of the wrong kind.
    /// </summary>
    public static List<T>? ReadList<T>(string? data, Func<JsonObject, T> read, out string? error)
    {
        error = null;
        var list = new List<T>();
        if (Parse(data) is not JsonArray array) return list;
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is not JsonObject element)
            {
                error = $"element {i} is not an object";
                return null;
            }
            try
            {
                list.Add(read(element));
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                error = $"element {i}: {e.Message}";
                return null;
            }
        }
        return list;
    }

    /// <summary>A JSON integer, or <paramref name="fallback"/> when absent.</summary>
    public static int Int(JsonObject o, string key, int fallback) =>
        Member(o, key) is { } node ? Checked(key, node.ToIntValue) : fallback;

    /// <summary>The text form of any plain value (numbers included), or <paramref name="fallback"/> when absent.</summary>
    public static string Text(JsonObject o, string key, string fallback = "") =>
        Member(o, key) is { } node ? Checked(key, node.ToStringValue) : fallback;

    /// <summary>A JSON string only, or <paramref name="fallback"/> when absent.</summary>
    public static string String(JsonObject o, string key, string fallback = "")
    {
        if (Member(o, key) is not { } node) return fallback;
        if (JsonKinds.Of(node) != JsonKind.String) throw new FormatException($"\"{key}\" must be a JSON string");
        return node.GetValue<string>();
    }

    private static JsonNode? Member(JsonObject o, string key) => o.TryGetPropertyValue(key, out var node) ? node : null;

    // The typed readers name only the type they wanted; the member's name makes the log useful.
    private static T Checked<T>(string key, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (InvalidOperationException e)
        {
            throw new FormatException($"\"{key}\": {e.Message}", e);
        }
    }

    private static JsonNode? Parse(string? data)
    {
        if (string.IsNullOrEmpty(data)) return null;
        try
        {
            return JsonNode.Parse(data);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
