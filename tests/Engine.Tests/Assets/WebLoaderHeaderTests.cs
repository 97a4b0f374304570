/*
 * Checks the request headers WebLoader sends, against a real listener on the loopback address. The
 * first test lets WebLoaderPostTests.Serve answer one request and compares the head it received
 * with the Headers list. The second gives a value that cannot go into a header and expects the
 * request to fail before a connection is made.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class WebLoaderHeaderTests
{
    private static readonly KeyValuePair<string, string>[] Headers =
        [new("platform", "ANDROID"), new("nonce", "abc123"), new("path", "a=1&region=US&_sign=F00D")];

    [Theory]
    [InlineData("GET", 200, "fine")]
    [InlineData("POST", 200, "fine")]
    [InlineData("GET", 404, "{\"error\":\"no such method\"}")]
    [InlineData("POST", 500, "")]
    public async Task Headers_go_out_in_order_and_an_error_status_keeps_the_servers_body(string method, int status, string reply)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/m?q=1";
        // The server runs on another thread because Wait blocks this one until the answer has
        // come.
        var server = Task.Run(() => WebLoaderPostTests.Serve(listener, status, reply));

        using var request = (method == "GET" ? WebLoader.Get(url, Headers) : WebLoader.PostForm(url, "x=1", Headers)).Wait();
        var (head, _) = await server.WaitAsync(TimeSpan.FromSeconds(10));

        // Keeps just the lines for our own headers, in the order received, so headers added by the
        // HTTP client do not matter.
        var sent = head.Split("\r\n").Where(l => Headers.Any(h => l.StartsWith(h.Key + ":", StringComparison.Ordinal))).ToList();
        Assert.Equal(Headers.Select(h => $"{h.Key}: {h.Value}"), sent);
        Assert.Equal(status == 200 ? reply : "", request.Text);
        // An error body goes to ErrorText and leaves Text empty. For the 500 row ErrorText must be
        // an empty string, not null.
        Assert.Equal(status == 200 ? null : reply, request.ErrorText);
    }

    /// <summary>
    /// One value would break the line and start a second header, the other has letters outside
    /// ASCII.
    /// </summary>
    [Theory]
    [InlineData("US\r\nX-Injected: 1")]
    [InlineData("Brasil ção")]
    public void A_header_value_that_cannot_be_sent_as_it_is_fails_the_request_before_it_goes_out(string value)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/m";

        using var request = WebLoader.Get(url, [new("region", value)]).Wait();

        Assert.True(request.IsNetworkError);
        Assert.Contains("'region'", request.Error);
        // The listener is open, so a connection attempt would be waiting here.
        Assert.False(listener.Pending());
    }
}
