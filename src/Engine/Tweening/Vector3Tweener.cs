using System.Numerics;

namespace Engine.Tweening;

/// <summary>A tween of a 3D vector (positions, scales, and Euler angles for rotations).</summary>
public class Vector3Tweener : Tweener<Vector3>
{
    public Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    private protected Vector3Tweener(Vector3 endValue, float duration) : base(endValue, duration)
    {
    }

    // Overridden with the blend written out: vectors are the most common tweens, and this saves a
    // virtual call per tween per frame.
    internal override void Render(int loop, float local, bool callbacks)
    {
        var e = EaseFunctions.Evaluate(Ease, LoopProgress(loop, local));
        if (LoopType == LoopType.Incremental) e += loop;
        var a = StartValue;
        Write(a + (EndValue - a) * e);
    }

    protected override Vector3 Interpolate(Vector3 start, Vector3 end, float t) => start + (end - start) * t;

    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
