using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Benchmarks;

/// <summary>
/// A full coin table: 500 thin coins and the moving plate on the test table, plus a 20-coin tower out
/// of the plate's reach, stepped 600 times at 0.02 s through our physics layer (inside the engine's
/// frame loop) and, as the reference, the same bodies driven directly through Jitter2. Both sides keep
/// Jitter's workers awake between steps: otherwise the frame's own work between two steps lets them
/// doze off, and the figure measures their wake-up time on a busy machine rather than our layer.
/// </summary>
public sealed class CoinTableBenchmark : IBenchmark
{
    private readonly CoinTableLayout _layout = new();
    private readonly List<double> _oursStepMs = new(), _refStepMs = new();
    private string _stability = "", _referenceStability = "";

    /// <summary>Our colliders' default friction, given to the reference's bodies too.</summary>
    private const float Friction = 0.5f;

    /// <summary>Our colliders grow by this on every side (see Collider.ContactSkin); the reference's shapes too.</summary>
    private const float Skin = Collider.ContactSkin;

    public string Name => "physics";

    public string Description => "500 coins, moving plate and a 20-coin tower: our physics layer vs bare Jitter2 (600 steps)";

    public void Setup()
    {
    }

    public void RunOurs()
    {
        using var host = new HeadlessHost(CoinTableLayout.StepLength);
        Time.FixedDeltaTime = CoinTableLayout.StepLength;
        var physics = PhysicsWorld.Current;
        physics.Gravity = CoinTableLayout.Gravity;
        physics.PersistentWorkers = true;
        var table = TestTable.Build();
        var pedestal = new SceneObject("Pedestal");
        pedestal.Transform.Position = CoinTableLayout.PedestalCentre;
        pedestal.AddComponent<BoxCollider>().Size = CoinTableLayout.PedestalSize;
        var coins = _layout.Coins.Select(c => table.AddCoin(c.Position, c.Diameter, c.Thickness)).ToList();
        var tower = _layout.Tower.Select(c => table.AddCoin(c.Position, c.Diameter, c.Thickness)).ToList();

        var inFloor = new HashSet<int>();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < CoinTableLayout.Steps; i++)
        {
            host.Step(CoinTableLayout.StepLength);
            for (var c = 0; c < coins.Count; c++)
                if (InsideFloor(coins[c].Transform.Position)) inFloor.Add(c);
        }
        _oursStepMs.Add(sw.Elapsed.TotalMilliseconds / CoinTableLayout.Steps);

        if (physics.StepCount != CoinTableLayout.Steps) throw new InvalidOperationException($"ran {physics.StepCount} steps");

