/*
 * Exercises the two helpers that run work each frame: `CoroutineManger`, which steps enumerators
 * from a scene object, and `MonoMgr`, which offers plain objects update calls and routines through
 * a controller. Most tests hand in an enumerator or listener, run a fixed number of frames on a
 * `HeadlessHost` and count what was called. `Counting` supplies the enumerators and notes the
 * frame of each step, so the tests can check the spacing as well as the number.
 */
using System.Collections;
using Engine;
using Game.Framework;

namespace Game.Tests.Framework.Tasks;

public class FrameDriverTests
{
    /// <summary>
    /// Being an iterator, it records nothing until it is stepped; each step adds the current frame
    /// number and then yields the given value.
    /// </summary>
    private static IEnumerator Counting(List<int> frames, int steps, object? yielded)
    {
        for (var i = 0; i < steps; i++)
        {
            frames.Add(Engine.Time.FrameCount);
            yield return yielded;
        }
    }

    [Fact]
    public void TheRoutineHostIsCreatedOnceOnDemand()
    {
        using var host = new HeadlessHost();
        var first = CoroutineManger.instance;
        Assert.Same(first, CoroutineManger.instance);
        Assert.Single(SceneObject.FindObjectsOfType<CoroutineManger>());
        Assert.Equal("CoroutineManger", first.SceneObject.Name);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("wait")]
    public void AddedEnumeratorsAreSteppedOnceAFrameWhateverTheyYield(string? kind)
    {
        using var host = new HeadlessHost();
        // A routine that honoured this wait would stand still for 100 s, so three steps on
        // consecutive frames show that `AddCoroutine` ignores what is yielded.
        object? yielded = kind is null ? null : new WaitSeconds(100);
        var frames = new List<int>();
        CoroutineManger.instance.AddCoroutine(Counting(frames, 3, yielded));
        host.RunFrames(6);
        Assert.Equal(3, frames.Count);
        Assert.Equal(frames[0] + 1, frames[1]);
        Assert.Equal(frames[1] + 1, frames[2]);
    }

    [Fact]
    public void AFailingEnumeratorIsDroppedAndTheOthersGoOn()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var frames = new List<int>();
        CoroutineManger.instance.AddCoroutine(Failing());
        CoroutineManger.instance.AddCoroutine(Counting(frames, 4, null));
        host.RunFrames(6);
        Assert.Equal(4, frames.Count);
        Assert.Contains(logs.Texts(LogType.Exception), t => t.Contains("step failed"));

        static IEnumerator Failing()
        {
            // The yield puts the exception in the second step, so the enumerator fails after it
            // has already run once.
            yield return null;
            throw new InvalidOperationException("step failed");
        }
    }

    [Fact]
    public void TheWaitFactoriesWaitOnGameTimeAndOnRealTime()
    {
        using var host = new HeadlessHost();
        // With game time stopped, 1 s of running finishes the 0.5 s real-time wait and leaves the
        // 0.5 s game-time wait pending.
        World.Current.Time.TimeScale = 0;
        var realDone = false;
        var gameDone = false;
        var manager = CoroutineManger.instance;
        manager.StartRoutine(After(CoroutineManger.GetRealTimeSeconds(0.5f), () => realDone = true));
        manager.StartRoutine(After(CoroutineManger.GetSeconds(0.5f), () => gameDone = true));
        host.RunSeconds(1);
        Assert.True(realDone);
        Assert.False(gameDone);

        static IEnumerator After(object wait, Action then)
        {
            yield return wait;
            then();
        }
    }

    [Fact]
    public void PlainObjectsGetPerFrameCallsAndRoutinesThroughTheManager()
    {
        using var host = new HeadlessHost();
        var manager = new MonoMgr();
        var updates = 0;
        // The delegate is kept in a variable so that the same one can be passed to the removal.
        Action listener = () => updates++;
        manager.AddUpdateListener(listener);
        host.RunFrames(3);
        manager.RemoveUpdateListener(listener);
        host.RunFrames(3);
        // Six frames ran in all, and the three after the removal added nothing.
        Assert.Equal(3, updates);

        var frames = new List<int>();
        Assert.NotNull(manager.StartCoroutine(Counting(frames, 2, null)));
        host.RunFrames(2);
        Assert.Equal(2, frames.Count);
    }

    [Fact]
    public void RoutinesByNameFindNothingOnTheManagersController()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var manager = new MonoMgr();
        Assert.Null(manager.StartCoroutine("Anything"));
        Assert.Null(manager.StartCoroutine("Anything", 3));
    }

    [Fact]
    public void TheManagerMakesItsControllerAgainWhenItsObjectWentAway()
    {
        // The helper disposes its host on return, so the manager comes back holding a controller
        // from a world that is gone.
        var manager = MonoHostRun(out var firstController);
        using var host = new HeadlessHost();
        var updates = 0;
        // Adding a listener in the new world must reach a fresh controller, or the two frames
        // below would count no updates.
        manager.AddUpdateListener(() => updates++);
        host.RunFrames(2);
        Assert.NotSame(firstController, manager.controller);
        Assert.Equal(2, updates);

        static MonoMgr MonoHostRun(out MonoController controller)
        {
            using var first = new HeadlessHost();
            var m = new MonoMgr();
            controller = m.controller;
            return m;
        }
    }
}
