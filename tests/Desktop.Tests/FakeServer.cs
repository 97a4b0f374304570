/*
 * Stands in for the server transport in memory: Login returns a fixed member unless LoginReply
 * overrides it, and Send records the request, runs the hook and answers by path. Its collections
 * and counter tolerate calls from several threads.
 */
using System.Collections.Concurrent;
using Desktop;

namespace Desktop.Tests;

/// <summary>An in-process game server: records every request and answers from a table by path.</summary>
public sealed class FakeServer : IServerTransport
{
    public const string Session = "session-1";
    public readonly ConcurrentQueue<(string Method, string Url, string Path, string Body, string? Session)> Requests = new();
    public readonly ConcurrentDictionary<string, ServerReply> Replies = new();
    public int Logins;
    public Func<ServerReply>? LoginReply;
    /// <summary>
    /// Runs after the request is recorded and before its reply is looked up, so a hook can still
    /// change the answer to that same request.
    /// </summary>
    public Action<string>? OnSend;

    /// <summary>
    /// The default session lasts 30 days: expiry minus server time is 2,592,000,000 ms.
    /// </summary>
    public ServerReply Login(string baseUrl, string deviceId, string game)
    {
        Interlocked.Increment(ref Logins);
        return LoginReply?.Invoke() ?? new ServerReply(true, "",
            $$"""{"login":{"id":"100001","coin":0,"isNewMember":true,"registTime":"2025-01-01 08:00:00"},"serverTimeMs":1767254400000,"session":"{{Session}}","sessionExpiresMs":1769846400000}""");
    }

    public ServerReply Send(string method, string baseUrl, string path, string body, string? session)
    {
        Requests.Enqueue((method, baseUrl, path, body, session));
        OnSend?.Invoke(path);
        // A path without a table entry succeeds with an empty object, so tests need to list just
        // the replies they care about.
        return Replies.TryGetValue(path, out var r) ? r : new ServerReply(true, "", "{}");
    }
}
