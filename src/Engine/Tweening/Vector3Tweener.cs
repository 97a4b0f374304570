using System.Numerics;

namespace Engine.Tweening;

/// <summary>A tween of a 3D vector (positions, scales, and Euler angles for rotations).</summary>
public class Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    : Tweener<Vector3>(getter, setter, endValue, duration)
{
    protected override Vector3 Interpolate(Vector3 start, Vector3 end, float t) => start + (end - start) * t;

    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
