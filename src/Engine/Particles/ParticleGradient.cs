/*
 * Colour counterpart of ParticleCurve: keys are sorted once, and times outside them take the
 * nearest end colour.
 */
namespace Engine.Particles;

/// <summary>A colour over a particle's life (0 at birth, 1 at death), blended between keys.</summary>
public sealed class ParticleGradient
{
    private readonly (float Time, Color Value)[] _keys;

    public ParticleGradient(params (float Time, Color Value)[] keys)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A gradient needs at least one key", nameof(keys));
    }

    public Color Evaluate(float t)
    {
        if (t <= _keys[0].Time) return _keys[0].Value;
        for (var i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            if (t > b.Time) continue;
            var a = _keys[i - 1];
            // With keys at 0.2 and 0.6, time 0.3 blends a quarter of the way. Keys sharing a time
            // would divide by zero, hence the check.
            return b.Time <= a.Time ? b.Value : Color.Lerp(a.Value, b.Value, (t - a.Time) / (b.Time - a.Time));
        }
        return _keys[^1].Value;
    }
}
