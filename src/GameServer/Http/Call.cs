using GameServer.Sessions;

namespace GameServer.Http;

/// <summary>One message request that passed the checks of the door: the caller's session and the raw body.</summary>
internal sealed class Call(Session session, ReadOnlyMemory<byte> body)
{
    public Session Session { get; } = session;
    public ReadOnlyMemory<byte> Body { get; } = body;

    /// <summary>The body as the JSON object the message sends; bad input when it is not one.</summary>
    public JsonBody Json() => JsonBody.Parse(Body);
}

/// <summary>Serves one message path.</summary>
internal delegate ValueTask<Reply> MessageHandler(Call call);

/// <summary>A message path of the message table with its id, field name, method and handler.</summary>
internal sealed record MessageRoute(int Id, string Name, string Path, string Method, MessageHandler Handle);
