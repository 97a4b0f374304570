/*
 * Checks the Bezier formulas, the sampled point lists built from them, and the component that
 * walks an object along such a list. The first class compares the fixed forms with hand-worked
 * points and then with the list form. The component test builds its expected path with the same
 * sampling method, so it relies on the first class for the correctness of the points.
 */
using System.Numerics;
using Game.Games.Instant;

namespace Game.Tests.Games.Instant;

public sealed class BezierUtilsTests
{
    /// <summary>
    /// Small whole coordinates keep the results at a quarter and a half exact, so they can be
    /// compared without a tolerance. C and D have a height of 2 in z, which brings the third axis
    /// into play.
    /// </summary>
    private static readonly Vector3 A = new(0, 0, 0), B = new(0, 4, 0), C = new(4, 4, 2), D = new(4, 0, 2);

    [Fact]
    public void Each_form_gives_the_textbook_point_and_the_list_form_agrees_with_the_fixed_ones()
    {
        // Linear form: a quarter of the way from (0, 0, 0) to (4, 4, 2).
        Assert.Equal(new Vector3(1, 1, 0.5f), BezierUtils.BezierPoint(A, C, 0.25f));
        // Quadratic at one half: a quarter of each end and half of the control point.
        Assert.Equal(new Vector3(1, 3, 0.5f), BezierUtils.BezierPoint(A, B, C, 0.5f));
        // Cubic at one half: (1, 3, 3, 1) / 8.
        Assert.Equal(new Vector3(2, 3, 1), BezierUtils.BezierPoint(A, B, C, D, 0.5f));

        foreach (var t in new[] { 0f, 0.3f, 0.5f, 1f })
        {
            Assert.Equal(BezierUtils.BezierPoint(A, C, t), BezierUtils.BezierPoint(t, [A, C]));
            Assert.Equal(BezierUtils.BezierPoint(A, B, C, t), BezierUtils.BezierPoint(t, [A, B, C]));
            Assert.Equal(BezierUtils.BezierPoint(A, B, C, D, t), BezierUtils.BezierPoint(t, [A, B, C, D]));
        }
        // A single point is its own curve for whatever t is given, while an empty list has no
        // answer and throws.
        Assert.Equal(C, BezierUtils.BezierPoint(0.7f, [C]));
        Assert.Throws<ArgumentException>(() => BezierUtils.BezierPoint(0.5f, Array.Empty<Vector3>()));
    }

    [Fact]
    public void A_point_list_leaves_the_start_out_and_ends_on_the_end_point()
    {
        // Four points are taken at t = 0.25, 0.5, 0.75 and 1; t = 0 is the skipped start.
        var quad = BezierUtils.GetBeizerPointList(A, B, C, 4);
        Assert.Equal(4, quad.Length);
        Assert.Equal(BezierUtils.BezierPoint(A, B, C, 0.25f), quad[0]);
        Assert.Equal(BezierUtils.BezierPoint(A, B, C, 0.5f), quad[1]);
        Assert.Equal(C, quad[^1]);

        // Two points of the cubic fall at t = 0.5 and t = 1.
        var cubic = BezierUtils.GetBeizerPointList(2, [A, B, C, D]);
        Assert.Equal([BezierUtils.BezierPoint(A, B, C, D, 0.5f), D], cubic);
        Assert.Empty(BezierUtils.GetBeizerPointList(A, B, C, 0));
    }
}

public sealed class BezierTestViewTests
{
    [Fact]
    public void Key_A_walks_the_object_along_the_curve_of_its_distinct_way_points()
    {
        using var host = new Engine.HeadlessHost(0.02f);
        Engine.Transform At(float x, float y)
        {
            var so = new Engine.SceneObject("P");
            so.Transform.Position = new Vector3(x, y, 0);
            return so.Transform;
        }
        var walker = new Engine.SceneObject("Walker").AddComponent<BezierTest>();
        var start = At(0, 0);
        // The start appears twice; dropping the repeat leaves three points, hence a quadratic
        // curve.
        walker.wayPoints = [start, At(0, 4), start, At(4, 4)];
        walker.pointCount = 4;

        host.ScriptedInput.SetKey(Engine.Key.A, true);
        host.Step();
        host.ScriptedInput.SetKey(Engine.Key.A, false);

        var curve = BezierUtils.GetBeizerPointList(new Vector3(0, 0, 0), new Vector3(0, 4, 0), new Vector3(4, 4, 0), 4);
        Assert.Equal(curve, walker.linePointList);
        // The step with the key down already moves the walker to the first curve point. Three more
        // steps reach the end, and the remaining ones show that it stays there.
        var seen = new List<Vector3> { walker.Transform.Position };
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            if (seen[^1] != walker.Transform.Position) seen.Add(walker.Transform.Position);
        }
        Assert.Equal(curve, seen);
    }
}
