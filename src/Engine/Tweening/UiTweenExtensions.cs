using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Tween shortcuts for UI widgets: colour and alpha of images and texts (any graphic), alpha of
/// canvas groups, image fill amount and slider value. The widget is the tween's target.
/// </summary>
public static class UiTweenExtensions
{
    public static ColorTweener TweenColor(this Graphic g, Color to, float duration)
        => Tweens.To(() => g.Color, c => g.Color = c, to, duration, g);

    /// <summary>The graphic's alpha (0 to 1), its colour kept.</summary>
    public static FloatTweener TweenFade(this Graphic g, float alpha, float duration)
        => Tweens.To(() => g.Color.Af, a => g.Color = g.Color.WithAlpha(a), alpha, duration, g);

    public static FloatTweener TweenFade(this CanvasGroup group, float alpha, float duration)
        => Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration, group);

    public static FloatTweener TweenFillAmount(this Image image, float to, float duration)
        => Tweens.To(() => image.FillAmount, f => image.FillAmount = f, to, duration, image);

    /// <summary>The slider's value; its listeners hear every step.</summary>
    public static FloatTweener TweenValue(this Slider slider, float to, float duration)
        => Tweens.To(() => slider.Value, v => slider.Value = v, to, duration, slider);
}
