/*
 * Checks the HTTP transport of the desktop layer at three levels: reading an answer, joining an
 * address and sending a request. The first two call static helpers directly and touch no network,
 * so tables of inputs cover them. The last goes through Send on a real transport and expects a
 * failed connection to come back as a reply, not as an exception.
 */
using Desktop;

namespace Desktop.Tests;

public class HttpServerTransportTests
{
    /// <summary>
    /// The message falls back in steps: the answer's own message, then its error code, then the
    /// HTTP status. A data value of null becomes the empty string, and other data is kept as raw
    /// JSON text, even on a failure.
    /// </summary>
    [Theory]
    [InlineData("""{"ok":true,"error":"","message":"","data":{"days":1,"isSignin":false}}""", 200, true, "", """{"days":1,"isSignin":false}""")]
    [InlineData("""{"ok":true,"error":"","message":"","data":null}""", 200, true, "", "")]
    [InlineData("""{"ok":true,"data":[{"payeename":"Zé"}]}""", 200, true, "", """[{"payeename":"Zé"}]""")]
    [InlineData("""{"ok":false,"error":"refused","message":"already signed today","data":null}""", 200, false, "already signed today", "")]
    [InlineData("""{"ok":false,"error":"no_session","message":"","data":null}""", 401, false, "no_session", "")]
    [InlineData("""{"ok":true,"data":{}}""", 500, false, "HTTP 500", "{}")] // only a 200 counts
    [InlineData("<html>bad gateway</html>", 502, false, "HTTP 502: the answer is not a server reply", "")]
    [InlineData("[]", 200, false, "HTTP 200: the answer is not a server reply", "")]
    public void Server_answers_map_to_result_message_and_data(string answer, int status, bool ok, string message, string data)
        => Assert.Equal(new ServerReply(ok, message, data), HttpServerTransport.Read(answer, status));

    /// <summary>
    /// A base without a trailing slash gets one, so its last segment is kept. Paths that climb up,
    /// start at the root or carry their own host are refused.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8787/", "V1/GetGoodsList", "http://127.0.0.1:8787/V1/GetGoodsList")]
    [InlineData("http://127.0.0.1:8787", "v1/Signin", "http://127.0.0.1:8787/v1/Signin")]
    [InlineData("http://127.0.0.1:8787/api/", "v2/withdraw", "http://127.0.0.1:8787/api/v2/withdraw")]
    [InlineData("http://127.0.0.1:8787/", "../admin", null)]
    [InlineData("http://127.0.0.1:8787/", "/v1/Signin", null)]
    [InlineData("http://127.0.0.1:8787/", "http://elsewhere/x", null)]
    [InlineData("file:///etc/", "passwd", null)]
    [InlineData("", "v1/Signin", null)]
    public void Paths_join_the_base_url_as_they_stand(string baseUrl, string path, string? expected)
    {
        // A null in the table stands for a refused join, so uri is read only on success.
        var joined = HttpServerTransport.TryJoin(baseUrl, path, out var uri);
        Assert.Equal(expected, joined ? uri.ToString() : null);
    }

    [Fact]
    public void No_server_is_a_transport_failure()
    {
        using var transport = new HttpServerTransport(timeout: TimeSpan.FromSeconds(2));
        var reply = transport.Send("GET", "http://127.0.0.1:9/", "v1/SigninData", "", null); // the discard port: nothing listens
        Assert.False(reply.Ok);
        Assert.StartsWith("GET v1/SigninData: ", reply.Message);
        Assert.Equal("", reply.DataJson);
    }
}
