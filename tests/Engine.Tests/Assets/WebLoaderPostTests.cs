/*
 * Checks form posts made through WebLoader, over HTTP and against a local file path. Serve is a
 * one-request HTTP server on a raw socket: it returns the head and body it received, so a test can
 * compare what really went over the wire. WebLoaderHeaderTests uses it too. A caller starts the
 * listener, runs Serve on a worker thread, sends the request and then awaits the result.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class WebLoaderPostTests
{
    [Theory]
    [InlineData(200, "taken", "signId=a%20b&cash=0.5")]
    [InlineData(200, "empty form", "")]
    [InlineData(500, "broken", "x=1")]
    public async Task A_form_is_posted_with_its_type_and_the_answer_read_as_for_a_get(int status, string reply, string form)
    {
        // Port 0 lets the system pick a free port, which is read back after Start.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var server = Task.Run(() => Serve(listener, status, reply));

        using var request = WebLoader.PostForm($"http://127.0.0.1:{port}/claim", form).Wait();
        var (head, body) = await server.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.StartsWith("POST /claim HTTP/1.1\r\n", head);
        Assert.Contains("\r\nContent-Type: application/x-www-form-urlencoded\r\n", head, StringComparison.OrdinalIgnoreCase);
        // The form must arrive exactly as given: the "%20" in the first row is neither decoded nor
        // encoded again.
        Assert.Equal(form, body);
        Assert.Equal((long)status, request.ResponseCode);
        Assert.Equal(status != 200, request.IsHttpError);
        // A status of 500 is still an answer, so it counts as an HTTP error and not as a network
        // error.
        Assert.False(request.IsNetworkError);
        Assert.Equal(status == 200 ? reply : "", request.Text);
    }

    [Fact]
    public void A_post_to_a_file_is_a_network_error_and_leaves_the_file_alone()
    {
        // The random name keeps parallel or repeated runs from sharing a file.
        var file = Path.Combine(Path.GetTempPath(), "post-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, "kept");
        try
        {
            using var request = WebLoader.PostForm(file, "a=1").Wait();

            Assert.True(request.IsNetworkError);
            Assert.Null(request.Data);
            Assert.Contains("POST", request.Error);
            Assert.Equal("kept", File.ReadAllText(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    // Reads one request (head, then as many body bytes as its Content-Length says) and answers it.
    internal static (string Head, string Body) Serve(TcpListener listener, int status, string reply)
    {
        using var client = listener.AcceptTcpClient();
        using var stream = client.GetStream();
        var received = new List<byte>();
        var buffer = new byte[4096];
        int end;
        // The head may arrive in several reads, so the search runs again over everything received
        // so far. Bytes of the body may come along with it and stay in the list.
        while ((end = IndexOfBlankLine(received)) < 0)
        {
            var n = stream.Read(buffer);
            if (n == 0) throw new IOException("the client closed before its request was complete");
            received.AddRange(buffer.AsSpan(0, n).ToArray());
        }
        // The 4 keeps the blank line's "\r\n\r\n" in the head, so the last header still ends in a
        // line break that tests can match.
        var head = Encoding.ASCII.GetString(received.ToArray(), 0, end + 4);
        var lengthLine = head.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
        var length = lengthLine is null ? 0 : int.Parse(lengthLine["Content-Length:".Length..].Trim());
        // The target counts from the start of the request: a head of 100 bytes and a length of 7
        // need 107 bytes. Without a Content-Length line the body is taken as empty.
        while (received.Count < end + 4 + length)
        {
            var n = stream.Read(buffer);
            if (n == 0) break;
            received.AddRange(buffer.AsSpan(0, n).ToArray());
        }
        var body = Encoding.UTF8.GetString(received.ToArray(), end + 4, received.Count - end - 4);
        var bytes = Encoding.UTF8.GetBytes(reply);
        // The length counts UTF-8 bytes, not characters, or a reply with other than ASCII letters
        // would be cut short.
        stream.Write(Encoding.ASCII.GetBytes($"HTTP/1.1 {status} X\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n"));
        stream.Write(bytes);
        return (head, body);
    }

    private static int IndexOfBlankLine(List<byte> bytes)
    {
        // Returns where the first "\r\n\r\n" starts: for "GET / HTTP/1.1\r\n\r\n" that is 14. The
        // bound i + 3 keeps the look ahead inside the list, and fewer than four bytes give -1.
        for (var i = 0; i + 3 < bytes.Count; i++)
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n') return i;
        return -1;
    }
}
