/*
 * Supplies the component-wise vector arithmetic behind 2D tweens.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>A tween of a 2D vector.</summary>
public sealed class Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    : Tweener<Vector2>(getter, setter, endValue, duration)
{
    /// <summary>
    /// Unclamped: t = 1.5 between 0 and 10 gives 15, past the end.
    /// </summary>
    protected override Vector2 Interpolate(Vector2 start, Vector2 end, float t) => start + (end - start) * t;

    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
