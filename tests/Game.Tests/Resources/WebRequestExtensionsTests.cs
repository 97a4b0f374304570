/*
 * Checks how BatterEndGetResponse turns a pending HttpClient send into a result: a 404 comes back
 * as a response to inspect, while a failed connection surfaces as an exception.
 */
using System.Net;
using Game.Resources;

namespace Game.Tests.Resources;

public sealed class WebRequestExtensionsTests
{
    private static readonly HttpClient Http = new();

    [Fact]
    public void An_error_status_is_returned_as_the_response()
    {
        using var server = new LoopbackHttpServer();
        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + "missing");

        using var response = request.BatterEndGetResponse(Http.SendAsync(request));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public void A_refused_connection_raises_its_error()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, $"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}/file");

        // Assert.Throws wants the exact type, so an AggregateException from blocking on the task
        // would fail here.
        Assert.Throws<HttpRequestException>(() => request.BatterEndGetResponse(Http.SendAsync(request)));
    }
}
