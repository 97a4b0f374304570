using System.Text.Json;

namespace GameServer.Http;

/// <summary>One answer of the server: the envelope's fields and how to write its <c>data</c>
/// (see <see cref="ServerRoutes"/>).</summary>
internal readonly struct Reply
{
    private static readonly byte[] EmptyObject = "{}"u8.ToArray();

    public int Status { get; private init; }
    public string Error { get; private init; }
    public string Message { get; private init; }

    /// <summary>Data already written as JSON, or null.</summary>
    public byte[]? RawData { get; private init; }

    /// <summary>Writes the data value, or null.</summary>
    public Action<Utf8JsonWriter>? WriteData { get; private init; }

    /// <summary>Writes members of the answer object itself, after the envelope's (the cash-reward test route, whose
    /// client reads its record there); <c>data</c> is null then.</summary>
    public Action<Utf8JsonWriter>? WriteMembers { get; private init; }

    public bool Ok => Error.Length == 0;

    public static Reply Done() => new() { Status = 200, Error = "", Message = "", RawData = EmptyObject };

    public static Reply Data(byte[] json) => new() { Status = 200, Error = "", Message = "", RawData = json };

    public static Reply Data(Action<Utf8JsonWriter> write) => new() { Status = 200, Error = "", Message = "", WriteData = write };

    public static Reply Members(Action<Utf8JsonWriter> write) => new() { Status = 200, Error = "", Message = "", WriteMembers = write };

    /// <summary>A rule of the game said no: HTTP 200 with ok false, optionally with data (e.g. 1005's status).</summary>
    public static Reply Refused(string message, Action<Utf8JsonWriter>? data = null) =>
        new() { Status = 200, Error = "refused", Message = message, WriteData = data };

    public static Reply Scripted(string messageName) =>
        new() { Status = 200, Error = "scripted", Message = $"{messageName} fails by the configuration's failure script" };

    public static Reply Failure(int status, string error, string message) =>
        new() { Status = status, Error = error, Message = message };
}
