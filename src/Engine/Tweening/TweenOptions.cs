namespace Engine.Tweening;

/// <summary>
/// Chainable settings and callbacks of every tween (each returns the tween itself, with its type).
/// Callbacks set again replace the earlier one.
/// </summary>
public static class TweenOptions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Loops: a count, or -1 for endless.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>True: advance on real (unscaled) time, so it moves while the game's time scale is 0.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.IsRealTime = realTime;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>The end value becomes an offset from the value at the start.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        switch (tween)
        {
            case FloatTweener f: f.IsRelative = relative; break;
            case Tweener<System.Numerics.Vector2> v2: v2.IsRelative = relative; break;
            case Tweener<System.Numerics.Vector3> v3: v3.IsRelative = relative; break;
            case Tweener<Color> c: c.IsRelative = relative; break;
        }
        return tween;
    }

    /// <summary>Once, when the tween first starts (after its delay).</summary>
    public static T OnStart<T>(this T tween, Action action) where T : Tween
    {
        (tween.Callbacks ??= new TweenCallbacks()).OnStart = action;
        return tween;
    }

    /// <summary>Every time the tween moves.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        (tween.Callbacks ??= new TweenCallbacks()).OnUpdate = action;
        return tween;
    }

    /// <summary>At the end of each loop, the last included.</summary>
    public static T OnStepComplete<T>(this T tween, Action action) where T : Tween
    {
        (tween.Callbacks ??= new TweenCallbacks()).OnStepComplete = action;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        (tween.Callbacks ??= new TweenCallbacks()).OnComplete = action;
        return tween;
    }

    /// <summary>When the tween is killed (also by auto-kill after completing, or because its target was destroyed).</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween
    {
        (tween.Callbacks ??= new TweenCallbacks()).OnKill = action;
        return tween;
    }
}
