/*
 * Serves HTTP to tests over a real loopback socket. The constructor starts the listener and a
 * background loop, which takes one connection at a time, reads a single request, records it, asks
 * the test's function for an answer and closes the connection. That function therefore runs on a
 * pool thread, not on the test's own. Dispose stops the listener, and that is what ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Platform;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port: one request per connection, each answered by the test's
/// function (a null answer cuts the connection without replying). Every request is recorded.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Request(string Method, string Path, string ContentType, string Body);

    public sealed record Answer(int Status, string Body);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<Request, Answer?> _answer;
    private readonly Task _loop;
    private readonly ConcurrentQueue<Request> _requests = new();

    public LoopbackHttpServer(Func<Request, Answer?> answer)
    {
        _answer = answer;
        _listener.Start();
        // Port 0 asks the system for a free port, and the real number is known only after Start,
        // so the address is built here.
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _loop = Task.Run(Loop);
    }

    /// <summary>Answers every request with 200 and this body.</summary>
    public LoopbackHttpServer(string body) : this(_ => new Answer(200, body)) { }

    /// <summary>Ends in "/".</summary>
    public string BaseUrl { get; }

    /// <summary>
    /// A snapshot: requests that arrive later do not appear in a list already taken.
    /// </summary>
    public IReadOnlyList<Request> Requests => _requests.ToList();

    public void Dispose()
    {
        _listener.Stop();
        // Stopping the listener makes the pending accept throw, which ends the loop. The wait is
        // capped at 5 s.
        try { _loop.Wait(5_000); }
        catch (AggregateException) { }
    }

    private async Task Loop()
    {
        while (true)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            using (client)
            {
                try { Serve(client.GetStream()); }
                catch (IOException) { }
            }
        }
    }

    private void Serve(NetworkStream stream)
    {
        var received = new List<byte>();
        var buffer = new byte[4096];
        int end;
        // A read may end anywhere, so bytes gather until the blank line shows up; part of the body
        // may already have come with them.
        while ((end = BlankLine(received)) < 0)
        {
            var n = stream.Read(buffer);
            if (n == 0) return;
            received.AddRange(buffer.AsSpan(0, n).ToArray());
        }
        var lines = Encoding.ASCII.GetString(received.ToArray(), 0, end).Split("\r\n");
        string Header(string name) =>
            lines.Skip(1).Where(l => l.StartsWith(name + ":", StringComparison.OrdinalIgnoreCase))
                .Select(l => l[(name.Length + 1)..].Trim()).FirstOrDefault() ?? "";
        var length = int.TryParse(Header("Content-Length"), out var l) ? l : 0;
        // The body starts 4 bytes after the blank line's index: with end at 100 and a length of
        // 20, 124 bytes are needed.
        while (received.Count < end + 4 + length)
        {
            var n = stream.Read(buffer);
            if (n == 0) return;
            received.AddRange(buffer.AsSpan(0, n).ToArray());
        }
        var start = lines[0].Split(' ');
        var request = new Request(start[0], start[1], Header("Content-Type"),
            Encoding.UTF8.GetString(received.ToArray(), end + 4, length));
        // Queued before the answer is asked for, so a request whose connection is then cut is
        // recorded too.
        _requests.Enqueue(request);

        if (_answer(request) is not { } answer) return; // cut: close without a word
        var body = Encoding.UTF8.GetBytes(answer.Body);
        stream.Write(Encoding.ASCII.GetBytes(
            $"HTTP/1.1 {answer.Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"));
        stream.Write(body);
    }

    /// <summary>
    /// Index of the first CR of CR LF CR LF, or -1 while the headers are incomplete.
    /// </summary>
    private static int BlankLine(List<byte> bytes)
    {
        for (var i = 0; i + 3 < bytes.Count; i++)
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n') return i;
        return -1;
    }
}
