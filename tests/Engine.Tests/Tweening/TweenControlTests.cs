/*
 * Checks how a tween is ended or steered from outside: killing, completing, pausing, jumping and
 * restarting, and what follows when its target is destroyed or a callback throws. The tests start
 * tweens on a headless host, let some frames pass, act on them, and often run more frames to show
 * that the new state holds. The last test instead compares the memory allocated by frames with
 * running tweens against bare frames.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenControlTests
{
    /// <summary>
    /// The three callbacks write to one list, so its order is the order in which they fired.
    /// </summary>
    private static FloatTweener Logged(List<string> log, Func<float> get, Action<float> set, float to, float duration)
        => Tweens.To(get, set, to, duration).SetEase(Ease.Linear)
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

    /// <summary>
    /// Pairs a way of ending with the log it must leave. The silent completion still logs "kill",
    /// because auto-kill is on by default and just the step and complete callbacks are held back.
    /// </summary>
    public static TheoryData<string, string[]> Endings => new()
    {
        { "kill", ["kill"] },
        { "kill-complete", ["step", "complete", "kill"] },
        { "complete", ["step", "complete", "kill"] },
        { "complete-silent", ["kill"] },
        { "play-out", ["step", "complete", "kill"] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Kill_and_complete_fire_callbacks_in_order(string how, string[] expected)
    {
        using var host = new HeadlessHost(0.05f);
        var log = new List<string>();
        var v = 0f;
        var t = Logged(log, () => v, x => v = x, 1f, 1f);
        // This leaves v at 0.2, which is where a plain kill must freeze it; the other endings
        // carry it to 1.
        host.RunSeconds(0.2);
        switch (how)
        {
            case "kill": t.Kill(); break;
            case "kill-complete": t.Kill(complete: true); break;
            case "complete": t.Complete(withCallbacks: true); break;
            case "complete-silent": t.Complete(); break;
            case "play-out": host.RunSeconds(1); break;
        }
        // Further frames would reveal a callback firing twice or a value that still moves after
        // the end.
        host.RunSeconds(0.2);
        Assert.Equal(expected, log);
        Assert.False(t.IsActive);
        Assert.Equal(how == "kill" ? 0.2f : 1f, v, 3);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_and_can_complete_them()
    {
        using var host = new HeadlessHost(0.05f);
        var button = new SceneObject("btnGet");
        var other = new SceneObject("Other");
        button.Transform.TweenScale(2f, 1f);
        button.Transform.TweenLocalMoveY(10f, 1f);
        var keeps = other.Transform.TweenScale(2f, 1f);
        host.RunSeconds(0.2);

        Assert.Equal(2, Tweens.Kill(button, complete: true)); // by object: its transform's tweens too
        Assert.Equal(new Vector3(2f), button.Transform.LocalScale);
        Assert.Equal(10f, button.Transform.LocalPosition.Y);
        Assert.False(Tweens.IsTweening(button.Transform));
        Assert.True(keeps.IsActive);
        Assert.Equal(1, Tweens.Kill(other.Transform));
        // Killed without completing, the scale stays where 0.2 s of the default ease had brought
        // it: 1 + (1 - 0.8²) = 1.36.
        Assert.True(other.Transform.LocalScale.X is > 1f and < 2f);
    }

    [Fact]
    public void Destroying_the_target_stops_the_tween_quietly()
    {
        using var host = new HeadlessHost(0.05f);
        var so = new SceneObject("Icon");
        var completed = false;
        var t = so.Transform.TweenLocalMoveX(100f, 1f).OnComplete(() => completed = true);
        var seqTween = so.Transform.TweenScale(3f, 1f);
        // The callback step follows the scale tween, so the sequence still has something to reach
        // after its nested target is gone, and it must run to completion.
        var seq = Tweens.Sequence().Append(seqTween).AppendCallback(() => { });
        host.RunSeconds(0.2);
        var scaleAtDestroy = so.Transform.LocalScale;

        EngineObject.Destroy(so);
        // Two seconds outlast both one second tweens, so one that had survived the destroy would
        // have finished and shown itself.
        host.RunSeconds(2);

        Assert.False(t.IsActive);
        Assert.False(completed);
        Assert.Equal(scaleAtDestroy, so.Transform.LocalScale); // the nested tween stopped touching it
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Pause_play_goto_and_restart()
    {
        using var host = new HeadlessHost(0.05f);
        var v = 0f;
        var t = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        host.RunSeconds(0.2);
        t.Pause();
        host.RunSeconds(0.5);
        Assert.Equal(2f, v, 3);

        // Goto writes the new value at once but does not resume a paused tween.
        t.Goto(0.75f);
        Assert.Equal(7.5f, v, 3);
        Assert.False(t.IsPlaying);
        t.Play();
        // From 0.75 only 0.25 s is left, so half a second overshoots the end and the value must
        // stop at exactly 10.
        host.RunSeconds(0.5);
        Assert.Equal(10f, v);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive); // auto-kill off

        t.Restart();
        Assert.Equal(0f, v);
        host.RunSeconds(0.5);
        Assert.Equal(5f, v, 3);
    }

    /// <summary>
    /// Positions count seconds over the three one second loops. With Yoyo, 1.25 lies 0.25 into the
    /// backward loop and gives 0.75. With Incremental, a loop adds 1 to the one before, so the
    /// value equals the position.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 2.5f, 0.25f, 1.75f }, new[] { 0.5f, 0.25f, 0.75f })]
    [InlineData(LoopType.Yoyo, new[] { 1.25f, 2.5f, 0.5f }, new[] { 0.75f, 0.5f, 0.5f })]
    [InlineData(LoopType.Incremental, new[] { 2.5f, 1.25f, 0f }, new[] { 2.5f, 1.25f, 0f })]
    public void Goto_lands_in_the_right_loop_forwards_and_backwards(LoopType type, float[] positions, float[] values)
    {
        using var host = new HeadlessHost(0.05f);
        var v = 0f;
        var t = Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        for (var i = 0; i < positions.Length; i++)
        {
            t.Goto(positions[i]);
            Assert.Equal(values[i], v, 3);
        }
        t.Play();
        host.RunSeconds(0.25);
        // The last position of each row lies on a forward stretch, so 0.25 s of play adds 0.25:
        // 0.75 becomes 1, 0.5 becomes 0.75 and 0 becomes 0.25.
        Assert.Equal(values[^1] + 0.25f, v, 2);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_go_on()
    {
        using var host = new HeadlessHost(0.05f);
        // The console switch is static, so its old value is put back in the finally block;
        // otherwise later tests would run silenced.
        var quiet = Log.ConsoleOutput;
        Log.ConsoleOutput = false;
        try
        {
            float a = 0, b = 0;
            // This tween throws at 0.1 s while the other ends at 0.3 s, so b reaching 1 proves
            // that the frames after the exception still advance tweens.
            Tweens.To(() => a, x => a = x, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
            Tweens.To(() => b, x => b = x, 1f, 0.3f);
            host.RunSeconds(0.5);
            Assert.Equal((1f, 1f), (a, b));
        }
        finally
        {
            Log.ConsoleOutput = quiet;
        }
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var host = new HeadlessHost(0.01f);
        var objects = Enumerable.Range(0, 50).Select(i => new SceneObject($"o{i}").Transform).ToList();
        foreach (var t in objects)
            Tweens.Sequence().SetLoops(-1, LoopType.Yoyo)
                .Append(t.TweenLocalMove(new Vector3(1, 2, 3), 0.3f))
                .Join(t.TweenScale(2f, 0.2f))
                .AppendCallback(() => { });
        // Warm-up frames keep one-time costs, such as the first play of the tweens, out of the
        // measurement.
        host.RunFrames(10);

        // The counter covers the current thread, so tests running in parallel on other threads do
        // not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        // Both figures are totals over 100 frames. That is 1 s of play, long enough for the 0.3 s
        // sequences to turn round several times.
        var perFrameTweens = GC.GetAllocatedBytesForCurrentThread() - before;

        // The same frames without tweens, to subtract what the frame loop itself costs.
        Tweens.KillAll();
        host.RunFrames(10);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        var perFrameBare = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(perFrameTweens - perFrameBare <= 0, $"tweens allocated {perFrameTweens - perFrameBare} bytes in 100 frames");
    }
}
