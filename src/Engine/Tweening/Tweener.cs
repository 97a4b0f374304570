namespace Engine.Tweening;

/// <summary>
/// A tween of one value reached through a getter and a setter: from the value the getter gives
/// when the tween starts to <see cref="EndValue"/>, over <see cref="Duration"/> seconds.
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private readonly Func<T>? _getter;
    private readonly Action<T>? _setter;
    private readonly T _endInput;

    protected Tweener(Func<T> getter, Action<T> setter, T endValue, float duration) : this(endValue, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    /// <summary>For kinds that reach their value directly (<see cref="Read"/> and <see cref="Write"/> overridden).</summary>
    private protected Tweener(T endValue, float duration)
    {
        _endInput = endValue;
        EndValue = endValue;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        LoopSeconds = Duration;
    }

    public float Duration { get; }


    /// <summary>The value taken when the tween started.</summary>
    public T StartValue { get; private set; }

    public T EndValue { get; private set; }

    /// <summary>When set, the end value is an offset from the start value.</summary>
    public bool IsRelative { get; internal set; }

    protected override void Startup()
    {
        StartValue = Read();
        EndValue = IsRelative ? Add(StartValue, _endInput) : _endInput;
        EndValue = AdjustEnd(StartValue, EndValue);
    }

    internal override void Render(int loop, float local, bool callbacks)
    {
        var e = EaseFunctions.Evaluate(Ease, LoopProgress(loop, local));
        if (LoopType == LoopType.Incremental) e += loop;
        Write(Interpolate(StartValue, EndValue, e));
    }

    private protected virtual T Read() => _getter!();

    private protected virtual void Write(T value) => _setter!(value);

    /// <summary>Lets a kind of tween change its end once the start is known (rotations the short way).</summary>
    protected virtual T AdjustEnd(T start, T end) => end;

    /// <summary>start + (end - start) × t, not clamped: eases that overshoot and incremental loops go beyond.</summary>
    protected abstract T Interpolate(T start, T end, float t);

    protected abstract T Add(T a, T b);
}
