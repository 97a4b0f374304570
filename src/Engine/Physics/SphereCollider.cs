using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> times the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    private protected override RigidBodyShape? CreateShape(Vector3 scale, float skin)
    {
        var r = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return Positive(r) ? new SphereShape(r + skin) : null;
    }
}
