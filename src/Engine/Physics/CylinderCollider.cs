using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A cylinder along the object's y axis: radius times the larger of scale x and z, height times scale
/// y. The defaults (radius 0.5, height 1) make a coin of scale (d, t, d) a disc of diameter d and thickness t.
/// </summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 1f;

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
        var h = _height * scale.Y;
        return Positive(r) && Positive(h) ? new CylinderShape(h + 2f * skin, r + skin) : null;
    }
}
