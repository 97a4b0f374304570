using System.Numerics;

namespace Game.Games.Instant;

/// <summary>Points on linear, quadratic, cubic and any-order Bézier curves, built by repeated linear interpolation.</summary>
public static class BezierUtils
{
    public static Vector3 BezierPoint(Vector3 p0, Vector3 p1, float t) => (1f - t) * p0 + t * p1;

    public static Vector3 BezierPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
        => BezierPoint(BezierPoint(p0, p1, t), BezierPoint(p1, p2, t), t);

    public static Vector3 BezierPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
        => BezierPoint(BezierPoint(p0, p1, p2, t), BezierPoint(p1, p2, p3, t), t);

    /// <summary>The point at <paramref name="t"/> of the curve whose control points are <paramref name="p"/>, in order.</summary>
    public static Vector3 BezierPoint(float t, IReadOnlyList<Vector3> p)
    {
        ArgumentNullException.ThrowIfNull(p);
        if (p.Count == 0) throw new ArgumentException("A curve needs at least one point", nameof(p));
        var points = p.ToArray();
        // Each pass replaces the points by the lerps of consecutive pairs, one fewer each time.
        for (var n = points.Length - 1; n > 0; n--)
            for (var i = 0; i < n; i++)
                points[i] = BezierPoint(points[i], points[i + 1], t);
        return points[0];
    }

    /// <summary>
    /// <paramref name="segmentNum"/> points of the quadratic curve at t = 1/n, 2/n, ... 1: the start
    /// point is left out and the end point is the last.
    /// </summary>
    public static Vector3[] GetBeizerPointList(Vector3 startPoint, Vector3 controlPoint, Vector3 endPoint, int segmentNum)
        => Segments(segmentNum, t => BezierPoint(startPoint, controlPoint, endPoint, t));

    /// <summary>As the other form, for the curve whose control points are <paramref name="p"/>.</summary>
    public static Vector3[] GetBeizerPointList(int segmentNum, IReadOnlyList<Vector3> p)
    {
        ArgumentNullException.ThrowIfNull(p);
        if (p.Count == 0) throw new ArgumentException("A curve needs at least one point", nameof(p));
        return Segments(segmentNum, t => BezierPoint(t, p));
    }

    private static Vector3[] Segments(int segmentNum, Func<float, Vector3> at)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(segmentNum);
        var points = new Vector3[segmentNum];
        for (var i = 1; i <= segmentNum; i++) points[i - 1] = at(i / (float)segmentNum);
        return points;
    }
}
