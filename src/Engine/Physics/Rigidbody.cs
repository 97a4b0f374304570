using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Makes its object a simulated body. Dynamic bodies fall and collide; kinematic bodies move where
/// code puts them (by <see cref="MovePosition"/> or by moving their transform), and the solver sees
/// that move as a velocity, so a moving plate pushes coins and carries those lying on it. Every
/// setting may be changed while the object is inactive; it applies when the body next enters the
/// simulation. A deactivated object leaves the simulation (no contacts, no events) and comes back at
/// its transform's pose with zero velocity. The body follows changes of its own transform (a teleport
/// for dynamic bodies, a sweep for kinematic ones); moving only a parent does not move the bodies below it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity, _angularVelocity;
    [NonCloned] private Vector3 _pendingForce, _pendingTorque;
    [NonCloned] private Vector3? _moveTarget;
    [NonCloned] private Quaternion? _rotateTarget;
    [NonCloned] private bool _sleepRequested;

    private PhysicsWorld World => PhysicsWorld.Of(SceneObject.World);

    internal BodyLink? Link => IsAttached ? World.LinkOf(SceneObject) : null;

    /// <summary>Mass in kilograms (positive); inertia follows from the colliders, scaled to it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning($"Rigidbody.Mass {value} on '{Name}' must be positive; kept {_mass}");
                return;
            }
            _mass = value;
            Link?.ApplyMass();
        }
    }

    /// <summary>Linear drag per second: each step keeps 1 / (1 + drag × step) of the velocity.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = NonNegative(value, _drag); Link?.ApplyDamping(); }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = NonNegative(value, _angularDrag); Link?.ApplyDamping(); }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (IsActiveAndEnabled) World.MarkChanged(SceneObject);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Link?.ApplySettings(); }
    }

    /// <summary>Frozen motion in world axes; setting it also clears velocity along the frozen axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; Link?.ApplySettings(); }
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Link?.Native is { } n ? n.Velocity : _velocity;
        set
        {
            _velocity = Finite(value);
            Link?.SetVelocity(_velocity);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Link?.Native is { } n ? n.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = Finite(value);
            Link?.SetAngularVelocity(_angularVelocity);
        }
    }

    /// <summary>The body's world position (the transform's when it is not simulated).</summary>
    public Vector3 Position
    {
        get => Link?.Native is { } n ? n.Position : Transform.Position;
        set => Teleport(value, Rotation);
    }

    public Quaternion Rotation
    {
        get => Link?.Native is { } n ? n.Orientation : Transform.Rotation;
        set => Teleport(Position, value);
    }

    /// <summary>True while the simulation has put the body to rest (or it is not simulated).</summary>
    public bool IsSleeping => Link?.Native is not { } n || !n.IsActive;

    /// <summary>Puts the body to rest at the next step; forces, impulses and kinematic contact wake it.</summary>
    public void Sleep()
    {
        _sleepRequested = true;
        Link?.Native?.SetActivationState(false);
    }

    public void WakeUp()
    {
        _sleepRequested = false;
        Link?.Native?.SetActivationState(true);
    }

    /// <summary>Moves the body to a pose at once (no push on what it passes through); velocity is kept.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        _moveTarget = null;
        _rotateTarget = null;
        var link = Link;
        if (link != null) link.TeleportRequested = true;
        Transform.Position = position;
        Transform.Rotation = rotation;
    }

    /// <summary>Kinematic move: the body reaches <paramref name="position"/> over the next fixed step, pushing what is in its way.</summary>
    public void MovePosition(Vector3 position) => _moveTarget = Finite(position);

    /// <summary>Kinematic turn to <paramref name="rotation"/> over the next fixed step.</summary>
    public void MoveRotation(Quaternion rotation) => _rotateTarget = Quaternion.Normalize(rotation);

    /// <summary>Adds a force (or an impulse, or a velocity change) at the centre of mass, in world axes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        force = Finite(force);
        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                Link?.Native?.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                if (Link?.Native is { } n) Link.ApplyLinearImpulse(force);
                else _pendingForce += force / World.StepLength;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    /// <summary>Adds a torque (for one step), an angular impulse, or an angular velocity change, in world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        torque = Finite(torque);
        switch (mode)
        {
            case ForceMode.Force:
                _pendingTorque += torque;
                Link?.Native?.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                if (Link?.Native is not null) Link.ApplyAngularImpulse(torque);
                else _pendingTorque += torque / World.StepLength;
                break;
            default:
                AngularVelocity += torque;
                break;
        }
    }

    protected internal override void OnEnable() => World.MarkChanged(SceneObject);

    protected internal override void OnDisable()
    {
        _velocity = _angularVelocity = _pendingForce = _pendingTorque = Vector3.Zero;
        _moveTarget = null;
        _rotateTarget = null;
        _sleepRequested = false;
        World.Refresh(SceneObject);
    }

    // ---- Used by the body link ----

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;
    internal bool SleepRequested => _sleepRequested;

    internal (Vector3 Force, Vector3 Torque) TakePendingForces()
    {
        var r = (_pendingForce, _pendingTorque);
        _pendingForce = _pendingTorque = Vector3.Zero;
        return r;
    }

    internal (Vector3? Position, Quaternion? Rotation) TakeMoveTargets()
    {
        var r = (_moveTarget, _rotateTarget);
        _moveTarget = null;
        _rotateTarget = null;
        return r;
    }

    internal void ForgetStoredMotion()
    {
        _velocity = _angularVelocity = Vector3.Zero;
        _sleepRequested = false;
    }

    private static float NonNegative(float v, float current) => float.IsFinite(v) && v >= 0f ? v : current;

    private static Vector3 Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
