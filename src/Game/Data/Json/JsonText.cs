using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Data;

/// <summary>
/// Writes JSON values as text so that they read back with the same kinds. The strict readers tell
/// a double from an integer by its literal, and the standard writer prints a whole double (2.0) as
/// "2", which would read back as an int and make <c>ToFloatValue</c> refuse a record the game wrote
/// itself; here such doubles keep their ".0". Member order is kept as it stands in the object.
/// </summary>
public static class JsonText
{
    public static string Write(JsonNode? node)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
            WriteNode(writer, node);
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteNode(Utf8JsonWriter writer, JsonNode? node)
    {
        switch (node)
        {
            case null:
                writer.WriteNullValue();
                break;
            case JsonObject obj:
                writer.WriteStartObject();
                foreach (var (name, member) in obj)
                {
                    writer.WritePropertyName(name);
                    WriteNode(writer, member);
                }
                writer.WriteEndObject();
                break;
            case JsonArray array:
                writer.WriteStartArray();
                foreach (var item in array) WriteNode(writer, item);
                writer.WriteEndArray();
                break;
            case JsonValue value when JsonKinds.Of(value) == JsonKind.Double:
                writer.WriteRawValue(DoubleLiteral(value));
                break;
            default:
                node.WriteTo(writer);
                break;
        }
    }

    private static string DoubleLiteral(JsonValue value)
    {
        if (value.TryGetValue<JsonElement>(out var e)) return e.GetRawText();
        var raw = value.GetValue<object>();
        var text = raw switch
        {
            float f when float.IsFinite(f) => f.ToString("R", CultureInfo.InvariantCulture),
            double d when double.IsFinite(d) => d.ToString("R", CultureInfo.InvariantCulture),
            decimal m => m.ToString(CultureInfo.InvariantCulture),
            ulong u => u.ToString(CultureInfo.InvariantCulture),
            _ => throw new ArgumentException($"JSON cannot hold the number {raw}"),
        };
        return text.AsSpan().IndexOfAny(".eE") >= 0 || raw is ulong ? text : text + ".0";
    }
}
