using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Platform;

/// <summary>
/// Reads the native layer's payloads into their records: members by exact name, a missing or null
/// member leaves the default, and a member of the wrong JSON kind is an error, because a number sent
/// as text (or a nested object where a JSON string is expected) means the peer broke the contract.
/// </summary>
internal static class MessageReader
{
    public static JsonObject ParseObject(string text)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not JSON: {e.Message}", e);
        }
        return node as JsonObject ?? throw new FormatException("not a JSON object");
    }

    public static int GetInt(JsonObject o, string name, int fallback)
    {
        if (!TryValue(o, name, out var v)) return fallback;
        if (v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int i)) return i;
        if (v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out double d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue)
            return (int)d;
        throw new FormatException($"member \"{name}\" must be a 32-bit integer");
    }

    public static bool GetBool(JsonObject o, string name, bool fallback)
    {
        if (!TryValue(o, name, out var v)) return fallback;
        return v.GetValueKind() switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"member \"{name}\" must be true or false"),
        };
    }

    public static string GetString(JsonObject o, string name, string fallback)
    {
        if (!TryValue(o, name, out var v)) return fallback;
        if (v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        throw new FormatException($"member \"{name}\" must be a JSON string");
    }

    private static bool TryValue(JsonObject o, string name, out JsonValue value)
    {
        value = null!;
        if (!o.TryGetPropertyValue(name, out var node) || node is null) return false;
        value = node as JsonValue ?? throw new FormatException($"member \"{name}\" must be a plain value, not an object or array");
        return true;
    }

    /// <summary>Fills the common fields of every payload.</summary>
    public static T ReadBase<T>(JsonObject o, T m) where T : SDKMessageBase
    {
        m.msgId = GetInt(o, "msgId", 0);
        m.result = GetBool(o, "result", false);
        m.message = GetString(o, "message", "");
        return m;
    }

    public static MessageCommon ReadCommon(string text) => ReadBase(ParseObject(text), new MessageCommon());

    public static MessageLogin ReadLogin(string text)
    {
        var o = ParseObject(text);
        var m = ReadBase(o, new MessageLogin());
        m.userData = GetString(o, "userData", "");
        m.timeStamp = GetString(o, "timeStamp", "");
        return m;
    }

    public static MessageHttpGet ReadHttpGet(string text)
    {
        var o = ParseObject(text);
        var m = ReadBase(o, new MessageHttpGet());
        m.jsonData = GetString(o, "jsonData", "");
        return m;
    }
}
