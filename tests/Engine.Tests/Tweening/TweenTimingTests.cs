/*
 * Checks which value a tween holds at a given moment under time scale, delay, loops and rotation
 * modes, and for positions, scales, anchors and colours. Many tests advance the host by single
 * long steps of known length, so the expected value follows directly from the time passed. Others
 * run many short frames to cross loop boundaries as a game would. Angles are compared by their
 * shortest difference, since a turn that passes 360 reads back from 0 again.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    private static FloatTweener Linear(Func<float> get, Action<float> set, float to, float duration)
        => Tweens.To(get, set, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void Real_time_tweens_move_under_time_scale_0_and_game_time_ones_do_not()
    {
        using var host = new HeadlessHost();
        float game = 0f, real = 0f;
        Linear(() => game, x => game = x, 1f, 1f);
        Linear(() => real, x => real = x, 1f, 1f).SetUpdate(true);
        World.Current.Time.TimeScale = 0f;

        host.Step(0.25);
        host.Step(0.25);

        Assert.Equal(0f, game);
        Assert.Equal(0.5f, real, 4);
        World.Current.Time.TimeScale = 1f;
        host.Step(0.25);
        // The two steps at time scale 0 did not count for the game-time tween, so it is at 0.25
        // and not at 0.75.
        Assert.Equal(0.25f, game, 4);
    }

    [Fact]
    public void Delay_holds_the_start_value_until_it_has_passed()
    {
        using var host = new HeadlessHost();
        var v = 5f;
        var started = 0;
        // The first two steps use up the 0.5 s delay and the third plays 0.25 s, giving 5 + 5 ×
        // 0.25 = 6.25. OnStart belongs to the end of the delay, not to the creation of the tween.
        Linear(() => v, x => v = x, 10f, 1f).SetDelay(0.5f).OnStart(() => started++);

        host.Step(0.25);
        Assert.Equal(5f, v);
        Assert.Equal(0, started);
        host.Step(0.25);
        host.Step(0.25); // 0.25 into the tween
        Assert.Equal(6.25f, v, 4);
        Assert.Equal(1, started);
    }

    /// <summary>
    /// At 1.25 s the second loop is 0.25 in: Restart gives 0.25, Yoyo runs backwards and gives
    /// 0.75, and Incremental adds the finished loop and gives 1.25. At 2.25 s Yoyo is going
    /// forwards again.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5, 0.5f)]
    [InlineData(LoopType.Restart, 1.25, 0.25f)]
    [InlineData(LoopType.Yoyo, 1.25, 0.75f)]
    [InlineData(LoopType.Yoyo, 1.75, 0.25f)]
    [InlineData(LoopType.Yoyo, 2.25, 0.25f)]
    [InlineData(LoopType.Incremental, 1.25, 1.25f)]
    [InlineData(LoopType.Incremental, 2.5, 2.5f)]
    public void Loops_restart_yoyo_or_carry_on(LoopType type, double seconds, float expected)
    {
        using var host = new HeadlessHost();
        var v = 0f;
        Linear(() => v, x => v = x, 1f, 1f).SetLoops(-1, type);
        // The seconds in the rows are whole multiples of this frame, such as 25 frames for 1.25,
        // so the run stops at the intended moment.
        host.FrameSeconds = 0.05f;
        host.RunSeconds(seconds);
        Assert.Equal(expected, v, 3);
    }

    [Fact]
    public void Counted_loops_end_on_the_last_loops_end_value_and_fire_each_step()
    {
        using var host = new HeadlessHost();
        var v = 0f;
        var steps = 0;
        var completes = 0;
        var t = Linear(() => v, x => v = x, 1f, 1f).SetLoops(3, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        host.RunSeconds(5);

        // An odd number of Yoyo loops ends on the end value; two loops would have ended on 0.
        Assert.Equal(1f, v); // forwards, backwards, forwards
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void One_long_frame_over_several_loops_still_fires_step_callbacks_and_lands_right()
    {
        using var host = new HeadlessHost();
        var v = 0f;
        var steps = 0;
        Linear(() => v, x => v = x, 1f, 0.1f).SetLoops(3).OnStepComplete(() => steps++);
        // A single frame spans three loops of 0.1 s, so the step callback has to fire once per
        // loop crossed, not once per frame.
        host.Step(0.3);
        Assert.Equal(1f, v);
        Assert.Equal(3, steps);
    }

    /// <summary>
    /// Shortest reduces the difference to at most half a turn: 350 to 10 becomes +20, and 10 to 270
    /// becomes -100, whose half leads to -40, or 320. Beyond360 keeps the full difference, so a
    /// quarter of 720 is 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Shortest, 0.5f, 0f)]      // through 360, not back round
    [InlineData(10f, 270f, RotateMode.Shortest, 0.5f, 320f)]    // -100 degrees, the short way
    [InlineData(0f, 720f, RotateMode.Beyond360, 0.25f, 180f)]   // two full turns
    [InlineData(0f, -90f, RotateMode.Shortest, 1f, 270f)]
    public void Local_rotation_takes_the_mode_given(float from, float to, RotateMode mode, float progress, float expectedZ)
    {
        using var host = new HeadlessHost();
        var so = new SceneObject("Pointer");
        so.Transform.LocalEulerAngles = new Vector3(0, 0, from);
        so.Transform.TweenLocalRotate(new Vector3(0, 0, to), 0.2f, mode).SetEase(Ease.Linear);

        host.Step(0.2 * progress);

        var z = so.Transform.LocalEulerAngles.Z;
        // A plain subtraction would fail near the wrap, where 359.99 and 0 are almost the same
        // angle.
        Assert.True(MathF.Abs(RotationTweener.ShortDelta(z - expectedZ)) < 0.05f, $"z was {z}, expected {expectedZ}");
    }

    [Fact]
    public void Incremental_spin_keeps_turning_past_every_loop()
    {
        using var host = new HeadlessHost();
        var so = new SceneObject("Wheel");
        var angles = new List<float>();
        // Beyond360 is needed here, because the shortest way from 0 to 360 is no turn at all.
        var tween = so.Transform.TweenLocalRotate(new Vector3(0, 0, 360), 1f, RotateMode.Beyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetUpdate(true);
        for (var i = 0; i < 12; i++)
        {
            host.Step(0.25);
            angles.Add(so.Transform.LocalEulerAngles.Z);
        }
        // A quarter turn every quarter second, for three turns, never going back.
        for (var i = 0; i < angles.Count; i++)
            Assert.True(MathF.Abs(RotationTweener.ShortDelta(angles[i] - 90f * (i + 1))) < 0.05f, $"step {i}: {angles[i]}");
        Assert.True(tween.IsPlaying);
        // Twelve steps of 0.25 s make 3 s, exactly three loops.
        Assert.Equal(3, tween.CompletedLoops);
    }

    [Fact]
    public void Shortcuts_move_scale_and_anchor()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        // The parent's offset makes world and local positions differ. TweenMove works in world
        // space: from (10, 0, 0), halfway to (20, 4, 0) is (15, 2, 0), which is (5, 2, 0) relative
        // to the parent.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        var ui = new SceneObject("Ui", rectTransform: true);
        var rect = ui.RectTransform!;

        child.Transform.TweenMove(new Vector3(20, 4, 0), 0.5f).SetEase(Ease.Linear);
        child.Transform.TweenScale(2f, 0.5f).SetEase(Ease.Linear);
        rect.TweenAnchorPosY(-100f, 0.5f).SetEase(Ease.Linear);
        host.Step(0.25);

        Assert.Equal(new Vector3(15, 2, 0), child.Transform.Position);
        Assert.Equal(new Vector3(5, 2, 0), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.5f), child.Transform.LocalScale);
        Assert.Equal(new Vector2(0, -50), rect.AnchoredPosition);
    }

    [Fact]
    public void Colours_blend_between_start_and_end()
    {
        using var host = new HeadlessHost();
        var c = new Color(0, 0, 0, 0);
        Tweens.To(() => c, x => c = x, new Color(200, 100, 50, 255), 0.5f).SetEase(Ease.Linear);
        host.Step(0.25);
        // Half of 255 is 127.5, so the alpha of 128 shows that channels are rounded and not cut
        // off.
        Assert.Equal(new Color(100, 50, 25, 128), c);
    }
}
