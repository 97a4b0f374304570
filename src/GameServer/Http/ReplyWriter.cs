using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace GameServer.Http;

/// <summary>Writes a <see cref="Reply"/> as the envelope <c>{"ok","error","message","data"}</c>.</summary>
internal static class ReplyWriter
{
    // Answers go to a game client, never into a web page: quotes and non-Latin letters stay readable.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static Task WriteAsync(HttpContext context, in Reply reply)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            w.WriteBoolean("ok", reply.Ok);
            w.WriteString("error", reply.Error);
            w.WriteString("message", reply.Message);
            w.WritePropertyName("data");
            if (reply.RawData is { } raw) w.WriteRawValue(raw, skipInputValidation: true);
            else if (reply.WriteData is { } write) write(w);
            else w.WriteNullValue();
            reply.WriteMembers?.Invoke(w);
            w.WriteEndObject();
        }
        var response = context.Response;
        response.StatusCode = reply.Status;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = buffer.WrittenCount;
        return response.Body.WriteAsync(buffer.WrittenMemory).AsTask();
    }
}
