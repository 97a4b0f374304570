using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Entry point of the tween library: tweens of any value through a getter and a setter, empty
/// sequences, and control by target. New tweens belong to the current world and start playing
/// at once (from the next tween stage). Shortcuts for transforms and UI widgets are extension
/// methods (<see cref="TransformTweenExtensions"/>).
/// </summary>
public static class Tweens
{
    /// <summary>
    /// The ease of every tween that is not given one: OutQuad, a quick start that settles gently,
    /// which suits panel openings and moves alike.
    /// </summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    public static FloatTweener To(Func<float> getter, Action<float> setter, float endValue, float duration, object? target = null)
        => Register(new FloatTweener(getter, setter, endValue, duration), target);

    public static Vector2Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration, object? target = null)
        => Register(new Vector2Tweener(getter, setter, endValue, duration), target);

    public static Vector3Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, object? target = null)
        => Register(new Vector3Tweener(getter, setter, endValue, duration), target);

    public static ColorTweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration, object? target = null)
        => Register(new ColorTweener(getter, setter, endValue, duration), target);

    /// <summary>A tween of Euler angles in degrees (see <see cref="RotateMode"/>).</summary>
    public static RotationTweener ToAngles(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, RotateMode mode, object? target = null)
        => Register(new RotationTweener(getter, setter, endValue, duration, mode), target);

    /// <summary>A new, empty sequence, playing (an empty one completes on its first frame unless filled before).</summary>
    public static Sequence Sequence(object? target = null) => Register(new Sequence(), target);

    /// <summary>Kills every top-level tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int Kill(object target, bool complete = false)
        => target is null ? 0 : TweenManager.Of(World.Current).Kill(target, complete);

    /// <summary>Jumps every top-level tween of <paramref name="target"/> to its end.</summary>
    public static int Complete(object target, bool withCallbacks = true)
        => target is null ? 0 : TweenManager.Of(World.Current).Complete(target, withCallbacks);

    public static void KillAll(bool complete = false) => TweenManager.Of(World.Current).KillAll(complete);

    public static bool IsTweening(object target, bool playingOnly = false)
        => target is not null && TweenManager.Of(World.Current).IsTweening(target, playingOnly);

    internal static T Register<T>(T tween, object? target) where T : Tween
    {
        tween.Target = target;
        TweenManager.Of(World.Current).Add(tween);
        return tween;
    }
}
