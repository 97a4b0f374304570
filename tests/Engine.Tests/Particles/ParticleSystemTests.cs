/*
 * Checks particle emission, motion, lifetime, manual stepping, rendering and cloning in a headless
 * world with a fixed frame length. Most tests take a quiet, inactive system from Emitter, set only
 * what they study, activate it and then advance the host. Expected counts follow from burst sizes,
 * rate times elapsed time, and lifetime, with a margin of one where float time may fall just short
 * of an emission.
 */
using System.Numerics;
using Engine.Particles;
using Engine.UI;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Returns a system on an inactive object, so that callers can finish the settings and add
    /// bursts before SetActive(true) starts playback. With rate and speed at zero, nothing appears
    /// or moves unless a test asks for it.
    /// </summary>
    private static ParticleSystem Emitter(string name = "Effect", bool rect = false)
    {
        var so = new SceneObject(name, rect);
        so.SetActive(false);
        var p = so.AddComponent<ParticleSystem>();
        // A fixed seed keeps the random choices the same from run to run.
        p.RandomSeed = 7;
        p.RateOverTime = 0f;
        p.StartLifetime = 1f;
        p.StartSpeed = 0f;
        p.Looping = false;
        p.Duration = 1f;
        return p;
    }

    [Fact]
    public void Count_follows_bursts_and_lifetime_and_the_system_ends_when_all_died()
    {
        using var host = new HeadlessHost(0.05f);
        var p = Emitter();
        p.Bursts.Add(new ParticleBurst(0f, 10));
        p.Bursts.Add(new ParticleBurst(0.5f, 5));
        p.SceneObject.SetActive(true);

        var counts = new List<int>();
        // The loop variable is a real one despite its name: it holds the seconds to advance before
        // the next count.
        foreach (var _ in new[] { 0.25, 0.5, 0.5, 0.5 })
        {
            host.RunSeconds(_);
            counts.Add(p.ParticleCount);
        }
        // Particles live one second, so the ten from time 0 are gone by 1.25 and the five from 0.5
        // are gone by 1.75.
        Assert.Equal([10, 15, 5, 0], counts); // at 0.25, 0.75, 1.25 and 1.75 s
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Rate_emits_per_second_and_looping_bursts_fire_every_cycle()
    {
        using var host = new HeadlessHost(0.05f);
        var p = Emitter();
        p.RateOverTime = 20f;
        // Longer than the test, so no particle dies and the live count equals the number emitted.
        p.StartLifetime = 100f;
        p.Looping = true;
        p.Duration = 0.5f;
        p.Bursts.Add(new ParticleBurst(0f, 3));
        p.SceneObject.SetActive(true);
        host.RunSeconds(1.2); // cycles starting at 0, 0.5 and 1.0
        // Three cycles of 3 give 9, and 1.2 s at 20 per second gives 24. One less is accepted
        // because summed frame times can end just under the last emission.
        Assert.InRange(p.ParticleCount, 3 * 3 + 23, 3 * 3 + 24);
    }

    [Fact]
    public void Particles_move_fall_and_change_over_their_life()
    {
        using var host = new HeadlessHost(0.01f);
        var p = Emitter();
        p.Shape = ParticleShape.Point;
        p.StartSpeed = 10f;
        p.Gravity = new Vector3(0, -10, 0);
        p.StartSize = 2f;
        p.StartColorMin = p.StartColorMax = Color.White;
        p.SizeOverLifetime = new ParticleCurve((0f, 1f), (1f, 0f));
        p.ColorOverLifetime = new ParticleGradient((0f, Color.White), (1f, new Color(255, 255, 255, 0)));
        p.Bursts.Add(new ParticleBurst(0f, 1));
        p.SceneObject.SetActive(true);

        host.RunSeconds(0.5);
        var one = p.Particles[0];
        // The last argument is a number of decimals, so both sides are rounded to whole numbers;
        // this leaves room for the error of stepwise integration.
        Assert.Equal(10f * 0.5f - 0.5f * 10f * 0.25f, one.Position.Y, 0); // about 3.75
        // Halfway through its life the curve gives 0.5, and 0.5 times the start size of 2 is 1. In
        // the same way alpha is about half of 255, checked to within 2.
        Assert.Equal(1f, p.SizeOf(one), 1);
        Assert.Equal(128, p.ColorOf(one).A, 2f);
    }

    [Theory]
    [InlineData(ParticleShape.Circle)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Box)]
    public void Shapes_place_and_aim_particles_within_their_bounds(ParticleShape shape)
    {
        using var host = new HeadlessHost(0.05f);
        var p = Emitter();
        p.Shape = shape;
        p.ShapeRadius = 2f;
        p.ShapeAngle = 30f;
        p.ShapeBoxSize = new Vector3(4, 2, 0);
        p.StartSpeed = 1f;
        p.Bursts.Add(new ParticleBurst(0f, 200));
        p.SceneObject.SetActive(true);
        // A very short step emits the burst while a particle at speed 1 can drift only about
        // 0.001, which is the slack in the position bounds below.
        host.Step(0.001);
        foreach (var q in p.Particles)
        {
            var dir = Vector3.Normalize(q.Velocity);
            switch (shape)
            {
                case ParticleShape.Circle:
                    Assert.True(q.Position.Length() <= 2.001f);
                    break;
                case ParticleShape.Cone:
                    // The angle is measured from +Y, the cone's axis, so 30 is the half angle of
                    // the cone and not its full opening.
                    Assert.True(MathF.Acos(dir.Y) * 180f / MathF.PI <= 30.01f);
                    break;
                case ParticleShape.Box:
                    // The box is centred on the emitter, so its size of 4 by 2 allows 2 and 1 to
                    // either side.
                    Assert.True(MathF.Abs(q.Position.X) <= 2.001f && MathF.Abs(q.Position.Y) <= 1.001f);
                    Assert.Equal(Vector3.UnitY, dir);
                    break;
            }
        }
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves()
    {
        using var host = new HeadlessHost(0.05f);
        var local = Emitter("Local");
        var world = Emitter("World");
        world.SimulationSpace = ParticleSpace.World;
        foreach (var p in new[] { local, world })
        {
            p.Shape = ParticleShape.Point;
            p.Bursts.Add(new ParticleBurst(0f, 1));
            p.SceneObject.SetActive(true);
        }
        // The burst has to happen before the emitters move, otherwise both particles would start
        // at the new place.
        host.Step();
        local.Transform.Position = new Vector3(5, 0, 0);
        world.Transform.Position = new Vector3(5, 0, 0);
        host.Step();
        // A local particle keeps its coordinates and follows the emitter, while a world particle
        // keeps its place. Start speed is zero, so exact comparison works.
        Assert.Equal(new Vector3(5, 0, 0), local.Transform.TransformPoint(local.Particles[0].Position));
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
    }

    [Fact]
    public void Manual_stepping_runs_an_effect_on_real_time_while_game_time_is_frozen()
    {
        using var host = new HeadlessHost(0.05f);
        var p = Emitter();
        p.RateOverTime = 10f;
        p.StartLifetime = 100f;
        p.Looping = true;
        var child = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        child.RateOverTime = 10f;
        child.StartLifetime = 100f;
        // The child system joins the hierarchy before activation, so that withChildren reaches it
        // below.
        child.Transform.SetParent(p.Transform, false);
        p.SceneObject.SetActive(true);
        World.Current.Time.TimeScale = 0f;

        // At time scale zero the host's own updates advance nothing, so whatever is counted later
        // comes from Simulate.
        host.RunSeconds(1);
        Assert.Equal(0, p.ParticleCount);
        for (var i = 0; i < 20; i++)
        {
            // Unscaled time still runs at 0.05 s per frame, so 20 calls make one second and about
            // 10 particles at a rate of 10. Passing restart as false lets the calls add up.
            p.Simulate(World.Current.Time.UnscaledDeltaTime, withChildren: true, restart: false);
            host.Step();
        }
        Assert.InRange(p.ParticleCount, 9, 10);
        Assert.InRange(child.ParticleCount, 9, 10);
        // The counter covers this thread only. It is read after 20 earlier calls, so one-time
        // allocations such as first-use buffers are not measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        p.Simulate(0.01f, withChildren: true, restart: false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before); // stepped every frame: no garbage

        World.Current.Time.TimeScale = 1f;
        host.RunSeconds(1); // stepped by hand only, until played again
        Assert.InRange(p.ParticleCount, 9, 10);
        // With restart left at its default the earlier particles are dropped, so the count is 0.5
        // s times 10 and not added to the previous ten.
        p.Simulate(0.5f); // restart: from nothing, half a second in
        Assert.Equal(5, p.ParticleCount);
    }

    [Fact]
    public void Enabling_again_restarts_and_stop_lets_particles_live_out()
    {
        using var host = new HeadlessHost(0.05f);
        var p = Emitter();
        p.Bursts.Add(new ParticleBurst(0f, 4));
        p.SceneObject.SetActive(true);
        host.RunSeconds(1.5);
        Assert.False(p.IsPlaying);

        p.SceneObject.SetActive(false);
        // Turning the object off and on plays the finished effect from time 0, so the burst fires
        // again.
        p.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(4, p.ParticleCount);

        // Looping and a high rate are switched on just before Stop, so a system that went on
        // emitting would add about 50 particles in the next half second and fail the count.
        p.Looping = true;
        p.RateOverTime = 100f;
        p.Stop();
        // A stopped system still counts as playing while particles are alive; only emission ends
        // at once.
        Assert.True(p.IsPlaying);
        Assert.False(p.IsEmitting);
        host.RunSeconds(0.5);
        Assert.Equal(4, p.ParticleCount);
        host.RunSeconds(1);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void The_renderer_draws_one_quad_per_particle_in_its_own_sorting_order()
    {
        using var host = new HeadlessHost(0.05f);
        var canvasObject = new SceneObject("Canvas", rectTransform: true);
        canvasObject.AddComponent<Canvas>();
        var p = Emitter("Effect", rect: true);
        p.Transform.SetParent(canvasObject.Transform, false);
        p.Bursts.Add(new ParticleBurst(0f, 6));
        p.StartSize = 10f;
        var renderer = p.SceneObject.AddComponent<ParticleRenderer>();
        renderer.SortingOrder = 14;
        p.SceneObject.SetActive(true);
        host.Step();

        Assert.Equal(6, renderer.GetMesh(1f).Quads.Count);
        // The test adds no Canvas to the effect object. It comes with the ParticleRenderer, which
        // needs its own canvas to override the sorting order of the parent canvas.
        var canvas = p.SceneObject.GetComponent<Canvas>()!;
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(14, canvas.SortingOrder);
        // Checks that the order reaches the batches the UI system draws, and not just the canvas
        // property.
        Assert.Contains(UiSystem.Of(World.Current).Batches, b => b.SortingOrder == 14 && b.Items.Any(i => i.Graphic == renderer));
    }

    [Fact]
    public void The_world_renderer_faces_each_particle_to_the_camera()
    {
        using var host = new HeadlessHost(0.05f);
        var p = Emitter("Cup");
        p.Shape = ParticleShape.Point;
        p.StartSize = 2f;
        p.Bursts.Add(new ParticleBurst(0f, 3));
        var renderer = p.SceneObject.AddComponent<ParticleWorldRenderer>();
        p.Transform.Position = new Vector3(0, 5, 0);
        p.SceneObject.SetActive(true);
        host.Step();

        var quads = new List<ParticleQuad>();
        // The two vectors are the camera's right and up. A particle of size 2 at (0,5,0) reaches 1
        // along each, giving the opposite corners (-1,4,0) and (1,6,0).
        renderer.BuildQuads(Vector3.UnitX, Vector3.UnitY, quads);
        Assert.Equal(3, quads.Count);
        var q = quads[0];
        Assert.Equal(new Vector3(-1, 4, 0), q.P0);
        Assert.Equal(new Vector3(1, 6, 0), q.P2);
    }

    [Fact]
    public void A_template_effect_stays_inert_and_each_clone_plays_on_its_own()
    {
        using var host = new HeadlessHost(0.05f);
        // Components added to a prototype do not play, so it needs no SetActive(false) while it is
        // being set up.
        var template = SceneObject.CreatePrototype("pop", rectTransform: true);
        var p = template.AddComponent<ParticleSystem>();
        p.RandomSeed = 3;
        p.Looping = false;
        p.RateOverTime = 0f;
        p.StartLifetime = 1f;
        p.Bursts.Add(new ParticleBurst(0f, 8));
        template.AddComponent<ParticleRenderer>().SortingOrder = 5;

        // The first clone starts half a second before the second, which is what the comparison of
        // their Time values relies on.
        var a = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        host.RunSeconds(0.5);
        var b = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        host.Step();

        Assert.Equal(0, p.ParticleCount);
        Assert.Equal(8, a.ParticleCount);
        Assert.Equal(8, b.ParticleCount);
        Assert.True(a.Time > b.Time);
        Assert.Equal(5, b.SceneObject.GetComponent<Canvas>()!.SortingOrder);
        Assert.Single(b.Bursts);
        // Each clone needs its own list, or a burst added to one would show up in the template and
        // in other clones.
        Assert.NotSame(p.Bursts, b.Bursts);
    }
}
