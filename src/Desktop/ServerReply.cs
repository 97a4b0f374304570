namespace Desktop;

/// <summary>
/// One answer of the game server: whether it did what was asked, its message and its reply record
/// as JSON text ("" when there is none).
/// </summary>
public sealed record ServerReply(bool Ok, string Message, string DataJson)
{
    /// <summary>No answer came back (no server, refused connection, time-out, unreadable answer).</summary>
    public static ServerReply TransportFailure(string error) => new(false, error, "");
}
