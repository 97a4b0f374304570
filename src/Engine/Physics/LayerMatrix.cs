/*
 * Holds one 32-bit mask per layer: bit b of entry a tells whether they collide, and Set writes
 * both directions so a lookup reads one.
 */
namespace Engine.Physics;

/// <summary>Which layers collide with which (all pairs by default); symmetric.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] _collides = Enumerable.Repeat(uint.MaxValue, 32).ToArray();

    public void Set(int a, int b, bool collide)
    {
        if ((uint)a >= 32 || (uint)b >= 32)
        {
            Log.Warning($"Layer pair ({a}, {b}) is outside 0..31; ignored");
            return;
        }
        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
    }

    public bool AllCollide => _collides.All(m => m == uint.MaxValue);

    /// <summary>
    /// Layers outside 0..31 count as colliding; the unsigned cast catches negatives too, before the
    /// index is used.
    /// </summary>
    public bool Collides(int a, int b) => (uint)a >= 32 || (uint)b >= 32 || (_collides[a] & (1u << b)) != 0;
}
