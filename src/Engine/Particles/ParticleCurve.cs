/*
 * Sorts its keys once, then finds the first key at or after the asked time and interpolates from
 * the one before, holding the end values outside.
 */
namespace Engine.Particles;

/// <summary>A factor over a particle's life (0 at birth, 1 at death), straight between keys.</summary>
public sealed class ParticleCurve
{
    private readonly (float Time, float Value)[] _keys;

    public ParticleCurve(params (float Time, float Value)[] keys)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A curve needs at least one key", nameof(keys));
    }

    public float Evaluate(float t)
    {
        if (t <= _keys[0].Time) return _keys[0].Value;
        for (var i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            if (t > b.Time) continue;
            var a = _keys[i - 1];
            // Keys (0, 1) and (1, 0) give 0.75 at 0.25.
            return b.Time <= a.Time ? b.Value : a.Value + (b.Value - a.Value) * (t - a.Time) / (b.Time - a.Time);
        }
        return _keys[^1].Value;
    }
}
