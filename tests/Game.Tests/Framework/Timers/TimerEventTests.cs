/*
 * Drives the shared timer through a headless world and checks when events update, complete, are
 * killed and become available again. Each test creates a HeadlessHost first, starts events through
 * TimerShortcuts or Timer.instance, then advances frames with Step, RunFrames or RunSeconds;
 * callbacks run inside those calls, or already inside the start call. An ended event has id 0 and
 * its object can be handed out again, so a test that needs an id later copies it while the event
 * is still running.
 */
using Engine;
using Game.Framework;
using Timer = Game.Framework.Timer;

namespace Game.Tests.Framework.Timers;

public class TimerEventTests
{
    [Fact]
    public void IntervalTimerUpdatesAtOnceThenEverySecondThenCompletesRightAfterTheLastUpdate()
    {
        using var host = new HeadlessHost();
        var calls = new List<(string What, int Left, double At)>();
        TimerShortcuts.StartIntervalTimer(10f, 1f,
            e => calls.Add(("update", e.surplusTimeRound, Engine.Time.RealtimeSinceStartup)),
            e => calls.Add(("complete", e.surplusTimeRound, Engine.Time.RealtimeSinceStartup)));

        host.RunSeconds(12);

        // Range(0, 11) reversed is 10, 9, ... 0: one update at the start, nine in between and one
        // at ten seconds. The completion is the twelfth call.
        Assert.Equal(Enumerable.Range(0, 11).Reverse(), calls.Where(c => c.What == "update").Select(c => c.Left));
        Assert.Equal("complete", calls[^1].What);
        Assert.Equal(12, calls.Count);
        Assert.Equal(calls[^2].At, calls[^1].At); // the final update and the completion share a frame
        Assert.Equal(0, calls[0].At);
        // Pairs each update with the call after it. Take(9) keeps the gaps between the updates
        // showing 10 down to 1; the step to the last update is bounded by the end time checked
        // below, and the pair after that is update and completion at a gap of zero.
        var gaps = calls.Where(c => c.What == "update").Select(c => c.At).Zip(calls.Skip(1).Select(c => c.At), (a, b) => b - a).Take(9);
        // An update may come up to two sixtieths of a second late because it waits for a frame;
        // the tiny lower allowance only absorbs rounding.
        Assert.All(gaps, g => Assert.InRange(g, 1.0 - 1e-4, 1.0 + 2.0 / 60));
        Assert.InRange(calls[^1].At, 10.0, 10.0 + 1.0 / 60 + 1e-6);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void ANonPositiveDelayCompletesInsideStart(float delay)
    {
        using var host = new HeadlessHost();
        var completed = 0;
        TimerShortcuts.StartTimer(delay, _ => completed++);
        Assert.Equal(1, completed);
        // Extra frames show that an event completed during the start call is not completed a
        // second time by the frame pass.
        host.RunFrames(3);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(TimeEventType.Time, false)]
    [InlineData(TimeEventType.IngoreTimeScale, true)]
    [InlineData(TimeEventType.RealServerTime, true)]
    public void OnlyGameTimeEventsStopWhileTheTimeScaleIsZero(TimeEventType type, bool completesWhilePaused)
    {
        using var host = new HeadlessHost();
        // Set before subscribing, so the game-time event sees no time pass from its very start.
        // The two seconds below are twice the delay, which leaves no doubt about the types that
        // ignore the scale.
        World.Current.Time.TimeScale = 0;
        var completed = false;
        Timer.instance.Subscribe(1, false, type).OnComplete(_ => completed = true).Start();

        host.RunSeconds(2);
        Assert.Equal(completesWhilePaused, completed);

        World.Current.Time.TimeScale = 1;
        host.RunSeconds(1.1);
        Assert.True(completed);
    }

    [Fact]
    public void KillRunsTheKillCallbackNeverTheCompleteOneAndFreesTheEventOnTheNextFrame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var ev = TimerShortcuts.StartTimer(1f, _ => log.Add("complete")).OnKill(_ => log.Add("kill"));
        // Kill resets the id to 0, so it has to be copied beforehand for both the kill and the
        // later comparison.
        var id = ev.id;
        host.Step();

        Timer.instance.Kill(id);
        // No frame has run since Kill, so the callback and the id reset both happen inside the
        // call; only leaving the list waits for a frame.
        Assert.Equal(["kill"], log);
        Assert.Equal(0, ev.id);
        Assert.Contains(ev, Timer.instance.eventsInUse); // still listed until the next pass

        host.Step();
        Assert.DoesNotContain(ev, Timer.instance.eventsInUse);
        // Two seconds pass the original one-second delay, so a completion that survived the kill
        // would show up in the log.
        host.RunSeconds(2);
        Assert.Equal(["kill"], log);

        // The same object comes back with a higher id, so an id kept from its earlier use no
        // longer matches it.
        var reissued = TimerShortcuts.StartTimer(5f, null);
        Assert.Same(ev, reissued);
        Assert.True(reissued.id > id);
    }

