/*
 * Feeds JSON replies into the GameSDK as the native layer would and checks how they are queued,
 * handed out and routed. The receiving methods queue a message on whichever thread calls them, and
 * Host.Step dispatches up to five of them on the stepping thread. A message goes to the callback
 * waiting under its id, which is used up by it, or otherwise to the event bus; advert results
 * without a callback are dropped. Each test makes its own BridgeFixture, whose recorders hold the
 * native calls, bus events and log lines that the checks read.
 */
using Engine;
using Game.Platform;

namespace Game.Tests.Platform;

public class FacadeDispatchTests
{
    /// <summary>
    /// The data is pasted between quotes without escaping, so it must hold no quotes or
    /// backslashes.
    /// </summary>
    private static string Reply(int id, bool result = true, string data = "") =>
        $$"""{"msgId":{{id}},"result":{{(result ? "true" : "false")}},"message":"","jsonData":"{{data}}"}""";

    /// <summary>
    /// Leaves jsonData out, which suits the update and advert receivers, whose records differ from
    /// an HTTP reply.
    /// </summary>
    private static string Common(int id, bool result = true) =>
        $$"""{"msgId":{{id}},"result":{{(result ? "true" : "false")}},"message":""}""";

    [Fact]
    public void At_most_five_messages_a_frame_in_arrival_order()
    {
        using var f = new BridgeFixture();
        // Seven messages need two frames at five a frame: 1100 to 1104 in the first, 1105 and 1106
        // in the second. Dispatched accumulates, so the second check covers all seven.
        for (var i = 0; i < 7; i++) f.Sdk.OnHttpGetResponse(Reply(1100 + i));
        Assert.Equal(7, f.Sdk.QueuedCount);
        Assert.Empty(f.Events.Dispatched); // nothing is handed out before the frame's dispatch
        f.Host.Step();
        Assert.Equal([1100, 1101, 1102, 1103, 1104], f.Events.Dispatched.Select(d => d.Id));
        f.Host.Step();
        Assert.Equal(Enumerable.Range(1100, 7), f.Events.Dispatched.Select(d => d.Id));
        var msg = Assert.IsType<MessageHttpGet>(Assert.Single(f.Events.Dispatched[0].Args));
        Assert.Equal(1100, msg.msgId);
    }

    /// <summary>
    /// A frame with nothing queued must look at the queue without taking Locker. A second thread
    /// holds that lock while the main thread steps, so a dispatch that wanted it would block.
    /// </summary>
    [Fact]
    public void An_empty_queue_does_not_wait_for_the_lock()
    {
        using var f = new BridgeFixture();
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var holder = new Thread(() =>
        {
            lock (f.Sdk.Locker)
            {
                held.Set();
                release.Wait();
            }
        });
        holder.Start();
        // Without this wait the step could run before the other thread has the lock, and the test
        // would prove nothing.
        held.Wait();
        var gaveUp = false;
        // Lets go after a while so a faulty dispatch fails the test instead of hanging it.
        using var watchdog = new Timer(_ => { gaveUp = true; release.Set(); }, null, 3000, Timeout.Infinite);
        f.Host.Step();
        // Copied before the release, so a watchdog that fires after the step cannot turn a good
        // result into a failure.
        var waited = gaveUp;
        release.Set();
        // The thread must be done with both events before the using declarations dispose them.
        holder.Join();
        Assert.False(waited);
    }

