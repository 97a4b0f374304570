/*
 * Scales the box size into a Jitter shape; a new size on an active object queues a rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, times the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    private protected override RigidBodyShape? CreateShape(Vector3 scale, float skin)
    {
        var s = _size * scale;
        // Skin is added on both sides, so a side of 2 with skin 0.005 becomes 2.01.
        return Positive(s.X) && Positive(s.Y) && Positive(s.Z) ? new BoxShape(s.X + 2f * skin, s.Y + 2f * skin, s.Z + 2f * skin) : null;
    }
}
