/*
 * Checks collisions, triggers, sleeping, layers and ray casts on a small table with a floor, a
 * moving plate and a collector. NewTable builds the scene, a test drops coins into it and runs the
 * host, then positions or the calls logged by ContactRecorder are examined. Tests that are not
 * about the plate mostly stop it first, so that it cannot disturb the coins. The front of the
 * table lies towards negative z and the collector is below the floor.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// The host comes first, because PhysicsWorld.Current and the table must belong to its world.
    /// The caller owns the host; tests rebind it as _h because variables from a deconstructed tuple
    /// cannot be declared with using.
    /// </summary>
    private static (HeadlessHost Host, PhysicsWorld Physics, TestTable Table) NewTable()
    {
        var host = new HeadlessHost();
        var physics = PhysicsWorld.Current;
        physics.Gravity = new Vector3(0f, -9.81f, 0f);
        return (host, physics, TestTable.Build());
    }

    [Fact]
    public void The_moving_plate_pushes_a_row_of_coins_over_the_edge_and_the_collector_hears_each_once()
    {
        var (host, _, table) = NewTable();
        using var _h = host;
        table.Pusher.FrontZ = -0.6f; // a long stroke: the front face reaches past the edge
        var recorder = table.Collector.AddComponent<ContactRecorder>();
        // Five coins side by side at x from -1 to 1, so that they are pushed as a row and not into
        // one another.
        var coins = Enumerable.Range(0, 5)
            .Select(i => table.AddCoin(new Vector3(-1f + i * 0.5f, 0.05f, -1.6f), name: $"Coin{i}"))
            .ToList();

        host.RunSeconds(5);

        foreach (var coin in coins)
        {
            Assert.True(coin.Transform.Position.Y < -1f, $"{coin.Name} fell off the front");
            // Exactly one enter for each coin: lasting contact with the collector must not be
            // reported as new contacts.
            Assert.Equal(1, recorder.Count("enter", coin));
        }
        Assert.All(recorder.Calls, c => Assert.Contains(c.Other, coins));
    }

    [Fact]
    public void A_coin_lying_on_the_plate_is_carried_by_friction()
    {
        var (host, _, table) = NewTable();
        using var _h = host;
        // The plate stands still for a second so the coin can settle on it; the start position is
        // then free of the drop.
        table.Pusher.Running = false;
        var coin = table.AddCoin(new Vector3(0f, 0.4f, 1.3f));
        host.RunSeconds(1);
        var start = coin.Transform.Position.Z;

        table.Pusher.Running = true;
        host.RunSeconds(0.5);

        // The plate's forward stroke goes towards negative z, so being carried means a smaller z.
        Assert.True(coin.Transform.Position.Z < start - 0.2f, $"carried from {start} to {coin.Transform.Position.Z}");
        Assert.True(coin.Transform.Position.Y > 0.3f, "still on the plate");
    }

    [Fact]
    public void Sleeping_coins_wake_for_an_impulse_and_for_the_plate_that_reaches_them()
    {
        var (host, _, table) = NewTable();
        using var _h = host;
        table.Pusher.Running = false;
        // Places the front face just behind the second coin at z 0.45, so the plate reaches it
        // soon after starting, while the first coin at z -1 is left to the impulse alone.
        table.Pusher.FrontZ = 0.6f;
        var tossed = table.AddCoin(new Vector3(-1f, 0.1f, -1f)).GetComponent<Rigidbody>()!;
        var pushed = table.AddCoin(new Vector3(0.5f, 0.1f, 0.45f)).GetComponent<Rigidbody>()!;
        host.RunSeconds(3);
        // Both must really be asleep here, or the rest of the test would say nothing about waking.
        Assert.True(tossed.IsSleeping && pushed.IsSleeping);
        var pushedZ = pushed.Transform.Position.Z;

        tossed.AddForce(new Vector3(0f, 3f, 0f), ForceMode.Impulse);
        table.Pusher.Running = true;
        host.RunSeconds(0.4);

        Assert.True(tossed.Transform.Position.Y > 0.2f, "the impulse woke the coin and threw it up");
        Assert.True(pushed.Transform.Position.Z < pushedZ - 0.2f, "the plate woke the coin and pushed it on");
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_lifts_what_lies_on_it()
    {
        var (host, _, table) = NewTable();
        using var _h = host;
        table.Pusher.Running = false;
        var lift = new SceneObject("Wall");
        lift.Transform.Position = new Vector3(0f, 0.05f, -1f);
        lift.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.1f, 1f);
        lift.AddComponent<Rigidbody>().IsKinematic = true;
        var coin = table.AddCoin(new Vector3(0f, 0.15f, -1f));
        host.RunSeconds(1.5);

        // A tween-like move: the transform rises a little every frame.
        for (var i = 0; i < 60; i++)
        {
            // Only the transform is written, never the body, so the physics has to pick up the new
            // pose itself and carry the coin along.
            lift.Transform.Position += new Vector3(0f, 0.7f / 60f, 0f);
            host.Step();
        }

        // The top of the lift starts at 0.1 and rises by 60 times 0.7/60, to 0.8. The coin's
        // centre must be slightly above that, neither left behind nor thrown off.
        Assert.InRange(coin.Transform.Position.Y, 0.8f, 0.9f);
    }

    [Fact]
    public void Events_come_after_the_step_on_the_main_thread_and_before_update()
    {
        var (host, physics, table) = NewTable();
        using var _h = host;
        table.Pusher.Running = false;
        var coin = table.AddCoin(new Vector3(0f, 0.3f, -0.5f));
        var order = new List<string>();
        var probe = coin.AddComponent<OrderProbe>();
        probe.Log = order;
        var mainThread = Environment.CurrentManagedThreadId;
        var recorder = table.Floor.AddComponent<ContactRecorder>();
        var seenThread = -1;
        // NaN makes the later comparison with 0.3 false, so the test also fails if the handler
        // never ran.
        var seenY = float.NaN;
        recorder.OnEnter = c =>
        {
            order.Add("contact");
            seenThread = Environment.CurrentManagedThreadId;
            seenY = c.Transform.Position.Y;
        };
        physics.Stepped += () => order.Add("stepped");

        host.RunUntil(() => recorder.Calls.Count > 0, 200);
        // One more frame makes sure that an update entry follows the contact in the list.
        host.Step();

        Assert.Equal(mainThread, seenThread);
        Assert.True(seenY < 0.3f, "the handler sees the pose after the step");
        // The order wanted around the first contact is fixed, contact, stepped, update: handlers
        // run once the step is computed, before Stepped is raised, and game code sees the results
        // in Update of the same frame.
        var i = order.IndexOf("contact");
        Assert.Equal("fixed", order[i - 1]);
        Assert.Equal("stepped", order[i + 1]);
        Assert.Equal("update", order[order.IndexOf("stepped", i) + 1]);
    }

    [Fact]
    public void A_coin_released_by_the_first_collector_reaches_no_other()
    {
        var (host, _, table) = NewTable();
        using var _h = host;
        table.Pusher.Running = false;
        var second = new SceneObject("Second");
        second.Transform.Position = table.Collector.Transform.Position + new Vector3(0f, 0.12f, 0f);
        second.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.05f, 1.6f);
        var coin = table.AddCoin(new Vector3(0f, -1.2f, -2.8f));
        var calls = 0;
        foreach (var collector in new[] { table.Collector, second })
        {
            var r = collector.AddComponent<ContactRecorder>();
            r.OnEnter = c =>
            {
                calls++;
                // Deactivating the coin inside the handler imitates returning it to a pool. The
                // second collector's contact from the same step is already found by then and must
                // be dropped, or the coin would be counted twice.
                c.SceneObject.SetActive(false);
            };
        }
        // Both collectors touch the coin in the same step.
        coin.Transform.Position = new Vector3(0f, second.Transform.Position.Y - 0.02f, -2.8f);

        host.RunSeconds(0.5);

        Assert.Equal(1, calls);
        Assert.False(coin.ActiveSelf);
    }

    [Fact]
    public void A_deactivated_body_raises_no_events_and_returns_at_its_new_pose_at_rest()
    {
        var (host, physics, table) = NewTable();
        using var _h = host;
        table.Pusher.Running = false;
        var recorder = table.Collector.AddComponent<ContactRecorder>();
        var coin = table.AddCoin(new Vector3(0f, -1.1f, -2.8f));
        var body = coin.GetComponent<Rigidbody>()!;
        // Lets the body enter the simulation first, so that deactivation has to take a live body
        // out of it. The time is too short for the coin to reach the collector.
        host.RunSeconds(0.05);
        coin.SetActive(false);
        body.AddForce(new Vector3(0f, 5f, 0f), ForceMode.Impulse); // allowed while inactive, applies on return

        host.RunSeconds(1);
        Assert.Empty(recorder.Calls);
        // Taken while the coin is inactive, so its return must raise the count by exactly one.
        var bodies = physics.BodyCount;

        coin.Transform.Position = new Vector3(0.4f, 1f, 0.5f);
        coin.SetActive(true);
        // The body reports the new pose before any step has run, so code that reads it right after
        // activation gets no stale position.
        Assert.Equal(new Vector3(0.4f, 1f, 0.5f), body.Position);
        host.Step();

        Assert.Equal(bodies + 1, physics.BodyCount);
        Assert.Empty(recorder.Calls);
        Assert.InRange(coin.Transform.Position.Y, 0.9f, 1.1f);
        Assert.Equal(0.4f, coin.Transform.Position.X, 3);
        host.RunSeconds(1.5);
        Assert.InRange(coin.Transform.Position.Y, 0f, 0.05f); // landed on the tray, not in the collector
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_pass_through()
    {
        var (host, physics, table) = NewTable();
        using var _h = host;
        var ghost = Layers.Define("PhysicsTestGhost");
        var coin = table.AddCoin(new Vector3(0f, 0.3f, -0.5f));
        coin.Layer = ghost;
        physics.IgnoreLayerCollision(ghost, Layers.Default);

        host.RunSeconds(1);

        Assert.True(coin.Transform.Position.Y < -0.5f);
        // The pair is set in one order and read in the other, because ignoring has to work both
        // ways.
        Assert.True(physics.GetIgnoreLayerCollision(Layers.Default, ghost));
        // Switches collision between the two layers on again before the test ends.
        physics.IgnoreLayerCollision(ghost, Layers.Default, false);
    }

    [Fact]
    public void A_trigger_reports_enter_and_exit_and_pushes_nothing()
    {
        var (host, physics, table) = NewTable();
        using var _h = host;
        table.Pusher.Running = false;
        var gate = new SceneObject("Gate");
        gate.Transform.Position = new Vector3(0f, 1f, -0.5f);
        var box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.2f, 1f);
        box.IsTrigger = true;
        var recorder = gate.AddComponent<ContactRecorder>();
        var coin = table.AddCoin(new Vector3(0f, 2f, -0.5f));

        host.RunSeconds(2);

        Assert.Equal(1, recorder.Count("trigger-enter", coin));
        Assert.Equal(1, recorder.Count("trigger-exit", coin));
        // The coin falls from 2 through the gate at 1 and still ends on the tray, so the trigger
        // neither held nor deflected it.
        Assert.InRange(coin.Transform.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void Ray_casts_pick_the_nearest_collider_on_the_asked_layers()
    {
        var (host, physics, table) = NewTable();
        using var _h = host;
        table.Pusher.Running = false;
        var coin = table.AddCoin(new Vector3(0.5f, 0.02f, -1f));
        var down = new Ray(new Vector3(0.5f, 3f, -1f), -Vector3.UnitY);

        // No step has run yet, so ray casts must already see colliders that were just created.
        Assert.True(physics.Raycast(down, out var hit));
        Assert.Same(coin, hit.SceneObject);
        // The coin's centre is at 0.02 and its top at 0.04. The collider's skin adds a little
        // more, which shortens the ray's path from 3.
        Assert.Equal(3f - 0.04f - Collider.ContactSkin, hit.Distance, 3);

        coin.Layer = Layers.Define("PhysicsTestCoins");
        // The coin has moved to another layer, so the mask makes the ray pass it and find the
        // floor beneath.
        Assert.True(physics.Raycast(down, out hit, layerMask: 1 << Layers.Default));
        Assert.Same(table.Floor, hit.SceneObject);
        // A ray of length 2 from height 3 ends at 1, well above everything on the table.
        Assert.False(physics.Raycast(down, out _, maxDistance: 2f));
        Assert.False(physics.Raycast(new Ray(new Vector3(0, 3, 0), Vector3.UnitY), out _));
    }

    [Theory]
    [InlineData(false, 0.06f)]  // a coin set down on the mesh
    [InlineData(true, 1.5f)]    // a ball dropped onto it
    public void A_static_triangle_mesh_holds_what_lands_on_its_front(bool ball, float height)
    {
        using var host = new HeadlessHost();
        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        var mesh = new Mesh
        {
            Vertices = [new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f)],
        };
        // Both triangles are wound so that their normals point up, which makes the upper side the
        // front. They share the diagonal x = z, and the object lands at (1, 1), right on that
        // seam.
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        ground.AddComponent<MeshCollider>().Mesh = mesh;
        var thing = new SceneObject("Thing");
        thing.Transform.Position = new Vector3(1f, height, 1f);
        if (ball) thing.AddComponent<SphereCollider>().Radius = 0.2f;
        else
        {
            thing.Transform.LocalScale = new Vector3(0.35f, 0.04f, 0.35f);
            thing.AddComponent<CylinderCollider>();
        }
        thing.AddComponent<Rigidbody>();

        host.RunSeconds(2);

        // The lower bound shows that the object did not sink through. The upper one is the ball's
        // radius, or slightly more than half the coin's thickness.
        Assert.InRange(thing.Transform.Position.Y, 0.005f, ball ? 0.2f : 0.03f);
    }
}

/// <summary>
/// Writes its frame stages into a list shared with the test's other handlers, so that their
/// relative order can be read from one sequence. Until Log is set it records nothing.
/// </summary>
internal sealed class OrderProbe : Behaviour
{
    public List<string>? Log;

    protected internal override void FixedUpdate() => Log?.Add("fixed");

    protected internal override void Update() => Log?.Add("update");
}
