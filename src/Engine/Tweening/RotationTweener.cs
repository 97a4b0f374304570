using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A tween of Euler angles in degrees. Angles are interpolated as numbers, so a rotation can pass
/// 360 degrees and keep turning with incremental loops; <see cref="RotateMode.Shortest"/> turns
/// each axis the short way instead.
/// </summary>
public sealed class RotationTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, RotateMode mode)
    : Vector3Tweener(getter, setter, endValue, duration)
{
    public RotateMode Mode { get; } = mode;

    protected override Vector3 AdjustEnd(Vector3 start, Vector3 end)
    {
        if (Mode != RotateMode.Shortest || IsRelative) return end;
        return start + new Vector3(ShortDelta(end.X - start.X), ShortDelta(end.Y - start.Y), ShortDelta(end.Z - start.Z));
    }

    /// <summary>A change of angle folded into [-180, 180).</summary>
    internal static float ShortDelta(float delta)
    {
        var d = (delta + 180f) % 360f;
        if (d < 0f) d += 360f;
        return d - 180f;
    }
}
