using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game.Platform;

/// <summary>
/// Compact JSON texts for the native layer. Strings are escaped properly but otherwise left readable
/// (no \u escapes for ordinary letters), so the texts read exactly as the native layer expects.
/// </summary>
internal static class PayloadJson
{
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Writes one JSON object with the members that <paramref name="write"/> adds.</summary>
    public static string Object(Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Options))
        {
            w.WriteStartObject();
            write(w);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The map form of reports: a 32-bit integer becomes a number, every other value the string of its text form.</summary>
    public static string FromMap(IEnumerable<KeyValuePair<string, object?>> map) => Object(w =>
    {
        foreach (var (key, value) in map)
        {
            if (value is int i) w.WriteNumber(key, i);
            else w.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "");
        }
    });
}
