/*
 * Tests how routines wait, nest, stop and fail, by counting frames. Most tests start a routine on
 * _owner, step the host and compare _log, where Waiting notes its begin and the frame on which it
 * resumed. A routine's first step runs inside StartRoutine, so the begin entry is there before any
 * frame has passed.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class RoutineTests : IDisposable
{
    /// <summary>
    /// Frames last 0.1 s, so a wait of 0.5 s at normal speed ends on frame 5.
    /// </summary>
    private readonly HeadlessHost _host = new(0.1f);
    /// <summary>
    /// A Counter, so that a test can also see whether its host kept updating.
    /// </summary>
    private readonly Counter _owner;
    private readonly List<string> _log = new();

    public RoutineTests()
    {
        Log.ConsoleOutput = false;
        _owner = new SceneObject("owner").AddComponent<Counter>();
    }

    public void Dispose() => _host.Dispose();

    private IEnumerator Waiting(object wait, string label)
    {
        _log.Add($"{label}:begin");
        yield return wait;
        _log.Add($"{label}:end@{Time.FrameCount}");
    }

    /// <summary>
    /// At scale 0.5 each frame adds 0.05 s of game time, so the game wait needs 10 frames, while
    /// the real wait still takes 5.
    /// </summary>
    public static TheoryData<float, string, int?> TimedWaits => new()
    {
        // time scale, wait kind, frame the routine resumes on (null: never within 20 frames)
        { 1f, "game", 5 },
        { 0f, "game", null },
        { 0f, "real", 5 },
        { 0.5f, "game", 10 },
        { 0.5f, "real", 5 },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void TimedWaitsFollowGameOrRealTime(float timeScale, string kind, int? resumeFrame)
    {
        _host.World.Time.TimeScale = timeScale;
        object wait = kind == "game" ? new WaitSeconds(0.5f) : new WaitRealtimeSeconds(0.5f);
        _owner.StartRoutine(Waiting(wait, "w"));
        Assert.Equal(["w:begin"], _log); // the first step runs at once
        _host.RunFrames(20);
        Assert.Equal(resumeFrame is { } f ? ["w:begin", $"w:end@{f}"] : ["w:begin"], _log);
    }

    [Fact]
    public void NullWaitsOneFrameAndEndOfFrameRunsAfterTheFrame()
    {
        // Moves to frame 1 first, so both routines start between frames and must resume in frame
        // 2.
        _host.Step();
        _owner.StartRoutine(Waiting(null!, "next"));
        _owner.StartRoutine(Waiting(WaitForEndOfFrame.Instance, "eof"));
        _host.Step();
        Assert.Contains("eof:end@2", _log);
        Assert.Contains("next:end@2", _log);

        // Started inside a frame's update: the next-frame wait does not resume in the same frame.
        _log.Clear();
        var spawner = new SceneObject("spawner").AddComponent<Recorder>();
        spawner.OnUpdateAction = r =>
        {
            r.OnUpdateAction = null;
            r.StartRoutine(Waiting(null!, "inner"));
        };
        // This is frame 3: the routine starts during its Update and may resume in frame 4 at the
        // earliest.
        _host.Step();
        Assert.Equal(["inner:begin"], _log);
        _host.Step();
        Assert.Equal(["inner:begin", "inner:end@4"], _log);
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndBeforeTheOuterContinues()
    {
        IEnumerator Inner()
        {
            _log.Add("inner1");
            yield return null;
            _log.Add("inner2");
        }
        IEnumerator Outer()
        {
            _log.Add("outer1");
            yield return Inner();
            _log.Add("outer2");
            var other = _owner.StartRoutine(Waiting(new WaitFrames(2), "other"));
            yield return other;
            _log.Add($"outer3@{Time.FrameCount}");
        }
        _owner.StartRoutine(Outer());
        _host.RunFrames(5);
        // Outer and Inner both begin before the first frame, and frame 1 finishes Inner and goes
        // straight on in Outer. There "other" starts, and its two-frame wait ends in frame 3.
        // Outer waits on it through its handle and continues one frame later, in frame 4.
        Assert.Equal(["outer1", "inner1", "inner2", "outer2", "other:begin", "other:end@3", "outer3@4"], _log);
    }

    [Fact]
    public void ConditionsAndAsyncOperationsAreCheckedEachFrame()
    {
        var flag = false;
        var task = new TaskCompletionSource();
        _owner.StartRoutine(Waiting(new WaitUntil(() => flag), "until"));
        _owner.StartRoutine(Waiting(task.Task, "task"));
        _host.RunFrames(3);
        // Two entries are the two begins: neither wait has ended after three frames.
        Assert.Equal(2, _log.Count);
        // Both are fulfilled between frames, so the check in frame 4 is the first that can see
        // them.
        flag = true;
        task.SetResult();
        _host.Step();
        Assert.Contains("until:end@4", _log);
        Assert.Contains("task:end@4", _log);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop all")]
    public void RoutinesStopWithTheirHost(string how)
    {
        _owner.StartRoutine(Waiting(new WaitFrames(2), "r"));
        switch (how)
        {
            case "disable": _owner.Enabled = false; break;
            case "deactivate": _owner.SceneObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(_owner.SceneObject); break;
            case "stop all": _owner.StopAllRoutines(); break;
        }
        // Four frames are more than the two-frame wait, so a missing end entry means that the
        // routine was stopped.
        _host.RunFrames(4);
        Assert.Equal(["r:begin"], _log);
    }

    [Fact]
    public void StartByNameWithArgumentAndStopByName()
    {
        var host = new SceneObject("named").AddComponent<Named>();
        host.StartRoutine("Count", 3);
        host.StartRoutine("Forever");
        _host.RunFrames(2);
        host.StopRoutine("Forever");
        // Taken after the stop, so a single further tick in the next five frames would fail the
        // test.
        var ticks = host.Ticks;
        _host.RunFrames(5);
        Assert.Equal(ticks, host.Ticks);
        Assert.Equal(3, host.Counted);
        // An unknown name gives null instead of an exception.
        Assert.Null(host.StartRoutine("Missing"));
    }

    [Fact]
    public void SharedRunnerAndRepeatingCallsOnGameTime()
    {
        var calls = 0;
        var later = 0;
        // Due at 0.25, 0.75 and 1.25 s, each of which falls between two frames of 0.1 s.
        RoutineRunner.Shared.InvokeRepeating(() => calls++, 0.25f, 0.5f);
        RoutineRunner.Shared.InvokeLater(() => later++, 0.3f);
        _host.RunSeconds(1.3); // calls at 0.3, 0.8, 1.3 (first frame boundary at or after each due time)
        Assert.Equal(3, calls);
        Assert.Equal(1, later);
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndStoppedWithoutBreakingTheFrame()
    {
        IEnumerator Boom()
        {
            // Yielding first makes the exception happen inside a frame rather than inside
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var logged = new List<string>();
        void OnLog(string text, string stack, LogType type) => logged.Add(text);
        Log.MessageLogged += OnLog;
        try
        {
            var r = _owner.StartRoutine(Boom());
            _host.RunFrames(3);
            Assert.True(r.IsDone);
            // Three updates in three frames: the exception ended the routine but not its owner.
            Assert.Equal(3, _owner.Updates);
            Assert.Contains(logged, l => l.Contains("boom"));
        }
        finally { Log.MessageLogged -= OnLog; }
    }

    public sealed class Named : Behaviour
    {
        public int Counted, Ticks;

        /// <summary>
        /// Private and reached only by its name; the argument passed to StartRoutine becomes n.
        /// </summary>
        private IEnumerator Count(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Counted++;
                yield return null;
            }
        }

        private IEnumerator Forever()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }
}
