/*
 * Tests the table's moving parts against running physics: the push plate, the back-and-forth mover
 * and the timed return of effects to their pool. Plate tests get a kinematic body from MakePlate,
 * then either sample its position after each physics step or set its fields, call one method and
 * check the outcome. On the plate's axis a smaller z is further forward: the normal stroke runs
 * between about -5.4 and -6.21.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Games.Coins;

namespace Game.Tests.Games.Coins;

public class PushPlateTests
{
    /// <summary>
    /// Builds a plate at z = -5.3, the value that minZ holds and that a reset returns to. The speed
    /// must be set before the host steps, because the plate's start reads it as its normal speed.
    /// </summary>
    private static PushPlate MakePlate(TableWorld w, float speed = 1f)
    {
        var go = new SceneObject("Plate");
        go.Transform.Position = new Vector3(0f, 0f, -5.3f);
        go.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.3f, 1f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var plate = go.AddComponent<PushPlate>();
        plate.speed = speed;
        w.Host.Step(); // the plate's start takes its scene values
        return plate;
    }

    // The plate's z after each physics step, for the given game seconds.
    private static List<float> Track(TableWorld w, PushPlate plate, double seconds)
    {
        var zs = new List<float>();
        void Sample() => zs.Add(plate.pos.Z);
        // Samples once per physics step, not per frame. Unsubscribing afterwards keeps later steps
        // from adding to a list already returned.
        w.Physics.Stepped += Sample;
        w.Host.RunSeconds(seconds);
        w.Physics.Stepped -= Sample;
        return zs;
    }

    [Fact]
    public void With_its_creation_values_the_plate_starts_at_the_front_moving_back_and_strokes_once_per_0_9_s()
    {
        using var w = new TableWorld();
        var plate = MakePlate(w);
        plate.StartPusher();

        // At 0.9 s a stroke, 4.5 s holds five strokes. Turns fall near 0.9, 1.8, 2.7 and 3.6 s,
        // and the one at 4.5 s may or may not be sampled, hence 4 or 5.
        var zs = Track(w, plate, 4.5);

        Assert.Equal(-6.21f, zs[0], 0.02f);
        Assert.True(zs[1] > zs[0], "moving back first");
        Assert.Equal(-6.21f, zs.Min(), 0.02f);
        Assert.Equal(-5.4f, zs.Max(), 0.02f);
        // Equal neighbouring samples give sign 0 and are dropped, so a standstill is not taken for
        // a change of direction.
        var directions = zs.Zip(zs.Skip(1), (a, b) => MathF.Sign(b - a)).Where(d => d != 0).ToList();
        var turns = directions.Zip(directions.Skip(1), (a, b) => a != b).Count(turned => turned);
        Assert.InRange(turns, 4, 5);
        Assert.Equal(zs[^1], plate.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void A_long_push_carries_the_plate_to_minus_7_7_and_the_normal_stroke_resumes()
    {
        using var w = new TableWorld();
        var plate = MakePlate(w);
        plate.StartPusher();
        // Lets the plate get into a stroke first, so the long push has to take over from a moving
        // plate.
        w.Host.RunSeconds(0.5);

        plate.DoLongPusher();
        var during = Track(w, plate, 1.5);
        Assert.Equal(-7.7f, during.Min(), 0.03f);
        Assert.True(w.Host.RunUntil(() => !plate.isDoLong, 600), "the long push ends");

        // The speed is compared without its sign, since the plate may be heading either way when
        // the long push ends.
        Assert.Equal((-5.3f, 1f, false), (plate.minZ, MathF.Abs(plate.speed), plate.isDoLongFinished));
        var after = Track(w, plate, 2);
        Assert.Equal(-6.21f, after.Min(), 0.02f);
        Assert.Equal(-5.4f, after.Max(), 0.02f);
    }

    public enum Step { Fever, FeverInLongPush, FeverFinished, LongEndInFever, LongEndOutOfFever }

    /// <summary>
    /// The plate is created with speed 2. Fever halves that to 1, and the end of a long push gives
    /// 1 in fever and 2 outside it; the end of fever restores 2. The sign is kept, as in -1 to -2.
    /// Starting fever during a long push leaves the speed as it was.
    /// </summary>
    [Theory]
    [InlineData(Step.Fever, -2f, 1f)]
    [InlineData(Step.FeverInLongPush, -2f, -2f)]
    [InlineData(Step.FeverFinished, -1f, -2f)]
    [InlineData(Step.FeverFinished, 1f, 2f)]
    [InlineData(Step.LongEndInFever, -2f, -1f)]
    [InlineData(Step.LongEndOutOfFever, 1f, 2f)]
    public void Fever_and_the_end_of_a_long_push_set_the_speed_and_keep_its_direction(Step step, float speedBefore, float speedAfter)
    {
        using var w = new TableWorld();
        var plate = MakePlate(w, speed: 2f);
        // Set after the plate's start has read 2, so the current speed can differ from the normal
        // one it returns to.
        plate.speed = speedBefore;
        w.Game.gameState = step == Step.LongEndInFever ? EM_GameState.Fever : EM_GameState.None;
        if (step == Step.FeverInLongPush) plate.isDoLong = true;

        if (step is Step.Fever or Step.FeverInLongPush) plate.DoFever();
        else if (step == Step.FeverFinished) plate.FeverFinished();
        else plate.LongPusherFinished();

        Assert.Equal(speedAfter, plate.speed);
    }

    [Fact]
    public void A_reset_stops_the_plate_at_its_rear_value()
    {
        using var w = new TableWorld();
        var plate = MakePlate(w);
        plate.StartPusher();
        w.Host.RunSeconds(0.3);

        plate.ResetPusher();
        // A plate still running would have left -5.3 in this time.
        w.Host.RunSeconds(0.3);

        Assert.False(plate.isStart);
        Assert.Equal(-5.3f, plate.Transform.Position.Z, 3);
    }

    [Fact]
    public void Only_a_long_push_can_reach_a_coin_dropped_at_the_front()
    {
        using var w = new TableWorld();
        var plate = MakePlate(w);
        plate.StartPusher();
        w.Host.RunSeconds(0.3);
        Assert.False(plate.IsCanTouchFallCoin);

        plate.DoLongPusher();
        Assert.True(plate.IsCanTouchFallCoin);
    }

    /// <summary>
    /// Only a landing at negative speed raises maxTime, here from 0.9 to 1. StartPusher is not
    /// called, so the speed keeps the sign given by the test case.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 0.9f)]
    public void Something_landing_on_the_plate_while_it_moves_back_lengthens_the_next_stroke(float speed, float maxTime)
    {
        using var w = new TableWorld();
        var plate = MakePlate(w);
        plate.speed = speed;
        w.Place<CoinNormal>(ZelvoroCoinType.Coin, new Vector3(0f, 0.5f, -5.3f));

        // The drop from y = 0.5 to the plate's top at 0.15 takes under 0.3 s, so the coin has
        // landed well before the check.
        w.Host.RunSeconds(0.6);

        Assert.Equal(maxTime, plate.maxTime);
    }

    [Fact]
    public void A_coin_leaving_the_plate_is_pushed_forward()
    {
        using var w = new TableWorld();
        MakePlate(w);
        var coin = w.Place<CoinNormal>(ZelvoroCoinType.Coin, new Vector3(0f, 0.5f, -5.3f));
        w.Host.RunSeconds(0.6);
        // The coin must be at rest along z first, or the later speed could not be put down to
        // leaving the plate.
        Assert.Equal(0f, coin.rigidbody!.Velocity.Z, 2);

        // With gravity off, the coin lifted to y = 2 cannot fall back, so its contact with the
        // plate ends and stays ended.
        w.Physics.Gravity = Vector3.Zero;
        coin.rigidbody.Teleport(new Vector3(0f, 2f, -5.3f), Quaternion.Identity);
        w.Host.RunFrames(3);

        // Forward is towards negative z, so the push shows as a negative speed.
        Assert.True(coin.rigidbody.Velocity.Z < -0.1f, $"pushed to {coin.rigidbody.Velocity.Z}");
    }
}

public class MoveObjectTests
{
    [Theory]
    [InlineData(MoveObject.Axis.X)]
    [InlineData(MoveObject.Axis.Y)]
    [InlineData(MoveObject.Axis.Z)]
    public void The_mover_goes_back_and_forth_along_its_axis_only(MoveObject.Axis axis)
    {
        using var w = new TableWorld();
        var mover = new SceneObject("mover").AddComponent<MoveObject>();
        mover.axis = axis;
        (mover.min, mover.max) = (-1f, 1f);
        var seen = new List<Vector3>();
        void Sample() => seen.Add(mover.Transform.LocalPosition);
        w.Physics.Stepped += Sample;
        w.Host.RunSeconds(1);
        w.Physics.Stepped -= Sample;

        float On(Vector3 v) => axis switch { MoveObject.Axis.X => v.X, MoveObject.Axis.Y => v.Y, _ => v.Z };
        // The slack allowed beyond either end, as the mover may turn only after a step has carried
        // it past the limit.
        var step = 10f * w.Physics.StepLength;
        // The squared length equals the square of one component only if the other two are zero, so
        // this proves that there is no sideways movement.
        Assert.All(seen, p => Assert.Equal(On(p) * On(p), p.LengthSquared(), 3));
        // Checks both sides: the mover has to reach the end, and may pass it by no more than one
        // step.
        Assert.InRange(seen.Min(On), -1f - step - 0.001f, -1f + 0.001f);
        Assert.InRange(seen.Max(On), 1f - 0.001f, 1f + step + 0.001f);
    }
}

public class DelayRestoreTests
{
    [Fact]
    public void An_effect_goes_back_to_its_pool_after_its_real_time_even_while_the_game_is_paused()
    {
        using var w = new TableWorld();
        var effect = new SceneObject("effect");
        var restore = effect.AddComponent<DelayRestore>();
        // Stops game time, so only a wait measured in real time can run out.
        Time.TimeScale = 0f;
        try
        {
            w.Host.RunSeconds(0.6);
            effect.SetActive(false);
            effect.SetActive(true); // shown again: the wait starts over
            // By now 1.2 s have passed since the effect was first shown but only 0.6 s since it
            // was shown again. A wait that was not restarted would have ended, as the next check
            // finds the effect gone after 1.1 s.
            w.Host.RunSeconds(0.6);
            Assert.True(effect.ActiveSelf, "still showing 0.6 s after it was shown again");

            w.Host.RunSeconds(0.5);
            Assert.False(effect.ActiveSelf);
            Assert.Equal(restore.poolName, effect.Transform.Parent?.SceneObject.Name);
        }
        finally
        {
            // The time scale is global, so leaving it at 0 would pause whatever test runs next.
            Time.TimeScale = 1f;
        }
    }
}
