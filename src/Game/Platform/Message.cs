using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Game.Platform;

/// <summary>A general server reply: status, message, data and error text. No request uses it today.</summary>
public class Message
{
    public int status;
    public string msg = "";
    public JsonNode? data;
    public string dataStr = "";
    public string errorMsg = "";

    /// <summary>Reads a reply text; an empty text leaves every field unset.</summary>
    public Message(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        Log.Info(string.Format("Message = {0}", PayloadMask.Mask(text)));
        var o = MessageReader.ParseObject(text);
        if (o.ContainsKey("status")) status = MessageReader.GetInt(o, "status", 0);
        if (o.ContainsKey("msg")) msg = TextOf(o["msg"]);
        if (o.TryGetPropertyValue("data", out var d) && d is not null)
        {
            dataStr = d.ToJsonString();
            // An empty object carries nothing: callers test data for none rather than for "{}".
            data = dataStr is "" or "{}" ? null : d.DeepClone();
        }
        if (o.ContainsKey("errorMsg")) errorMsg = TextOf(o["errorMsg"]);
    }

    /// <summary>The data as JSON text, "" when there is none.</summary>
    public string GetData() => data?.ToJsonString() ?? "";

    private static string TextOf(JsonNode? node) => node switch
    {
        null => "",
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        _ => node.ToJsonString(),
    };
}
