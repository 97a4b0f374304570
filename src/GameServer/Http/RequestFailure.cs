namespace GameServer.Http;

/// <summary>A request that cannot be served as sent; it changes nothing and is answered with its status.</summary>
internal sealed class RequestFailure(int status, string error, string message) : Exception(message)
{
    public Reply Reply { get; } = Reply.Failure(status, error, message);

    public static RequestFailure BadInput(string message) => new(400, "bad_input", message);

    public static RequestFailure TooLarge(int limit) => new(413, "too_large", $"the body is larger than {limit} bytes");

    public static RequestFailure NoSession(string message) => new(401, "no_session", message);
}
