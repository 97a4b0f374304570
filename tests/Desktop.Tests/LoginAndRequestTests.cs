/*
 * Follows logins and server requests from the SDK facade through the desktop native layer to a
 * fake server and back to the game. Calls only queue work; the answers arrive while the host steps
 * frames, either on the event bus or in the callback given with the request. A login also stores
 * the session that later requests carry, so tests that look at the session log in first. Most of
 * the tests use next-frame answers to fix the timing, while the last one lets requests leave the
 * test thread and waits in real time.
 */
using Desktop;
using Game.Platform;

namespace Desktop.Tests;

public class LoginAndRequestTests
{
    [Fact]
    public void The_update_check_is_answered_then_the_login_follows()
    {
        using var f = new NativeFixture(NativeFixture.Deterministic);
        f.Sdk.CheckUpdate();
        Assert.Empty(f.Events.Dispatched); // answers never come back inside the call
        f.Host.Step();
        Assert.Equal([1001, 1002], f.Events.Dispatched.Select(d => d.Id));
        var update = f.Events.Of<MessageCommon>(1001).Single();
        Assert.False(update.result);
        var login = f.Events.Of<MessageLogin>(1002).Single();
        Assert.True(login.result);
        Assert.Equal("1767254400000", login.timeStamp);
        var player = login.GetLoginResponse();
        Assert.Equal(("100001", "2025-01-01 08:00:00"), (player.id, player.registTime));
        Assert.True(f.Activity.BlackPackageRegistered);
        Assert.Equal(login.userData, f.Sdk.GetLoginData());
    }

    [Fact]
    public void Nothing_is_sent_at_start_up()
    {
        // The fixture has already called InitSDK, so three quiet frames show that initialising
        // alone neither logs in nor dispatches anything.
        using var f = new NativeFixture(NativeFixture.Deterministic);
        f.Host.RunFrames(3);
        Assert.Empty(f.Events.Dispatched);
        Assert.Equal(0, f.Server.Logins);
    }

    /// <summary>
    /// CheckUpdate and two Reconnect calls make three login attempts. Scripted failures use up the
    /// first ones without reaching the server, so with 2 failures it counts 3 - 2 = 1 login. Silent
    /// failures dispatch nothing, which leaves one answer instead of three.
    /// </summary>
    [Theory]
    [InlineData(false, 2, new[] { false, false, true })]
    [InlineData(true, 2, new[] { true })] // unanswered attempts send nothing
    [InlineData(false, 0, new[] { true, true, true })]
    public void Scripted_login_failures_come_first(bool silent, int failures, bool[] answers)
    {
        using var f = new NativeFixture(NativeFixture.Deterministic with { LoginFailures = failures, LoginFailuresSilent = silent });
        f.Sdk.CheckUpdate();
        f.Sdk.Reconnect();
        f.Sdk.Reconnect();
        f.Host.Step();
        Assert.Equal(answers, f.Events.Of<MessageLogin>(1002).Select(m => m.result));
        Assert.Equal(3 - failures, f.Server.Logins);
    }

    [Fact]
    public void Update_required_and_clock_offset_are_scripted()
    {
        // The offset is added to the server time of the login: 1767254400000 - 3600000 =
        // 1767250800000.
        using var f = new NativeFixture(NativeFixture.Deterministic with { UpdateRequired = true, ClockOffsetMs = -3_600_000 });
        f.Sdk.CheckUpdate();
        f.Host.Step();
        Assert.True(f.Events.Of<MessageCommon>(1001).Single().result);
        Assert.Equal("1767250800000", f.Events.Of<MessageLogin>(1002).Single().timeStamp);
    }

    [Fact]
    public void A_failed_or_incomplete_login_is_a_failed_answer()
    {
        using var f = new NativeFixture(NativeFixture.Deterministic);
        // The queue hands out one reply per login and would throw on a third. The second reply is
        // marked ok but its login object is empty, so it must still count as a failure and leave
        // no session behind.
        var replies = new Queue<ServerReply>([ServerReply.TransportFailure("connection refused"), new ServerReply(true, "", """{"login":{}}""")]);
        f.Server.LoginReply = replies.Dequeue;
        f.Sdk.Reconnect();
        f.Sdk.Reconnect();
        f.Host.Step();
        Assert.Equal([(false, "connection refused"), (false, "incomplete login answer")],
            f.Events.Of<MessageLogin>(1002).Select(m => (m.result, m.message)));
        Assert.Null(f.Activity.Login.Session);
    }

