using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Desktop;

/// <summary>
/// The JSON texts the native layer sends to the receiving operations. Member names and kinds are
/// the facade's record fields; "userData" and "jsonData" are JSON strings holding JSON text.
/// </summary>
public static class NativePayloads
{
    public const int CheckUpdateId = 1001;
    public const int LoginId = 1002;
    public const int AdId = 1003;

    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Common(int msgId, bool result, string message = "") => Write(w => Base(w, msgId, result, message));

    public static string Login(bool result, string message, string userData, string timeStamp) => Write(w =>
    {
        Base(w, LoginId, result, message);
        w.WriteString("userData", userData);
        w.WriteString("timeStamp", timeStamp);
    });

    public static string HttpReply(int msgId, ServerReply reply) => Write(w =>
    {
        Base(w, msgId, reply.Ok, reply.Message);
        w.WriteString("jsonData", reply.DataJson);
    });

    /// <summary>One line of an event log: {"t":ms,"event":name,"data":...}, the data kept as JSON when it is JSON.</summary>
    public static string LogLine(long timeMs, string name, string data) => Write(w =>
    {
        w.WriteNumber("t", timeMs);
        w.WriteString("event", name);
        w.WritePropertyName("data");
        try
        {
            using var doc = JsonDocument.Parse(string.IsNullOrEmpty(data) ? "\"\"" : data);
            doc.RootElement.WriteTo(w);
        }
        catch (JsonException)
        {
            w.WriteStringValue(data);
        }
    });

    /// <summary>A JSON value as compact text with readable letters.</summary>
    public static string Compact(JsonElement value) => Write(value.WriteTo, wrap: false);

    private static void Base(Utf8JsonWriter w, int msgId, bool result, string message)
    {
        w.WriteNumber("msgId", msgId);
        w.WriteBoolean("result", result);
        w.WriteString("message", message ?? "");
    }

    private static string Write(Action<Utf8JsonWriter> body, bool wrap = true)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Options))
        {
            if (wrap) w.WriteStartObject();
            body(w);
            if (wrap) w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
