using System.Text.Json;

namespace GameServer.Http;

/// <summary>A request body read as the JSON object that a message sends, with getters that insist on the JSON
/// type the game writes: a member of another type is bad input, never a guess.</summary>
internal sealed class JsonBody : IDisposable
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8 };

    private readonly JsonDocument _document;

    private JsonBody(JsonDocument document) => _document = document;

    public static JsonBody Parse(ReadOnlyMemory<byte> body)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(body, Options); }
        catch (JsonException e) { throw RequestFailure.BadInput($"malformed JSON: {e.Message}"); }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            throw RequestFailure.BadInput("the body must be a JSON object");
        }
        return new JsonBody(document);
    }

    /// <summary>1004 and 1005 send the empty text; "{}" and white space are taken as the same.</summary>
    public static void RequireEmpty(ReadOnlySpan<byte> body)
    {
        var trimmed = body.Trim(" \t\r\n"u8);
        if (trimmed.Length == 0 || trimmed.SequenceEqual("{}"u8)) return;
        throw RequestFailure.BadInput("this message takes an empty body");
    }

    public string Text(string name, int maxLength)
    {
        var e = Member(name);
        if (e.ValueKind != JsonValueKind.String) throw WrongType(name, "a JSON string");
        var text = e.GetString()!;
        if (text.Length > maxLength) throw RequestFailure.BadInput($"\"{name}\" is longer than {maxLength} characters");
        foreach (var c in text)
            if (char.IsControl(c)) throw RequestFailure.BadInput($"\"{name}\" holds a control character");
        return text;
    }

    public int Int(string name)
    {
        var e = Member(name);
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var value)) throw WrongType(name, "a 32-bit JSON integer");
        return value;
    }

    private JsonElement Member(string name) =>
        _document.RootElement.TryGetProperty(name, out var e) ? e : throw RequestFailure.BadInput($"\"{name}\" is missing");

    private static RequestFailure WrongType(string name, string type) => RequestFailure.BadInput($"\"{name}\" must be {type}");

    public void Dispose() => _document.Dispose();
}
