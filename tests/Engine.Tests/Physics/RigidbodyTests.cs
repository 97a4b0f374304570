/*
 * Checks how single bodies respond to gravity, forces, torque, constraints, bounce and settings.
 * NewTable supplies a host, its physics world and a table whose plate is stopped, and tests then
 * advance time with the host. Where an exact speed is expected, gravity or drag is set to zero and
 * progress is measured in physics steps through StepCount, because frames and fixed steps need not
 * line up.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Gravity is a parameter so that force tests can run weightless. The caller must dispose the
    /// returned host.
    /// </summary>
    private static (HeadlessHost Host, PhysicsWorld Physics, TestTable Table) NewTable(float gravity = -9.81f)
    {
        var host = new HeadlessHost();
        var physics = PhysicsWorld.Current;
        physics.Gravity = new Vector3(0f, gravity, 0f);
        var table = TestTable.Build();
        table.Pusher.Running = false;
        return (host, physics, table);
    }

    [Fact]
    public void A_coin_dropped_on_the_tray_comes_to_rest_flat_and_sleeps()
    {
        var (host, _, table) = NewTable();
        using var _h = host;
        var coin = table.AddCoin(new Vector3(0.2f, 0.5f, -0.5f), thickness: 0.04f);
        var body = coin.GetComponent<Rigidbody>()!;

        host.RunSeconds(4);

        Assert.True(body.IsSleeping, "a coin at rest is put to sleep");
        // A flat coin rests with its centre at half its thickness, 0.02, give or take 0.002.
        Assert.InRange(coin.Transform.Position.Y, 0.018f, 0.022f); // resting on its face, not sunk into the tray
        Assert.True(Vector3.Transform(Vector3.UnitY, coin.Transform.Rotation).Y > 0.99f, "it lies flat");
        Assert.True(body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_body_with_x_and_z_frozen_only_falls()
    {
        var (host, _, _) = NewTable();
        using var _h = host;
        var so = new SceneObject("Bubble");
        so.Transform.Position = new Vector3(0.3f, 3f, -0.4f);
        so.Transform.LocalScale = new Vector3(0.6f);
        so.AddComponent<SphereCollider>();
        var body = so.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        // The velocity, impulse and torque all push along locked axes, so any constraint that
        // leaks shows as a change in x, z or rotation.
        body.Velocity = new Vector3(2f, 0f, -2f);
        body.AddForce(new Vector3(5f, 0f, 5f), ForceMode.Impulse);
        body.AddTorque(new Vector3(3f, 4f, 5f), ForceMode.Impulse);

        host.RunSeconds(0.5);

        var p = so.Transform.Position;
        Assert.Equal(0.3f, p.X, 4);
        Assert.Equal(-0.4f, p.Z, 4);
        // Half a second of free fall covers about 1.2, from 3 to roughly 1.8, so 2.5 leaves a wide
        // margin.
        Assert.True(p.Y < 2.5f, "it falls");
        Assert.True(Quaternion.Dot(so.Transform.Rotation, Quaternion.Identity) > 0.9999f, "it does not turn");
    }

    [Fact]
    public void Gravity_can_be_set_without_bodies_and_a_change_shows_from_the_next_step_on()
    {
        var (host, physics, table) = NewTable(gravity: 0f);
        using var _h = host;
        Assert.Equal(Vector3.Zero, physics.Gravity);
        var coin = table.AddCoin(new Vector3(0f, 2f, 0f));
        var body = coin.GetComponent<Rigidbody>()!;
        // Drag would take a share of the speed in each step and spoil the exact difference checked
        // below.
        body.Drag = 0f;
        host.RunFrames(6);
        Assert.Equal(2f, coin.Transform.Position.Y, 4);

        physics.Gravity = new Vector3(0f, -2f, 0f);
        var speeds = new List<float>();
        physics.Stepped += () => speeds.Add(body.Velocity.Y);
        var steps = physics.StepCount;
        // Waiting for three steps guarantees that speeds holds the entries 0 to 2 read below; the
        // first difference is left out on purpose.
        host.RunUntil(() => physics.StepCount >= steps + 3);

        // Jitter turns forces into a velocity change during the following step; after that every
        // step adds exactly g·dt.
        Assert.Equal(-2f * Time.FixedDeltaTime, speeds[2] - speeds[1], 4);
        Assert.True(coin.Transform.Position.Y < 2f);
    }

    [Fact]
    public void Gravity_change_wakes_resting_bodies()
    {
        var (host, physics, table) = NewTable();
        using var _h = host;
        var coin = table.AddCoin(new Vector3(0f, 0.3f, 0f));
        host.RunSeconds(4);
        // The coin must be asleep before gravity changes, since a sleeping body takes no part in
        // the motion until something wakes it.
        Assert.True(coin.GetComponent<Rigidbody>()!.IsSleeping);

        physics.Gravity = new Vector3(0f, 9.81f, 0f);
        host.RunSeconds(0.5);

        Assert.True(coin.Transform.Position.Y > 0.5f, "the coin follows the new gravity upwards");
    }

    [Fact]
    public void No_step_runs_at_time_scale_zero()
    {
        var (host, physics, table) = NewTable();
        using var _h = host;
        var coin = table.AddCoin(new Vector3(0f, 1f, 0f));
        table.Pusher.Running = true;
        host.RunFrames(3);
        var steps = physics.StepCount;
        var coinY = coin.Transform.Position.Y;
        var plateZ = table.Plate.Transform.Position.Z;

        Time.TimeScale = 0f;
        host.RunSeconds(1);

        Assert.Equal(steps, physics.StepCount);
        // Exact comparison is intended: with no step run, neither the coin nor the plate may move
        // at all.
        Assert.Equal(coinY, coin.Transform.Position.Y);
        Assert.Equal(plateZ, table.Plate.Transform.Position.Z);
        // Restoring the scale shows that the simulation resumes after the pause and was not
        // stopped for good.
        Time.TimeScale = 1f;
        host.RunSeconds(0.1);
        Assert.True(physics.StepCount > steps);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.2f)]          // 10 N for one 0.02 s step on 1 kg
    [InlineData(ForceMode.Impulse, 10f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Forces_act_once_and_impulses_at_once(ForceMode mode, float expectedSpeed)
    {
        var (host, physics, _) = NewTable(gravity: 0f);
        using var _h = host;
        var so = new SceneObject("Puck");
        so.Transform.Position = new Vector3(0f, 5f, 0f);
        so.AddComponent<SphereCollider>();
        var body = so.AddComponent<Rigidbody>();
        body.Drag = 0f;
        // One step brings the body into the simulation before the force is applied.
        host.Step();

        body.AddForce(new Vector3(0f, 0f, -10f), mode);
        var steps = physics.StepCount;
        // Three steps expose a force that is not cleared: it would reach 0.6 instead of 0.2, and a
        // repeated impulse 30 instead of 10.
        host.RunUntil(() => physics.StepCount >= steps + 3);

        Assert.Equal(-expectedSpeed, body.Velocity.Z, 3);
    }

    [Fact]
    public void A_one_step_torque_spins_the_body_by_torque_times_step_over_inertia()
    {
        var (host, physics, _) = NewTable(gravity: 0f);
        using var _h = host;
        var so = new SceneObject("Ball");
        so.Transform.Position = new Vector3(0f, 5f, 0f);
        so.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = so.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.AngularDrag = 0f;
        host.Step();

        body.AddTorque(new Vector3(0f, 1f, 0f));
        var steps = physics.StepCount;
        host.RunUntil(() => physics.StepCount >= steps + 2);

        // The physics shape is larger than the set radius by the contact skin, and inertia grows
        // with the square of the radius. Without the skin it would be 0.4 · 2 · 0.25 = 0.2, and
        // the speed 0.02 / 0.2 = 0.1.
        var r = 0.5f + Collider.ContactSkin;
        var inertia = 0.4f * 2f * r * r; // solid sphere: 2/5 m r²
        Assert.Equal(Time.FixedDeltaTime / inertia, body.AngularVelocity.Y, 3);
    }

    [Fact]
    public void A_pooled_coin_is_resized_by_its_scale_when_it_comes_back()
    {
        var (host, _, table) = NewTable();
        using var _h = host;
        var coin = table.AddCoin(new Vector3(0f, 0.3f, 0f), diameter: 0.33f, thickness: 0.04f);
        host.RunSeconds(2);
        Assert.InRange(coin.Transform.Position.Y, 0.018f, 0.022f);

        coin.SetActive(false);
        // The scale changes while the coin is inactive, so the shape must be rebuilt on return.
        // Thickness goes from 0.04 to 0.2 and the resting height from 0.02 to 0.1.
        coin.Transform.LocalScale = new Vector3(1f, 0.2f, 1f);
        coin.Transform.Position = new Vector3(0.5f, 0.5f, -1f);
        coin.SetActive(true);
        host.RunSeconds(2);

        Assert.InRange(coin.Transform.Position.Y, 0.095f, 0.105f);
        Assert.Equal(0.5f, coin.Transform.Position.X, 1);
    }

    [Theory]
    [InlineData(0f, 0f, 0.3f)]  // a dead ball stays down
    [InlineData(1f, 0.8f, 2f)]  // a bouncy one comes most of the way back
    public void Bounciness_decides_how_high_a_dropped_ball_comes_back(float bounciness, float minPeak, float maxPeak)
    {
        var (host, physics, table) = NewTable();
        using var _h = host;
        // Floor and ball get the same value, so the result does not hang on how the two are
        // combined: for 0 and 1, average, product and maximum agree.
        table.Floor.GetComponent<BoxCollider>()!.Bounciness = bounciness;
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0f, 1.2f, -1f);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        sphere.Bounciness = bounciness;
        var body = ball.AddComponent<Rigidbody>();
        body.Drag = 0f;
        var peak = 0f;
        var landed = false;
        physics.Stepped += () =>
        {
            var y = ball.Transform.Position.Y;
            if (y < 0.3f) landed = true;
            // The peak counts only after the first landing, otherwise the drop height of 1.2 would
            // always win. The ball's centre rests at about 0.2, so falling below 0.3 means it has
            // come down.
            if (landed) peak = MathF.Max(peak, y);
        };

        host.RunSeconds(1.5);

        Assert.True(landed);
        Assert.InRange(peak, minPeak, maxPeak);
    }

    [Fact]
    public void Bad_settings_keep_their_old_values()
    {
        var (host, _, table) = NewTable();
        using var _h = host;
        var body = table.AddCoin(new Vector3(0f, 1f, 0f)).GetComponent<Rigidbody>()!;
        // A setter has to ignore a negative or non-finite value rather than throw or store it, so
        // the coin keeps its mass of 1 and drag of 0.01.
        body.Mass = -3f;
        body.Mass = float.NaN;
        body.Drag = float.PositiveInfinity;
        body.Velocity = new Vector3(float.NaN, 0f, 0f);
        host.RunSeconds(0.2);
        Assert.Equal(1f, body.Mass);
        Assert.Equal(0.01f, body.Drag);
        // A NaN velocity that got through would have spread to the position during the steps just
        // run.
        Assert.True(float.IsFinite(body.Transform.Position.X));
    }
}
