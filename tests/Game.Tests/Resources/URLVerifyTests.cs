/*
 * Tests URLVerify, which tries a list of addresses in order on a thread of its own and keeps the
 * first that answers 200. Loopback servers stand at the addresses and record their requests, so a
 * test can see both the chosen address and who was asked. After Start a test waits for isDone or
 * joins lastThread, and only then reads curURL. Abort has to end the check even while a server
 * holds back its reply.
 */
using Game.Resources;

namespace Game.Tests.Resources;

public sealed class URLVerifyTests : IDisposable
{
    private readonly List<LoopbackHttpServer> _servers = new();

    public void Dispose()
    {
        foreach (var server in _servers) server.Dispose();
    }

    /// <summary>
    /// Every reply carries a Location header, so the 301 and 302 cases are real redirects. The
    /// server is listed for Dispose.
    /// </summary>
    private LoopbackHttpServer Answering(int status)
    {
        var server = new LoopbackHttpServer { Override = _ => new LoopbackHttpServer.Reply { Status = status, Headers = [("Location", "http://127.0.0.1:1/")] } };
        _servers.Add(server);
        return server;
    }

    /// <summary>
    /// The check finishes on another thread, so this polls, for at most ten seconds.
    /// </summary>
    private static void WaitDone(URLVerify verify) =>
        Assert.True(SpinWait.SpinUntil(() => verify.isDone, TimeSpan.FromSeconds(10)), "the check did not end");

    [Fact]
    public void The_first_address_that_answers_is_kept_and_the_rest_are_never_asked()
    {
        var second = Answering(200);
        var third = Answering(200);
        // Nothing listens on the first port, so the check has to get over a failed connection
        // before it reaches the second address.
        var verify = new URLVerify([$"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}/", second.BaseUrl, third.BaseUrl]);

        verify.Start();
        WaitDone(verify);

        Assert.Equal(second.BaseUrl, verify.curURL);
        Assert.Equal("HEAD", Assert.Single(second.Requests).Method);
        Assert.Empty(third.Requests);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(204, false)]
    [InlineData(301, false)]
    [InlineData(302, false)]
    [InlineData(404, false)]
    [InlineData(500, false)]
    public void Only_a_plain_200_counts_as_an_answer(int status, bool taken)
    {
        var first = Answering(status);
        var fallback = Answering(200);
        // The fallback answers 200, so curURL shows whether the first address was taken or passed
        // over.
        var verify = new URLVerify([first.BaseUrl, fallback.BaseUrl]);

        verify.Start();
        WaitDone(verify);

        Assert.Equal(taken ? first.BaseUrl : fallback.BaseUrl, verify.curURL);
        Assert.Single(first.Requests); // a redirect is not followed
    }

    [Fact]
    public void When_no_address_answers_the_check_ends_without_one()
    {
        // The second entry cannot be parsed as an address; it must count as no answer and still
        // let the check end.
        var verify = new URLVerify([Answering(404).BaseUrl, "not an address"]);

        verify.Start();
        WaitDone(verify);

        Assert.Null(verify.curURL);
    }

    [Fact]
    public void A_second_start_checks_nothing_more()
    {
        var server = Answering(200);
        var verify = new URLVerify([server.BaseUrl]);

        verify.Start();
        WaitDone(verify);
        verify.Start();
        // Should the second Start have begun another run, joining its thread lets any further
        // request arrive before the requests are counted.
        verify.lastThread!.Join(TimeSpan.FromSeconds(10));

        Assert.Single(server.Requests);
        Assert.Equal(server.BaseUrl, verify.curURL);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_addresses_the_check_neither_runs_nor_ends(bool nullList)
    {
        var verify = new URLVerify(nullList ? null : []);

        verify.Start();

        // With a null or empty list no thread starts and isDone stays false, so waiting for it
        // would run into the time limit.
        Assert.False(verify.isDone);
        Assert.Null(verify.curURL);
        Assert.Null(verify.lastThread);
    }

    [Fact]
    public void Abort_ends_the_check_at_once_and_nothing_changes_it_afterwards_until_a_new_start()
    {
        var gate = new TaskCompletionSource();
        var slow = new LoopbackHttpServer { Override = _ => new LoopbackHttpServer.Reply { Gate = gate.Task } };
        _servers.Add(slow);
        var verify = new URLVerify([slow.BaseUrl]);
        verify.Start();
        // Waits until the request has reached the server, so that Abort meets a check in the
        // middle of its work.
        Assert.True(SpinWait.SpinUntil(() => !slow.Requests.IsEmpty, TimeSpan.FromSeconds(10)));
        // Kept now because the later Start puts a new thread in lastThread.
        var aborted = verify.lastThread!;

        verify.Abort();

        Assert.True(verify.isDone);
        Assert.Null(verify.curURL);
        gate.SetResult(); // the server would now answer 200
        // Only after the aborted thread has run out is it certain that it did not write its late
        // answer into the result.
        Assert.True(aborted.Join(TimeSpan.FromSeconds(10)));
        Assert.True(verify.isDone);
        Assert.Null(verify.curURL);

        // The gate is already open, so this run is answered without delay and shows that an
        // aborted check can be started again.
        verify.Start();
        Assert.True(verify.lastThread!.Join(TimeSpan.FromSeconds(10)));
        Assert.Equal(slow.BaseUrl, verify.curURL);
    }
}
