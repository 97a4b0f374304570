/*
 * Checks the engine's transform maths and hierarchy against hand-worked poses. The tests build
 * small SceneObject trees inside a fresh HeadlessHost, write local values, and read back world
 * values straight away without stepping the host. Results go through Near, because float rotation
 * maths does not land on exact numbers.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class TransformTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no scene objects carry over
    /// from one case to the next, and Dispose ends the host afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Euler angles are compared as plain vectors too, so 0 and 360 degrees count as different
    /// here.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // euler, vector, rotated vector (y up, z forward; z then x then y)
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { new(90, 0, 0), Vector3.UnitY, Vector3.UnitZ },
        { new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ }, // z first: x->y, then x: y->z
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAnglesApplyZThenXThenY(Vector3 euler, Vector3 v, Vector3 expected)
    {
        Near(expected, Vector3.Transform(v, EulerMath.FromEuler(euler)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 0, 270)]
    [InlineData(45, 0, 0)]
    public void EulerAnglesRoundTripNormalised(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped. Comparing rotations rather than angles also allows ToEuler to return another
        // triple for the same pose.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
        var e = EulerMath.ToEuler(q);
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void WorldPoseComposesThroughParentsAndSurvivesReparenting()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.SetParent(a, false);
        a.LocalPosition = new Vector3(1, 0, 0);
        a.LocalEulerAngles = new Vector3(0, 0, 90);
        a.LocalScale = new Vector3(2, 2, 2);
        b.LocalPosition = new Vector3(1, 0, 0);
        // Scale, then rotate, then move: (1,0,0) doubles to (2,0,0), turns about z to (0,2,0), and
        // the parent's offset makes it (1,2,0).
        Near(new Vector3(1, 2, 0), b.Position);
        Near(new Vector3(1, 2, 0), a.TransformPoint(new Vector3(1, 0, 0)));
        Near(new Vector3(1, 0, 0), a.InverseTransformPoint(new Vector3(1, 2, 0)));
        Near(new Vector3(2, 2, 2), b.LossyScale);
        Near(new Vector3(0, 0, 90), b.EulerAngles);

        // Detaching must fold the parent's pose into the local values, so the local scale becomes
        // 2 and the local angle 90.
        b.SetParent(null, worldPositionStays: true);
        Near(new Vector3(1, 2, 0), b.Position);
        Near(new Vector3(2, 2, 2), b.LocalScale);
        Near(new Vector3(0, 0, 90), b.LocalEulerAngles);
    }

    [Fact]
    public void TranslateAndRotateInSelfOrWorldSpace()
    {
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        // A yaw of 90 turns local forward z to world x, hence (1,0,0); the world-space move below
        // ignores the yaw.
        t.Translate(Vector3.UnitZ, Space.Self);
        Near(new Vector3(1, 0, 0), t.Position);
        t.Translate(Vector3.UnitZ, Space.World);
        Near(new Vector3(1, 0, 1), t.Position);
        t.Rotate(Vector3.UnitY, 90, Space.World);
        Near(new Vector3(0, 180, 0), t.EulerAngles);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var p = new SceneObject("p").Transform;
        var kids = Enumerable.Range(0, 3).Select(i => new SceneObject($"k{i}").Transform).ToList();
        foreach (var k in kids) k.SetParent(p, false);
        // From k0 k1 k2 the three moves give k2 k0 k1, then k2 k1 k0, then k1 k2 k0.
        kids[2].SetAsFirstSibling();
        kids[0].SetAsLastSibling();
        kids[1].SetSiblingIndex(0);
        Assert.Equal(["k1", "k2", "k0"], Enumerable.Range(0, 3).Select(i => p.GetChild(i).SceneObject.Name));
        Assert.Equal(2, kids[0].GetSiblingIndex());
        // Parenting an object under its own child would close a loop in the hierarchy, so it must
        // throw.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(kids[0]));
    }
}
