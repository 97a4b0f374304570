using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Games.Instant;

/// <summary>
/// A developer's view of the curve functions: it lays a curve through its way points and, on the
/// key A, walks its object along it, one point every 0.02 s. No game screen uses it.
/// </summary>
public class BezierTest : Behaviour
{
    /// <summary>Seconds between two steps of the walk.</summary>
    public const float StepSeconds = 0.02f;

    public List<Transform> wayPoints = new();

    public int pointCount = 10;

    [NonCloned] public List<Vector3> linePointList = new();

    /// <summary>The curve's points through the way points as they stand; a point already taken is skipped.</summary>
    public List<Vector3> ComputeCurve()
    {
        var controls = new List<Vector3>();
        foreach (var point in wayPoints)
        {
            if (point is not { IsAlive: true }) continue;
            if (!controls.Contains(point.Position)) controls.Add(point.Position);
        }
        linePointList = controls.Count == 0 ? new List<Vector3>() : BezierUtils.GetBeizerPointList(Math.Max(0, pointCount), controls).ToList();
        return linePointList;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.A)) return;
        ComputeCurve();
        StopAllRoutines();
        StartRoutine(Walk());
    }

    private IEnumerator Walk()
    {
        var wait = new WaitSeconds(StepSeconds);
        foreach (var point in linePointList.ToList())
        {
            Transform.Position = point;
            yield return wait;
        }
    }
}
