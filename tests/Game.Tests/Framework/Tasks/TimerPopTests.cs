/*
 * Checks `TimerPop`, a list of delayed and repeating callbacks that moves only when `UpdateTimer`
 * is called. `Run` plays the part of the driver: it stops game time, then alternates one host
 * frame with one timer pass. Tests add tasks before or through `Run`, then look at the calls made
 * and at `taskCount`. The last test leaves the passes to `TimerPopRoot` and uses the shared
 * instance instead.
 */
using Engine;
using Game.Framework;

namespace Game.Tests.Framework.Tasks;

public class TimerPopTests
{
    /// <summary>Runs frames of 1/60 s real time, with game time stopped, and one pass per frame; returns the times of the calls.</summary>
    private static List<double> Run(HeadlessHost host, TimerPop pop, double seconds, Action<List<double>>? arrange = null)
    {
        var calls = new List<double>();
        arrange?.Invoke(calls);
        World.Current.Time.TimeScale = 0;
        var frames = (int)Math.Round(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            // The frame comes first so that the clock has moved on before the pass compares due
            // times.
            host.Step();
            pop.UpdateTimer();
        }
        return calls;
    }

    /// <summary>
    /// A repeating task leaves the list at the due time after its last call: with count 3 it has
    /// fired three times by 3.5 s yet is still listed, and is gone by 4.5 s. Count 0 never fires
    /// and is dropped once its first second has passed. Count -1 is still listed after ten calls.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, false, 3.0, new[] { 0.5 }, 0)]
    [InlineData(1f, 3, true, 3.5, new[] { 1.0, 2.0, 3.0 }, 1)]
    [InlineData(1f, 3, true, 4.5, new[] { 1.0, 2.0, 3.0 }, 0)]
    [InlineData(1f, 0, true, 0.9, new double[0], 1)]
    [InlineData(1f, 0, true, 1.5, new double[0], 0)]
    [InlineData(1f, -1, true, 10.5, new[] { 1.0, 2.0, 3.0, 4.0, 5.0, 6.0, 7.0, 8.0, 9.0, 10.0 }, 1)]
    public void TasksFireOnRealTimeAsOftenAsTheyAreSetTo(float time, int count, bool loop, double runSeconds, double[] expectedAt, int left)
    {
        using var host = new HeadlessHost();
        var pop = new TimerPop();
        var calls = Run(host, pop, runSeconds, c =>
        {
            TimerPop.OnTimeStart callback = () => c.Add(Engine.Time.RealtimeSinceStartup);
            if (loop) pop.AddTimerTask(time, callback, count, true);
            else pop.AddTimerTask(time, callback);
        });

        // The allowed lateness grows by 1.5 frames per call because each repeat is timed from the
        // previous call; the third may come up to 4.5 frames, or 0.075 s, after 3.0.
        Assert.Equal(expectedAt.Length, calls.Count);
        // Each call lands on the first frame strictly past its due time; a repeat is due one delay after the call.
        for (var i = 0; i < calls.Count; i++) Assert.InRange(calls[i], expectedAt[i], expectedAt[i] + (i + 1) * 1.5 / 60);
        Assert.Equal(left, pop.taskCount);
    }

    [Fact]
    public void TasksDueOnTheSameFrameAllFireAndOnesAddedByACallbackAreSeenInTheSamePass()
    {
        using var host = new HeadlessHost();
        var pop = new TimerPop();
        var log = new List<(string Name, int Frame)>();
        pop.AddTimerTask(0.5f, () =>
        {
            log.Add(("a", Engine.Time.FrameCount));
            // A delay of -1 is already past due when added, so the running pass reaches it after
            // "b" without waiting for another frame.
            pop.AddTimerTask(-1f, () => log.Add(("added", Engine.Time.FrameCount)));
        });
        pop.AddTimerTask(0.5f, () => log.Add(("b", Engine.Time.FrameCount)));
        Run(host, pop, 1);

        Assert.Equal(["a", "b", "added"], log.Select(l => l.Name));
        Assert.Single(log.Select(l => l.Frame).Distinct());
        Assert.Equal(0, pop.taskCount);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndCountsAsCalled()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var pop = new TimerPop();
        var failures = 0;
        var later = 0;
        // The throwing task comes first, so the second one firing shows that the pass carries on;
        // a single failure in 1 s shows that the task is not tried again.
        pop.AddTimerTask(0.1f, () => { failures++; throw new InvalidOperationException("task failed"); });
        pop.AddTimerTask(0.1f, () => later++);
        Run(host, pop, 1);

        Assert.Equal(1, failures);
        Assert.Equal(1, later);
        Assert.Equal(0, pop.taskCount);
        Assert.Contains(logs.Texts(LogType.Exception), t => t.Contains("task failed"));
    }

    [Fact]
    public void AMissingCallbackAddsNothing()
    {
        var pop = new TimerPop();
        pop.AddTimerTask(1f, null);
        pop.AddTimerTask(1f, null, 3, true);
        Assert.Equal(0, pop.taskCount);
    }

    [Fact]
    public void TheRootComponentDrivesTheSharedInstanceEveryFrame()
    {
        using var host = new HeadlessHost();
        new SceneObject("root").AddComponent<TimerPopRoot>();
        var fired = 0;
        TimerPop.Instance.AddTimerTask(0.2f, () => fired++);
        host.RunSeconds(0.5);
        Assert.Equal(1, fired);
    }
}
