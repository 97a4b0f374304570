/*
 * Sorts its keys by time once, then turns each requested time into a value blended from the two
 * keys around it. Apply passes that value to Write; a subclass supplies Lerp, Write and the
 * binding that finds the target.
 */
namespace Engine.Animation;

/// <summary>A track whose value moves in straight lines from key to key (held before the first and after the last).</summary>
public abstract class InterpolatedTrack<T> : AnimationTrack where T : struct
{
    private readonly (float Time, T Value)[] _keys;

    protected InterpolatedTrack(string path, IEnumerable<(float Time, T Value)> keys) : base(path)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A track needs at least one key", nameof(keys));
    }

    public override float EndTime => _keys[^1].Time;

    public T Evaluate(float time)
    {
        var i = KeyAt(_keys, time);
        var a = _keys[i];
        // Before the first key or on the last one there is no pair to blend.
        if (i == _keys.Length - 1 || time <= a.Time) return a.Value;
        var b = _keys[i + 1];
        var span = b.Time - a.Time;
        // With keys at 1 and 3, time 1.5 blends by 0.25.
        return span <= 0f ? b.Value : Lerp(a.Value, b.Value, (time - a.Time) / span);
    }

    internal override void Apply(object target, float time) => Write(target, Evaluate(time));

    protected abstract T Lerp(T a, T b, float t);

    protected abstract void Write(object target, T value);
}
