using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A capsule along the object's y axis; <see cref="Height"/> is the full length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    private protected override RigidBodyShape? CreateShape(Vector3 scale, float skin)
    {
        var r = _radius * MathF.Max(scale.X, scale.Z);
        var length = MathF.Max(0f, _height * scale.Y - 2f * r);
        return Positive(r) ? new CapsuleShape(r + skin, length) : null;
    }
}