    [Fact]
    public void Server_requests_are_answered_once_each_in_order_with_the_reply_fields()
    {
        using var f = new NativeFixture(NativeFixture.Deterministic);
        f.Server.Replies["v1/SigninData"] = new ServerReply(true, "", """{"days":2,"isSignin":true}""");
        f.Server.Replies["v1/Signin"] = new ServerReply(false, "already signed today", "");
        f.Server.Replies["v2/withdraw"] = ServerReply.TransportFailure("GET v2/withdraw: connection refused");
        // The login has to finish first, because the requests below are expected to carry the
        // session it issues.
        f.Sdk.CheckUpdate();
        f.Host.Step();
        var seen = new List<string>();
        f.Sdk.HttpGet(SDKMessageId.SignData, "", m => seen.Add($"1004 {m!.result} {m.jsonData}"));
        f.Sdk.HttpGet(SDKMessageId.Sign, "", m => seen.Add($"1005 {m!.result} {m.message}"));
        f.Sdk.HttpGet(SDKMessageId.WithDraw, """{"coin":"10","payeeaccount":"123"}""", m => seen.Add($"1008 {m!.result} {m.message}"));
        // No reply is scripted for this path, so the fake server's default applies: ok with an
        // empty object.
        f.Sdk.HttpPost(SDKMessageId.Balanceedit, """{"configid":"1"}""", m => seen.Add($"1013 {m!.result} {m.jsonData}"));
        f.Host.RunFrames(3);
        Assert.Equal(
        [
            """1004 True {"days":2,"isSignin":true}""",
            "1005 False already signed today",
            "1008 False GET v2/withdraw: connection refused",
            "1013 True {}",
        ], seen);
        Assert.False(f.Sdk.HasPendingReply(1013)); // the post can be made again
        var sent = f.Server.Requests.ToArray();
        Assert.Equal(["GET v1/SigninData", "GET v1/Signin", "GET v2/withdraw", "POST v2/balanceedit"], sent.Select(r => $"{r.Method} {r.Path}"));
        Assert.All(sent, r => Assert.Equal((NativeFixture.BaseUrl, FakeServer.Session), (r.Url, r.Session)));
        Assert.Equal("""{"coin":"10","payeeaccount":"123"}""", sent[2].Body);
    }

    [Fact]
    public void The_session_goes_only_to_the_server_that_issued_it()
    {
        using var f = new NativeFixture(NativeFixture.Deterministic);
        f.Sdk.Reconnect();
        f.Host.Step();
        // The session came from the base URL on port 8787, so another port gets none. The second
        // address lacks the trailing slash and still counts as the same server, so a plain text
        // comparison would not do.
        f.Sdk.HttpGet(SDKMessageId.SignData, "", _ => { }, "http://127.0.0.1:9/");
        f.Sdk.HttpGet(SDKMessageId.Sign, "", _ => { }, "http://127.0.0.1:8787");
        f.Host.Step();
        Assert.Equal([null, FakeServer.Session], f.Server.Requests.Select(r => r.Session));
    }

    [Fact]
    public void From_the_worker_thread_every_request_is_answered_once_in_order()
    {
        using var f = new NativeFixture(new DesktopOptions { Ads = AdMode.Instant });
        var workerThreads = new HashSet<int>();
        // The hook runs on the sending thread, and HashSet is not made for concurrent writes,
        // hence the lock.
        f.Server.OnSend = _ => { lock (workerThreads) workerThreads.Add(Environment.CurrentManagedThreadId); };
        f.Sdk.CheckUpdate();
        Assert.True(RealTime.RunUntil(f.Host, () => f.Events.Dispatched.Count == 2));
        var answers = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            var n = i;
            f.Sdk.ReportAdjust(102, n); // no callback: the replies come back on the bus under 1014
        }
        f.Sdk.HttpPost(SDKMessageId.BindingAccount, "{}", _ => answers.Add(-1));
        // The update and login answers plus 40 reports make 42 dispatches. The binding request has
        // a callback, so its answer lands in the list and not on the bus. The three frames that
        // follow give a duplicate answer the chance to show up.
        Assert.True(RealTime.RunUntil(f.Host, () => answers.Count == 1 && f.Events.Dispatched.Count == 42));
        f.Host.RunFrames(3);
        Assert.Equal(42, f.Events.Dispatched.Count);
        var sent = f.Server.Requests.Select(r => r.Body).ToArray();
        Assert.Equal(Enumerable.Range(0, 40).Select(n => $$"""{"adjusteventtype":102,"number":{{n}}}""").Append("{}"), sent);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, workerThreads);
    }
}
