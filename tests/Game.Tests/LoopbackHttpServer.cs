using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 (a free port) that answers one request per connection. By
/// default it serves <see cref="Files"/> the way a resource server does (Last-Modified,
/// If-Modified-Since → 304, "Range: bytes=N-" → 206); <see cref="Override"/> lets a test answer with
/// any status, cut a body short, stall in the middle of one, close without a word, or never answer
/// at all. Every request is recorded with its body. Disposing closes every connection it still holds.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Request(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body)
    {
        public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;

        public string ContentType => Header("Content-Type") ?? "";
    }

    public sealed class Reply
    {
        public int Status { get; init; } = 200;

        public List<(string Name, string Value)> Headers { get; init; } = new();

        public byte[] Body { get; init; } = [];

        /// <summary>Send only this many bytes of the body (the declared length stays the whole body).</summary>
        public int? SendBodyBytes { get; init; }

        /// <summary>After <see cref="SendBodyBytes"/>, keep the connection open and silent instead of closing it.</summary>
        public bool HoldAfter { get; init; }

        /// <summary>Leave out Content-Length; the body then ends when the connection closes.</summary>
        public bool NoContentLength { get; init; }

        /// <summary>Read the request and never answer.</summary>
        public bool Silent { get; init; }

        /// <summary>Answer only once this has finished.</summary>
        public Task? Gate { get; init; }

        /// <summary>Close the connection without answering.</summary>
        public bool Cut { get; init; }
    }

    /// <summary>A JSON answer of the status with this text.</summary>
    public static Reply Json(int status, string body) => new()
    {
        Status = status,
        Headers = [("Content-Type", "application/json")],
        Body = Encoding.UTF8.GetBytes(body),
    };

    public sealed record ServedFile(byte[] Bytes, DateTimeOffset LastModified);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentBag<TcpClient> _clients = new();

    public LoopbackHttpServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    /// <summary>A server that answers every request through <paramref name="answer"/>.</summary>
    public LoopbackHttpServer(Func<Request, Reply> answer) : this() => Override = answer;

    /// <summary>A server that answers every request with 200 and this JSON text.</summary>
    public LoopbackHttpServer(string json) : this(_ => Json(200, json))
    {
    }

    public int Port { get; }

    /// <summary>The server's root folder address, ending with "/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    public ConcurrentDictionary<string, ServedFile> Files { get; } = new();

    /// <summary>A test's own answer to a request, or null to serve <see cref="Files"/>.</summary>
    public Func<Request, Reply?>? Override { get; set; }

    public ConcurrentQueue<Request> Requests { get; } = new();

    /// <summary>A port on which nothing listens: connections to it are refused.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>A file's time as HTTP carries it: whole seconds.</summary>
    public static DateTimeOffset Time(int secondsAfter2025) => new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero).AddSeconds(secondsAfter2025);

    public static byte[] Bytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (var client in _clients) client.Dispose();
    }

    private Reply Answer(Request request)
    {
        var own = Override?.Invoke(request);
        if (own != null) return own;
        if (!Files.TryGetValue(request.Path.TrimStart('/'), out var file)) return new Reply { Status = 404 };
        var modified = ("Last-Modified", file.LastModified.ToString("R", CultureInfo.InvariantCulture));
        var since = request.Header("If-Modified-Since");
        if (since != null && DateTimeOffset.TryParse(since, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var time)
            && file.LastModified <= time)
            return new Reply { Status = 304, Headers = [modified] };
        var range = request.Header("Range");
        if (range != null && range.StartsWith("bytes=", StringComparison.Ordinal) && range.EndsWith('-')
            && long.TryParse(range["bytes=".Length..^1], out var from))
        {
            if (from >= file.Bytes.Length) return new Reply { Status = 416 };
            return new Reply
            {
                Status = 206,
                Headers = [modified, ("Content-Range", $"bytes {from}-{file.Bytes.Length - 1}/{file.Bytes.Length}")],
                Body = file.Bytes[(int)from..],
            };
        }
        return new Reply { Headers = [modified], Body = file.Bytes };
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _clients.Add(client);
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                if (request is null) return;
                Requests.Enqueue(request);
                var reply = Answer(request);
                if (reply.Cut) return;
                if (reply.Silent)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                if (reply.Gate != null) await reply.Gate.WaitAsync(_stop.Token);
                var head = new StringBuilder($"HTTP/1.1 {reply.Status} {((HttpStatusCode)reply.Status)}\r\n");
                foreach (var (name, value) in reply.Headers) head.Append(name).Append(": ").Append(value).Append("\r\n");
                var hasBody = request.Method != "HEAD" && reply.Status != 304;
                if (!reply.NoContentLength && reply.Status != 304) head.Append("Content-Length: ").Append(reply.Body.Length).Append("\r\n");
                head.Append("Connection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
                if (hasBody)
                {
                    var sent = Math.Min(reply.SendBodyBytes ?? reply.Body.Length, reply.Body.Length);
                    await stream.WriteAsync(reply.Body.AsMemory(0, sent), _stop.Token);
                    await stream.FlushAsync(_stop.Token);
                    if (reply.HoldAfter) await Task.Delay(Timeout.Infinite, _stop.Token);
                }
                client.Client.Shutdown(SocketShutdown.Send);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            // the test ended the connection or the server
        }
    }

    private static async Task<Request?> ReadRequest(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 16384)
        {
            if (await stream.ReadAsync(one) == 0) return null;
            bytes.Add(one[0]);
            var n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n') break;
        }
        var lines = Encoding.ASCII.GetString(bytes.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var body = new byte[headers.TryGetValue("Content-Length", out var length) && int.TryParse(length, out var declared) ? Math.Clamp(declared, 0, 1 << 20) : 0];
        for (var read = 0; read < body.Length;)
        {
            var got = await stream.ReadAsync(body.AsMemory(read));
            if (got == 0) return null;
            read += got;
        }
        return new Request(first[0], first.Length > 1 ? first[1] : "/", headers, Encoding.UTF8.GetString(body));
    }
}
