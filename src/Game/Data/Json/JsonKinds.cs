using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Data;

/// <summary>
/// Classifies a <see cref="JsonNode"/> into a <see cref="JsonKind"/>. A number literal without a
/// decimal point or exponent is an int when it fits 32 bits, else a long when it fits 64 bits;
/// anything else ("3.0", "1e5", huge integers) is a double. Values built in memory keep the kind of
/// the CLR number they were made from.
/// </summary>
public static class JsonKinds
{
    public static JsonKind Of(JsonNode? node) => node switch
    {
        null => JsonKind.None,
        JsonObject => JsonKind.Object,
        JsonArray => JsonKind.Array,
        JsonValue v => OfValue(v),
        _ => JsonKind.None,
    };

    private static JsonKind OfValue(JsonValue value)
    {
        if (value.TryGetValue<JsonElement>(out var e))
        {
            return e.ValueKind switch
            {
                JsonValueKind.String => JsonKind.String,
                JsonValueKind.True or JsonValueKind.False => JsonKind.Boolean,
                JsonValueKind.Number => OfNumberLiteral(e.GetRawText()),
                JsonValueKind.Object => JsonKind.Object,
                JsonValueKind.Array => JsonKind.Array,
                _ => JsonKind.None,
            };
        }
        return value.GetValue<object>() switch
        {
            string or char or Guid or DateTime or DateTimeOffset => JsonKind.String,
            bool => JsonKind.Boolean,
            int or short or ushort or byte or sbyte => JsonKind.Int,
            long or uint => JsonKind.Long,
            ulong u => u <= long.MaxValue ? JsonKind.Long : JsonKind.Double,
            float or double or decimal => JsonKind.Double,
            _ => JsonKind.None,
        };
    }

    private static JsonKind OfNumberLiteral(string text)
    {
        if (text.AsSpan().IndexOfAny(".eE") >= 0) return JsonKind.Double;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)) return JsonKind.Int;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)) return JsonKind.Long;
        return JsonKind.Double;
    }

    /// <summary>The value as a 64-bit integer; only for the Int and Long kinds.</summary>
    internal static long AsInt64(JsonValue value) =>
        value.TryGetValue<JsonElement>(out var e) ? e.GetInt64() : Convert.ToInt64(value.GetValue<object>(), CultureInfo.InvariantCulture);

    /// <summary>The value as a double; only for the Double kind.</summary>
    internal static double AsDouble(JsonValue value) =>
        value.TryGetValue<JsonElement>(out var e) ? e.GetDouble() : Convert.ToDouble(value.GetValue<object>(), CultureInfo.InvariantCulture);

    /// <summary>
    /// The text form of a scalar: a string's own characters (no quotes), otherwise the JSON text
    /// of the value ("7", "2.5", "true").
    /// </summary>
    internal static string TextOf(JsonNode node)
    {
        if (node is JsonValue v)
        {
            if (v.TryGetValue<string>(out var s)) return s;
            if (v.TryGetValue<char>(out var c)) return c.ToString();
        }
        return node.ToJsonString();
    }
}
