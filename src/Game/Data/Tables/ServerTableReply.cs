using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Data;

/// <summary>
/// Reads the server's table answers: a JSON array of objects whose values count by their text form,
/// so 5 and "5" both serve. Nothing here throws; the callers apply an answer only when all of it read.
/// </summary>
internal static class ServerTableReply
{
    private static readonly CultureInfo Numbers = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The array's objects; null (with <paramref name="error"/>) when the text is no array of objects.</summary>
    public static List<JsonObject>? Elements(string jsonStr, out string error)
    {
        error = "";
        try
        {
            return ElementsOf(JsonNode.Parse(jsonStr), out error);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: an object with a repeated key, found when its members are first read.
            error = $"not JSON ({e.Message})";
            return null;
        }
    }

    private static List<JsonObject>? ElementsOf(JsonNode? root, out string error)
    {
        error = "";
        if (root is not JsonArray array)
        {
            error = "not a JSON array";
            return null;
        }
        var list = new List<JsonObject>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is not JsonObject o)
            {
                error = $"element {i} is not an object";
                return null;
            }
            _ = o.Count;
            list.Add(o);
        }
        return list;
    }

    /// <summary>The text form of a value: a string as it stands, a number or boolean as written.</summary>
    public static string? TextForm(JsonNode? node) => node switch
    {
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        JsonValue v => v.ToJsonString(),
        _ => null,
    };

    public static bool TryInt(JsonObject o, string key, out int value)
    {
        value = 0;
        return TextForm(o[key]) is { } text && int.TryParse(text, NumberStyles.Integer, Numbers, out value);
    }

    public static bool TryBool(JsonObject o, string key, out bool value)
    {
        value = false;
        return TextForm(o[key]) is { } text && bool.TryParse(text, out value);
    }
}
