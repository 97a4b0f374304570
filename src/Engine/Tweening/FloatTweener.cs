/*
 * Gives Tweener its float arithmetic; Interpolate does not clamp t, so 1.1 between 10 and 20 gives
 * 21.
 */
namespace Engine.Tweening;

/// <summary>A tween of a float.</summary>
public sealed class FloatTweener(Func<float> getter, Action<float> setter, float endValue, float duration)
    : Tweener<float>(getter, setter, endValue, duration)
{
    protected override float Interpolate(float start, float end, float t) => start + (end - start) * t;

    protected override float Add(float a, float b) => a + b;
}