    [Fact]
    public void EndedEventsAreReusedOldestFirstAndEveryEventGetsAFreshId()
    {
        using var host = new HeadlessHost();
        // The different delays make the first event end before the second, which fixes the order
        // in which they should be reused.
        var first = TimerShortcuts.StartTimer(0.1f, null);
        var second = TimerShortcuts.StartTimer(0.2f, null);
        var ids = new[] { first.id, second.id };
        host.RunSeconds(0.5);
        Assert.Empty(Timer.instance.eventsInUse);

        var a = TimerShortcuts.StartTimer(1f, null);
        var b = TimerShortcuts.StartTimer(1f, null);
        // Two ended events are waiting and both are taken by a and b, so this third start has to
        // produce another object.
        var c = TimerShortcuts.StartTimer(1f, null);
        Assert.Same(first, a);
        Assert.Same(second, b);
        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
        Assert.Equal(3, new[] { a.id, b.id, c.id }.Distinct().Count());
        Assert.All(new[] { a.id, b.id, c.id }, id => Assert.True(id > ids.Max()));
    }

    [Fact]
    public void AnEventSubscribedInsideACallbackRunsInTheSamePass()
    {
        using var host = new HeadlessHost();
        // Nullable, so a callback that never ran shows as null instead of as a frame number.
        int? outerFrame = null, innerFrame = null;
        TimerShortcuts.StartTimer(0.5f, _ =>
        {
            outerFrame = Engine.Time.FrameCount;
            // Neither a delay nor a Start call here: the pass already under way has to pick the
            // event up, which gives both callbacks the same frame number.
            Timer.instance.Subscribe(0, false, TimeEventType.IngoreTimeScale)
                .OnComplete(_ => innerFrame = Engine.Time.FrameCount);
        });
        host.RunSeconds(1);
        Assert.NotNull(outerFrame);
        Assert.Equal(outerFrame, innerFrame);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndEndsOnlyItsOwnEvent()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var updates = 0;
        var otherCompleted = false;
        var failing = TimerShortcuts.StartIntervalTimer(5f, 1f, _ =>
        {
            // The first update comes at once, so the second, which throws, falls at one second.
            // The count then stays at 2 although the event had five seconds to run.
            if (++updates == 2) throw new InvalidOperationException("boom");
        }, _ => Assert.Fail("a failed event must not complete"));
        // Due at three seconds, well after the exception, so it completes only if the pass goes on
        // serving other events.
        TimerShortcuts.StartTimer(3f, _ => otherCompleted = true);

        host.RunSeconds(4);

        Assert.Equal(2, updates);
        Assert.Equal(0, failing.id);
        Assert.True(otherCompleted);
        Assert.Contains(logs.Texts(LogType.Exception), t => t.Contains("boom"));
    }

    [Fact]
    public void AnEventWithoutCallbacksIsReturnedAtItsFirstExecution()
    {
        using var host = new HeadlessHost();
        // Start already executes the event, and with nothing to call it ends there despite its ten
        // seconds. It stays listed until the next frame, hence the step.
        var ev = Timer.instance.Subscribe(10, false, TimeEventType.Time).Start();
        Assert.Equal(0, ev.id);
        host.Step();
        Assert.Empty(Timer.instance.eventsInUse);
    }