    /// <summary>
    /// Each row holds a route name for the failure message, an action that makes requests and feeds
    /// replies, and the lines expected in order. Callbacks add their own lines, while lines
    /// starting with bus come from the OnDispatch hook in the test.
    /// </summary>
    public static TheoryData<string, Action<BridgeFixture, List<string>>, string[]> Routes => new()
    {
        {
            "a reply with a callback goes to the callback only; the next one of that id to the bus",
            (f, seen) =>
            {
                // The first reply uses up the callback, so the second one with id 1004 finds none
                // and falls through to the bus.
                f.Sdk.HttpGet(SDKMessageId.SignData, "", m => seen.Add($"callback {m!.msgId} {m.jsonData}"));
                f.Sdk.OnHttpGetResponse(Reply(1004, data: "a"));
                f.Sdk.OnHttpGetResponse(Reply(1004, data: "b"));
            },
            ["callback 1004 a", "bus 1004"]
        },
        {
            "an advert result goes to the advert callback, once",
            (f, seen) =>
            {
                f.Sdk.ShowAd(1, "sign_reward_ad", m => seen.Add($"advert {m.result}"));
                // The second result finds no advert callback and vanishes, where an HTTP reply in
                // the same position would have gone to the bus.
                f.Sdk.OnShowAdFinished(Common(1003));
                f.Sdk.OnShowAdFinished(Common(1003));
            },
            ["advert True"]
        },
        {
            "an advert result without an advert asked for is dropped",
            (f, seen) => f.Sdk.OnShowAdFinished(Common(1003)),
            []
        },
        {
            "a newer advert replaces the older callback",
            (f, seen) =>
            {
                f.Sdk.ShowAd(1, "a_reward_ad", _ => seen.Add("first"));
                f.Sdk.ShowAd(2, "b_inter_ad", m => seen.Add($"second {m.result}"));
                f.Sdk.OnShowAdFinished(Common(1003, false));
            },
            ["second False"]
        },
        {
            "update and login answers go to the bus",
            (f, seen) =>
            {
                f.Sdk.OnCheckUpdate(Common(1001, false));
                f.Sdk.OnLogin("""{"msgId":1002,"result":true,"message":"","userData":"","timeStamp":"5"}""");
            },
            ["bus 1001", "bus 1002"]
        },
        {
            "a reply of another record kind reaches the callback as none",
            (f, seen) =>
            {
                // The callback waits for a MessageHttpGet, but the update receiver queues another
                // record type under id 1005. The callback is still run, with null, so whoever
                // asked learns that an answer came.
                f.Sdk.HttpGet(SDKMessageId.Sign, "", m => seen.Add(m is null ? "callback none" : "callback message"));
                f.Sdk.OnCheckUpdate(Common(1005));
            },
            ["callback none"]
        },
        {
            "an id nobody asked for goes to the bus",
            (f, seen) => f.Sdk.OnHttpGetResponse(Reply(1777)),
            ["bus 1777"]
        },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Messages_are_routed_by_their_id(string route, Action<BridgeFixture, List<string>> arrange, string[] expected)
    {
        using var f = new BridgeFixture();
        var seen = new List<string>();
        // Hooked up before arrange runs, so that bus and callback lines land in one list in the
        // order they happen.
        f.Events.OnDispatch = (id, _) => seen.Add($"bus {id}");
        arrange(f, seen);
        f.Host.RunFrames(2);
        Assert.True(expected.SequenceEqual(seen), $"{route}: {string.Join(", ", seen)}");
    }

    /// <summary>
    /// A post with a callback locks its id until the reply. The exception must come before the
    /// native call, which is why just one HttpPost is recorded.
    /// </summary>
    [Fact]
    public void A_second_post_with_a_callback_fails_and_sends_nothing()
    {
        using var f = new BridgeFixture();
        f.Sdk.HttpPost(SDKMessageId.Balanceedit, "{}", _ => { });
        Assert.Throws<ArgumentException>(() => f.Sdk.HttpPost(SDKMessageId.Balanceedit, "{}", _ => { }));
        Assert.Single(f.Native.Named("HttpPost"));
    }

    /// <summary>
    /// Unlike a post, a repeated get replaces the waiting callback. Both requests reach the native
    /// layer, and the single reply runs the second callback.
    /// </summary>
    [Fact]
    public void A_second_get_is_sent_and_only_its_callback_stays()
    {
        using var f = new BridgeFixture();
        var seen = new List<string>();
        f.Sdk.HttpGet(SDKMessageId.UserAccount, "{}", _ => seen.Add("first"));
        f.Sdk.HttpGet(SDKMessageId.UserAccount, "{}", _ => seen.Add("second"));
        f.Sdk.OnHttpGetResponse(Reply(1011));
        f.Host.Step();
        Assert.Equal(2, f.Native.Named("HttpGet").Count());
        Assert.Equal(["second"], seen);
    }

    /// <summary>
    /// With no callback to keep there is nothing to register, so the same id can be posted
    /// repeatedly and no reply counts as pending.
    /// </summary>
    [Fact]
    public void Posts_without_a_callback_never_lock_their_id()
    {
        using var f = new BridgeFixture();
        f.Sdk.ReportAdjust(102, 20);
        f.Sdk.ReportAdjust(102, -20);
        Assert.Equal(2, f.Native.Named("HttpPost").Count());
        Assert.False(f.Sdk.HasPendingReply(1014));
    }

    [Fact]
    public void A_throwing_callback_is_logged_releases_its_id_and_leaves_the_rest_for_the_next_frame()
    {
        using var f = new BridgeFixture();
        f.Sdk.HttpPost(SDKMessageId.Balanceedit, "{}", _ => throw new InvalidOperationException("boom"));
        f.Sdk.OnHttpGetResponse(Reply(1013));
        // Queued behind the failing reply. The exception ends the dispatch for this frame, so this
        // message stays in the queue and arrives on the next step.
        f.Sdk.OnHttpGetResponse(Reply(1200));
        f.Host.Step();
        Assert.Contains(f.Logged, l => l.Type == LogType.Error && l.Text.Contains("boom"));
        Assert.Empty(f.Events.Dispatched);
        Assert.False(f.Sdk.HasPendingReply(1013));
        // This would throw an ArgumentException if the failed callback still held its id.
        f.Sdk.HttpPost(SDKMessageId.Balanceedit, "{}", _ => { }); // the player can try again
        f.Host.Step();
        Assert.Equal([1200], f.Events.Dispatched.Select(d => d.Id));
    }

    [Fact]
    public void A_callback_that_asks_again_under_its_own_id_keeps_the_new_request()
    {
        using var f = new BridgeFixture();
        var answers = 0;
        void OnSign(MessageHttpGet? m)
        {
            // The new request is made while the first answer is being handled. The old entry must
            // be removed before the callback runs; removing it afterwards would erase the new
            // request too.
            if (++answers == 1) f.Sdk.HttpGet(SDKMessageId.SignData, "", OnSign);
        }
        f.Sdk.HttpGet(SDKMessageId.SignData, "", OnSign);
        f.Sdk.OnHttpGetResponse(Reply(1004));
        f.Host.Step();
        Assert.True(f.Sdk.HasPendingReply(1004));
        f.Sdk.OnHttpGetResponse(Reply(1004));
        f.Host.Step();
        Assert.Equal(2, answers);
        // Both replies found a callback, so neither reached the bus.
        Assert.Empty(f.Events.Dispatched);
    }

    [Fact]
    public void Unreadable_payloads_are_logged_and_dropped()
    {
        using var f = new BridgeFixture();
        // Three kinds of bad input follow: an object where jsonData should be a string, broken
        // JSON and an empty text. Each logs one error and queues nothing, and the account number
        // in the first must not be copied into the log.
        f.Sdk.OnHttpGetResponse("""{"msgId":1009,"result":true,"jsonData":{"payeeaccount":"123456"}}""");
        f.Sdk.OnLogin("{oops");
        f.Sdk.OnShowAdFinished("");
        f.Host.Step();
        Assert.Equal(0, f.Sdk.QueuedCount);
        Assert.Equal(3, f.ErrorCount);
        Assert.DoesNotContain(f.Logged, l => l.Text.Contains("123456"));
        Assert.Single(f.Native.Named("BlackPackageRegister")); // OnLogin still registers for the earn switch
    }

    [Fact]
    public void Login_is_queued_and_then_registers_for_the_earn_switch()
    {
        using var f = new BridgeFixture();
        f.Sdk.OnLogin("""{"msgId":1002,"result":true,"message":"","userData":"{\"id\":\"p1\"}","timeStamp":"1767254400000"}""");
        Assert.Equal(1, f.Sdk.QueuedCount);
        // Checked before any frame runs: the registration happens inside OnLogin itself and does
        // not wait for the message to be dispatched.
        Assert.Single(f.Native.Named("BlackPackageRegister"));
        f.Host.Step();
        var login = Assert.IsType<MessageLogin>(f.Events.Dispatched.Single().Args[0]);
        // The user data travels as JSON inside a string and is parsed by GetLoginResponse.
        Assert.Equal("p1", login.GetLoginResponse().id);
    }

    /// <summary>
    /// Notes the thread of each call, so the test can tell where the dialog was opened as well as
    /// which one.
    /// </summary>
    private sealed class RecordingPanels : IPanelOpener
    {
        public readonly List<(string Name, int Thread)> Opened = new();
        public void ShowUI(string panelName) => Opened.Add((panelName, Environment.CurrentManagedThreadId));
    }

    [Fact]
    public void The_earn_switch_from_another_thread_opens_its_dialog_on_the_main_thread()
    {
        using var f = new BridgeFixture();
        var panels = new RecordingPanels();
        PlatformServices.Panels = panels;
        var t = new Thread(f.Sdk.ChangeToBlack);
        t.Start();
        // Once the thread has ended, an empty list shows that the call merely left a request
        // behind for the next frame.
        t.Join();
        Assert.Empty(panels.Opened);
        f.Host.Step();
        Assert.Equal([("BlackPackageDialog", Environment.CurrentManagedThreadId)], panels.Opened);
    }

    [Fact]
    public void Threads_enqueueing_during_dispatch_lose_nothing_and_keep_their_order()
    {
        // Four threads each send 300 numbered replies under their own id, 1100 to 1103. Order is
        // promised within one thread and not between threads, so the check below filters by id
        // first.
        using var f = new BridgeFixture();
        const int threads = 4, perThread = 300;
        using var start = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            // Holds the workers until all have been started, so that they enqueue at the same time
            // as each other and as the stepping loop.
            start.Wait();
            for (var i = 0; i < perThread; i++)
                f.Sdk.OnHttpGetResponse(Reply(1100 + t, data: i.ToString()));
        })).ToList();
        foreach (var w in workers) w.Start();
        start.Set();
        var frames = 0;
        while (f.Events.Dispatched.Count < threads * perThread && frames++ < 10_000) f.Host.Step();
        foreach (var w in workers) w.Join();
        // On a loaded machine the workers may still be enqueueing when the frame budget above runs out.
        f.Host.RunUntil(() => f.Events.Dispatched.Count >= threads * perThread, 1_000);
        // Extra frames give a message delivered twice the chance to appear, which the exact count
        // below would then catch.
        f.Host.RunFrames(5);

        Assert.Equal(threads * perThread, f.Events.Dispatched.Count);
        for (var t = 0; t < threads; t++)
        {
            var data = f.Events.Dispatched.Where(d => d.Id == 1100 + t).Select(d => ((MessageHttpGet)d.Args[0]).jsonData);
            Assert.Equal(Enumerable.Range(0, perThread).Select(i => i.ToString()), data);
        }
        // 1200 messages at five a frame need at least 240 frames.
        Assert.True(frames >= threads * perThread / 5, "never more than five a frame");
    }
}
