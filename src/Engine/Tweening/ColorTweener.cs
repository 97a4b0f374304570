using System.Numerics;

namespace Engine.Tweening;

/// <summary>A tween of a colour, blended in floating point so the 8-bit steps never drift.</summary>
public sealed class ColorTweener(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    : Tweener<Color>(getter, setter, endValue, duration)
{
    protected override Color Interpolate(Color start, Color end, float t)
    {
        var a = start.ToVector4();
        return Color.FromVector4(a + (end.ToVector4() - a) * t);
    }

    protected override Color Add(Color a, Color b) => Color.FromVector4(a.ToVector4() + b.ToVector4());
}
