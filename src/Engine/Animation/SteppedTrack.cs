namespace Engine.Animation;

/// <summary>A track of values that jump at each key (sprites, active flags): the last key reached holds.</summary>
public abstract class SteppedTrack<T> : AnimationTrack
{
    private readonly (float Time, T Value)[] _keys;

    protected SteppedTrack(string path, IEnumerable<(float Time, T Value)> keys) : base(path)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A track needs at least one key", nameof(keys));
    }

    public override float EndTime => _keys[^1].Time;

    public T Evaluate(float time) => _keys[KeyAt(_keys, time)].Value;

    internal override void Apply(object target, float time) => Write(target, Evaluate(time));

    protected abstract void Write(object target, T value);
}