        _stability = Stability(inFloor.Count, coins.Select(c => (c.Transform.Position, c.Transform.LocalScale)).ToList(),
            tower.Select(c => c.Transform.Position).ToList());
    }

    public void RunReference()
    {
        using var world = new Jitter2.World { SubstepCount = 2, Gravity = CoinTableLayout.Gravity };
        world.ThreadModel = Jitter2.World.ThreadModelType.Persistent;
        var multi = Environment.ProcessorCount > 1;
        void Box(Vector3 centre, Vector3 size)
        {
            var b = world.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.AddShape(new BoxShape(size.X + 2f * Skin, size.Y + 2f * Skin, size.Z + 2f * Skin), MassInertiaUpdateMode.Preserve);
            b.Position = centre;
            b.Friction = Friction;
        }
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(3f, 1f, 4f));
        Box(new Vector3(-1.6f, 0.5f, 0f), new Vector3(0.2f, 2f, 4f));
        Box(new Vector3(1.6f, 0.5f, 0f), new Vector3(0.2f, 2f, 4f));
        Box(new Vector3(0f, 0.5f, 2.1f), new Vector3(3.4f, 2f, 0.2f));
        Box(new Vector3(0f, -1.5f, -0.8f), new Vector3(4f, 0.2f, 5.6f));
        Box(CoinTableLayout.PedestalCentre, CoinTableLayout.PedestalSize);
        var plate = world.CreateRigidBody();
        plate.MotionType = MotionType.Kinematic;
        plate.AddShape(new BoxShape(2.98f + 2f * Skin, 0.3f + 2f * Skin, 3f + 2f * Skin), MassInertiaUpdateMode.Preserve);
        plate.Position = new Vector3(0f, 0.145f, 2.2f);
        plate.Friction = Friction;
        var damping = 1f - 1f / (1f + 0.01f * CoinTableLayout.StepLength);
        var bodies = new List<RigidBody>();
        foreach (var (p, d, t) in _layout.Coins.Concat(_layout.Tower))
        {
            var b = world.CreateRigidBody();
            b.AddShape(new CylinderShape(t + 2f * Skin, d / 2f + Skin));
            b.Position = p;
            b.SetMassInertia(1f);
            b.Damping = (damping, damping);
            b.Friction = Friction;
            bodies.Add(b);
        }

        var speed = -0.9f;
        var inFloor = new HashSet<int>();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < CoinTableLayout.Steps; i++)
        {
            // The same stroke as the test table's pusher, as a kinematic velocity.
            var z = plate.Position.Z + speed * CoinTableLayout.StepLength;
            if (z <= 1.4f) { z = 1.4f; speed = 0.9f; }
            else if (z >= 2.2f) { z = 2.2f; speed = -0.9f; }
            plate.Velocity = new JVector(0f, 0f, (z - plate.Position.Z) / CoinTableLayout.StepLength);
            world.Step(CoinTableLayout.StepLength, multi);
            for (var c = 0; c < _layout.Coins.Count; c++)
                if (InsideFloor(bodies[c].Position)) inFloor.Add(c);
        }
        _refStepMs.Add(sw.Elapsed.TotalMilliseconds / CoinTableLayout.Steps);
        var sizes = _layout.Coins.Concat(_layout.Tower).Select(c => new Vector3(c.Diameter, c.Thickness, c.Diameter)).ToList();
        _referenceStability = Stability(inFloor.Count, bodies.Take(_layout.Coins.Count).Select((b, i) => ((Vector3)b.Position, sizes[i])).ToList(),
            bodies.Skip(_layout.Coins.Count).Select(b => (Vector3)b.Position).ToList());
    }

    /// <summary>A coin well inside the tray's floor is passing through it (the floor is a unit deep).</summary>
    private static bool InsideFloor(Vector3 p) => MathF.Abs(p.X) < 1.45f && MathF.Abs(p.Z) < 1.95f && p.Y is < -0.05f and > -0.95f;

    /// <summary>No coin went through the tray or sits inside another, and the tower stands.</summary>
    private string Stability(int throughTray, List<(Vector3 Position, Vector3 Scale)> coins, List<Vector3> tower)
    {
        var overlapping = 0;
        for (var i = 0; i < coins.Count; i++)
            for (var j = i + 1; j < coins.Count; j++)
            {
                var (a, sa) = coins[i];
                var (b, sb) = coins[j];
                // Two coins whose centres are closer than half the thinner one's thickness sit inside each other.
                if (Vector3.Distance(a, b) < 0.5f * MathF.Min(sa.Y, sb.Y))
                    overlapping++;
            }
        // Resting contacts may overlap by up to 0.01 each, so the tower settles a little: it stands when
        // every coin is still on the pedestal's axis and above the one below.
        var stands = true;
        for (var i = 0; i < tower.Count; i++)
        {
            var expected = _layout.Tower[i].Position;
            if (MathF.Abs(tower[i].X - expected.X) > 0.05f || MathF.Abs(tower[i].Z - expected.Z) > 0.05f) stands = false;
            if (i > 0 && tower[i].Y - tower[i - 1].Y < 0.02f) stands = false;
        }
        return $"stability: coins through the tray {throughTray}, coins inside another {overlapping}, tower of {tower.Count} after {CoinTableLayout.Steps * CoinTableLayout.StepLength:F0} s {(stands ? "stands" : "FELL")}";
    }

    public IEnumerable<string> Report()
    {
        static double Mean(List<double> x) => x.Count == 0 ? 0 : x.Skip(x.Count > 1 ? 1 : 0).Average();
        yield return $"mean step: ours {Mean(_oursStepMs):F3} ms, bare Jitter2 {Mean(_refStepMs):F3} ms ({(Environment.ProcessorCount > 1 ? "multi-threaded" : "one thread")}, {Environment.ProcessorCount} cores)";
        yield return "ours " + _stability;
        yield return "bare Jitter2 " + _referenceStability;
    }
}
