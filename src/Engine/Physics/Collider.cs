using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A collision shape on a scene object, sized by the object's world scale (and re-sized when the
/// scale changes, for example when a pooled coin comes back with another value). On an object with a
/// <see cref="Rigidbody"/> it moves with that body; without one it is static geometry.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>
    /// Jitter lets resting contacts overlap by up to 0.01 units, which would sink a coin a third of
    /// its thickness into the tray. Shapes are built this much larger on every side, so things at
    /// rest touch where they are drawn.
    /// </summary>
    public const float ContactSkin = 0.005f;

    private bool _isTrigger;
    private float _friction = 0.5f;
    private float _bounciness;
    private Vector3 _center;

    /// <summary>A trigger reports overlaps (<see cref="ITriggerHandler"/>) but never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Coefficient of friction, 0 (ice) and up.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = float.IsFinite(value) ? Math.Max(0f, value) : _friction; ShapeChanged(); }
    }

    /// <summary>0 (no bounce) to 1 (elastic).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _bounciness; ShapeChanged(); }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local (unscaled) axes.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The enabled rigid body on this object, or null (static geometry).</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponent<Rigidbody>() is { IsActiveAndEnabled: true } rb ? rb : null;

    /// <summary>The shape for a world scale, or null when the size is degenerate (nothing collides).</summary>
    internal RigidBodyShape? BuildShape(Vector3 scale)
    {
        var shape = CreateShape(Vector3.Abs(scale), ContactSkin);
        if (shape is null) return null;
        var offset = _center * scale;
        return offset == Vector3.Zero ? shape : new TransformedShape(shape, offset);
    }

    /// <summary>The shape in the object's axes for the given (positive) world scale, grown by <paramref name="skin"/> on every side.</summary>
    private protected abstract RigidBodyShape? CreateShape(Vector3 scale, float skin);

    /// <summary>Whether this shape can move (triangle meshes are static geometry only).</summary>
    internal virtual bool CanBeDynamic => true;

    protected internal override void OnEnable() => PhysicsWorld.Of(SceneObject.World).MarkChanged(SceneObject);

    protected internal override void OnDisable() => PhysicsWorld.Of(SceneObject.World).Refresh(SceneObject);

    /// <summary>Subclasses call this when a size changes, so the body is rebuilt before the next step.</summary>
    private protected void ShapeChanged()
    {
        if (IsAttached && IsActiveAndEnabled) PhysicsWorld.Of(SceneObject.World).MarkChanged(SceneObject);
    }

    private protected static bool Positive(float v) => float.IsFinite(v) && v > 1e-6f;
}