    [Fact]
    public void SingleKillsOtherEventsWithTheSameCallbackButNotUnrelatedPlainTimers()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var completions = new List<string>();
        // Kept in a variable so that both timers hold the same delegate; two separately written
        // lambdas would not count as the same callback.
        Action<TimeEvent> shared = _ => completions.Add("shared");
        TimerShortcuts.StartTimer(1f, shared);
        TimerShortcuts.StartTimer(1f, _ => completions.Add("other"));
        var kept = TimerShortcuts.StartTimer(1f, shared).Single();

        host.RunSeconds(1.5);
        // Sorted because the order of completion is not the point. Without the kill made by
        // Single, "shared" would appear twice.
        Assert.Equal(["other", "shared"], completions.Order());
        Assert.Equal(0, kept.id);

        // No callback has been set yet, so Single has nothing to compare and logs an error.
        Timer.instance.Subscribe(1, false, TimeEventType.Time).Single();
        Assert.Contains("请在设置完回调函数再使用Single功能", logs.Texts(LogType.Error));
    }

    [Fact]
    public void ATimeStampSubscriptionEndsAtThatDeviceTime()
    {
        using var host = new HeadlessHost();
        using var clock = new FakeDeviceClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var completed = false;
        // The second argument, true, makes the first one a point in time instead of a duration.
        // 4.9 seconds stop just short of the stamp and 0.2 more pass it.
        Timer.instance.Subscribe(TimeUtility.nowToTimestamp + 5, true, TimeEventType.IngoreTimeScale)
            .OnComplete(_ => completed = true).Start();
        host.RunSeconds(4.9);
        Assert.False(completed);
        host.RunSeconds(0.2);
        Assert.True(completed);
    }

    [Fact]
    public void AServerTimeSubscriptionToAServerTimeStampWaitsTheServerSecondsLeft()
    {
        using var host = new HeadlessHost();
        using var clock = new FakeDeviceClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var timer = Timer.instance;
        // SetServerTime takes milliseconds while the time stamps count seconds, hence the factor
        // of 1000.
        timer.SetServerTime((TimeUtility.nowToTimestamp - 60) * 1000); // device clock 60 s ahead
        var completed = false;
        // The stamp is ten server seconds ahead but fifty seconds in the past by the device clock
        // (-60 + 10). Measured against the wrong clock, the event would complete immediately and
        // fail the check at 9.9 seconds.
        timer.Subscribe(timer.serverTime + 10, true, TimeEventType.RealServerTime).OnComplete(_ => completed = true).Start();
        host.RunSeconds(9.9);
        Assert.False(completed);
        host.RunSeconds(0.2);
        Assert.True(completed);
    }

    [Fact]
    public void EventsEndingTogetherLeaveTheOthersInOrderAndEachRunsOncePerFrame()
    {
        using var host = new HeadlessHost();
        var runs = new Dictionary<string, List<int>>();
        // Starts an event that records the frame of each update under its name and the frame of
        // its completion under the name plus " done".
        TimeEvent Counting(string name, float seconds, float interval) =>
            TimerShortcuts.StartIntervalTimer(seconds, interval, _ => Run(name), _ =>
            {
                Run(name + " done");
                // Adds an event while the pass is removing b and d, which is the moment when the
                // list is easiest to upset. Its first update comes at once, so it shares the frame
                // of b's completion.
                if (name == "b") TimerShortcuts.StartIntervalTimer(5f, 0.01f, _ => Run("late"), null);
            });
        void Run(string name)
        {
            if (!runs.TryGetValue(name, out var frames)) runs[name] = frames = new();
            frames.Add(Engine.Time.FrameCount);
        }

        // An interval of 0.01 is shorter than a sixtieth of a second, so each event is due in
        // every frame and a skipped or repeated run shows in the counts.
        var a = Counting("a", 5f, 0.01f);
        var b = Counting("b", 0.5f, 0.01f);
        var c = Counting("c", 5f, 0.01f);
        var d = Counting("d", 0.5f, 0.01f);
        var e = Counting("e", 5f, 0.01f);
        host.RunSeconds(1);

        var inUse = Timer.instance.eventsInUse;
        // Five started, b and d ended, "late" joined: 5 - 2 + 1 = 4. The three survivors must keep
        // their starting order ahead of the newcomer.
        Assert.Equal(4, inUse.Count);
        Assert.Equal([a, c, e], inUse.Take(3));
        Assert.Equal(inUse.Count, inUse.Distinct().Count());
        foreach (var name in new[] { "a", "c", "e", "late" })
            Assert.Equal(runs[name].Count, runs[name].Distinct().Count()); // never twice in one frame
        Assert.Equal(runs["a"].Count, runs["c"].Count);
        Assert.Single(runs["b done"]);
        Assert.Equal(runs["b done"], runs["d done"]);
        Assert.Equal(runs["b done"][0], runs["late"][0]);
        // b is looked for only among the survivors, because the fourth entry belongs to "late"; d
        // must be gone from the whole list.
        Assert.DoesNotContain(b, inUse.Take(3));
        Assert.DoesNotContain(d, inUse);
    }

    [Fact]
    public void AnEventKilledByAnEarlierCallbackLeavesInTheSamePass()
    {
        using var host = new HeadlessHost();
        // The lambda captures the variable, not its value, so the id can be filled in after the
        // killing timer has been started. That timer must start first to stand ahead of its
        // victim.
        var victimId = 0;
        var killed = false;
        TimerShortcuts.StartTimer(0.2f, _ => Timer.instance.Kill(victimId));
        var victim = TimerShortcuts.StartTimer(5f, _ => Assert.Fail("killed")).OnKill(_ => killed = true);
        victimId = victim.id;

        host.RunSeconds(0.3);

        Assert.True(killed);
        Assert.Equal(0, victim.id);
        Assert.Empty(Timer.instance.eventsInUse);
    }

    [Fact]
    public void ManyEventsEndingAtDifferentTimesLeaveThePoolWithEveryEventIdleAndNoneLent()
    {
        using var host = new HeadlessHost();
        var completed = 0;
        // The delays run from 0.05 to 0.05 + 36 × 0.03 = 1.13 seconds in a repeating pattern, so
        // events end scattered over the list instead of from one side.
        var events = Enumerable.Range(0, 300).Select(i => TimerShortcuts.StartTimer(0.05f + i % 37 * 0.03f, _ => completed++)).ToList();
        var lastId = events[^1].id;
        host.RunSeconds(0.6);
        Assert.InRange(completed, 1, 299);

        // Events behind the cleared slots of ended ones are still found by id.
        var survivor = events.Last(e => e.id != 0);
        var survivorId = survivor.id;
        Timer.instance.Kill(survivorId);
        Assert.Equal(0, survivor.id);

        host.RunSeconds(1.5);
        // 300 started less the one killed. The idle count is still 300, because a killed event
        // goes back like a completed one.
        Assert.Equal(299, completed);
        Assert.Empty(Timer.instance.eventsInUse);
        Assert.Equal(300, Timer.instance.idleEvents);
        Assert.True(TimerShortcuts.StartTimer(1f, null).id > lastId);
    }

    [Theory]
    [InlineData(nameof(TimeEvent.ResetInterval), false)]
    [InlineData(nameof(TimeEvent.ResetInterval), true)]
    [InlineData(nameof(TimeEvent.OnUpdate), false)]
    [InlineData(nameof(TimeEvent.OnUpdate), true)]
    public void AWaitingEventMadeDueFromOutsideItsCallbacksRunsOnTheNextFrame(string change, bool afterOthersEnded)
    {
        using var host = new HeadlessHost();
        // Short timers ahead of it in the list end first, so the list is compacted and the event moves up.
        for (var i = 0; i < (afterOthersEnded ? 20 : 0); i++) TimerShortcuts.StartTimer(0.1f, null);
        // Counts the updates through one shared delegate, so setting the same callback again below
        // changes when the event is due but not what it does.
        var updates = 0;
        Action<TimeEvent> onUpdate = _ => updates++;
        var ev = TimerShortcuts.StartIntervalTimer(30f, 10f, onUpdate, null);
        host.RunSeconds(1);
        Assert.Equal(1, updates);
        Assert.Equal([ev], Timer.instance.eventsInUse);

        // One second has already been waited, so an interval of 0.5 is overdue immediately.
        // Setting the update callback again must also make the event due, although nine of its ten
        // seconds remain.
        if (change == nameof(TimeEvent.ResetInterval)) ev.ResetInterval(0.5f);
        else ev.OnUpdate(onUpdate);
        host.Step();

        Assert.Equal(2, updates);
    }
}
