using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// The simulated body of one scene object: its native Jitter body, built from the object's enabled
/// rigid body and colliders, and the bookkeeping that keeps body and transform in step.
/// </summary>
internal sealed class BodyLink
{
    private readonly PhysicsWorld _world;
    private readonly List<Collider> _colliders = new();
    private Vector3 _builtScale;
    private bool _kinematicMoved;
    private float _dampingStep = -1f;
    private bool _listening;
    private int _componentCount;

    public BodyLink(PhysicsWorld world, SceneObject sceneObject)
    {
        _world = world;
        SceneObject = sceneObject;
        sceneObject.Transform.Changed += OnTransformChanged;
    }

    public SceneObject SceneObject { get; }

    public JBody? Native { get; private set; }

    public Rigidbody? Rigidbody { get; private set; }

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Counts native bodies made for this object, so events queued for an earlier one are dropped.</summary>
    public int Generation { get; private set; }

    /// <summary>Set when the transform moved by code since the last step.</summary>
    public bool PoseDirty { get; set; }

    /// <summary>Set by <see cref="Physics.Rigidbody.Teleport"/>: a kinematic body jumps rather than sweeps.</summary>
    public bool TeleportRequested { get; set; }

    /// <summary>Any enabled collider is a trigger (checked from the step's worker threads).</summary>
    public bool HasTrigger { get; private set; }

    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    public bool IsMoving => Rigidbody != null;

    private void OnTransformChanged()
    {
        if (!_world.WritingBack) PoseDirty = true;
    }

    /// <summary>Drops the native body; no end events are raised for its contacts.</summary>
    public void RemoveNative()
    {
        if (Native is null) return;
        _world.ForgetShapes(this);
        _world.Native.Remove(Native);
        Native = null;
    }

    public void Detach()
    {
        RemoveNative();
        SceneObject.Transform.Changed -= OnTransformChanged;
    }

    /// <summary>(Re)creates the native body from the components; false when nothing is left to simulate.</summary>
    public bool Rebuild()
    {
        var so = SceneObject;
        var rb = so.GetComponent<Rigidbody>();
        Rigidbody = rb is { IsActiveAndEnabled: true } ? rb : null;
        _colliders.Clear();
        foreach (var c in so.Components)
            if (c is Collider col && col.IsActiveAndEnabled) _colliders.Add(col);
        if (!so.ActiveInHierarchy || (Rigidbody is null && _colliders.Count == 0))
        {
            RemoveNative();
            return false;
        }

        // Keep the motion of a body that is only being re-shaped; a new activation starts from rest
        // (or from what code stored while the object was inactive).
        Vector3 v, w;
        if (Native is { } old && old.MotionType != MotionType.Static) { v = old.Velocity; w = old.AngularVelocity; }
        else { v = Rigidbody?.StoredVelocity ?? Vector3.Zero; w = Rigidbody?.StoredAngularVelocity ?? Vector3.Zero; }
        RemoveNative();

        var body = _world.Native.CreateRigidBody();
        body.Tag = this;
        Native = body;
        Generation++;
        // The motion type goes first: shapes added to a body that only later turns static do not collide.
        body.MotionType = Rigidbody is null ? MotionType.Static : Rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var t = so.Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        BuildShapes(body, t.LossyScale);
        _listening = false;
        _componentCount = -1;
        UpdateListening();
        ApplySettings();
        if (Rigidbody is { } r && body.MotionType == MotionType.Dynamic)
        {
            body.Velocity = v;
            body.AngularVelocity = w;
            if (r.SleepRequested) body.SetActivationState(false);
        }
        Rigidbody?.ForgetStoredMotion();
        PoseDirty = false;
        TeleportRequested = false;
        _kinematicMoved = false;
        return true;
    }

    private void BuildShapes(JBody body, Vector3 scale)
    {
        _builtScale = scale;
        var dynamic = Rigidbody != null;
        HasTrigger = false;
        var shapes = new List<(RigidBodyShape Shape, Collider Owner)>();
        foreach (var c in _colliders)
        {
            if (c is MeshCollider mc)
            {
                if (dynamic)
                {
                    Log.Warning($"MeshCollider on '{SceneObject.Name}' is static geometry only; ignored on a rigid body");
                    continue;
                }
                foreach (var s in mc.BuildTriangleShapes(scale)) shapes.Add((s, c));
            }
            else if (c.BuildShape(scale) is { } shape) shapes.Add((shape, c));
            HasTrigger |= c.IsTrigger;
        }
        foreach (var (shape, owner) in shapes) _world.RememberShape(shape, owner);
        if (shapes.Count > 0) body.AddShapes(shapes.Select(s => s.Shape), MassInertiaUpdateMode.Preserve);
        var first = _colliders.FirstOrDefault();
        body.Friction = first?.Friction ?? 0.5f;
        body.Restitution = first?.Bounciness ?? 0f;
    }

    /// <summary>Re-sizes the shapes when the object's world scale changed (a pooled coin of another value).</summary>
    public void ResizeIfScaled()
    {
        if (Native is not { } body) return;
        var scale = SceneObject.Transform.LossyScale;
        if (Vector3.DistanceSquared(scale, _builtScale) < 1e-12f) return;
        _world.ForgetShapes(this);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        BuildShapes(body, scale);
        ApplyMass();
    }

    /// <summary>Motion type, mass, drag, gravity and axis locks from the rigid body's settings.</summary>
    public void ApplySettings()
    {
        if (Native is not { } body) return;
        var rb = Rigidbody;
        var type = rb is null ? MotionType.Static : rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type) body.MotionType = type;
        if (rb is null) return;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = ToMotionAxes(rb.Constraints);
        ApplyMass();
        _dampingStep = -1f;
        ApplyDamping();
    }

    public void ApplyMass()
    {
        if (Native is not { } body || Rigidbody is not { } rb) return;
        try
        {
            body.SetMassInertia(rb.Mass);
        }
        catch (ArgumentException e)
        {
            Log.Warning($"Could not give '{SceneObject.Name}' mass {rb.Mass}: {e.Message}");
        }
    }

    /// <summary>Jitter damps by a factor per step; drag per second turns into that factor for the current step length.</summary>
    public void ApplyDamping()
    {
        if (Native is not { } body || Rigidbody is not { } rb) return;
        var dt = _world.StepLength;
        _dampingStep = dt;
        body.Damping = (DampingFactor(rb.Drag, dt), DampingFactor(rb.AngularDrag, dt));
    }

    public void RefreshDampingIfStepChanged()
    {
        if (_dampingStep != _world.StepLength) ApplyDamping();
    }

    private static float DampingFactor(float drag, float dt) => Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionX)) m &= ~MotionAxes.LinearX;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionY)) m &= ~MotionAxes.LinearY;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionZ)) m &= ~MotionAxes.LinearZ;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationX)) m &= ~MotionAxes.AngularX;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationY)) m &= ~MotionAxes.AngularY;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationZ)) m &= ~MotionAxes.AngularZ;
        return m;
    }

    public void SetVelocity(Vector3 v)
    {
        if (Native is { } body && body.MotionType != MotionType.Static) body.Velocity = v;
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (Native is { } body && body.MotionType != MotionType.Static) body.AngularVelocity = w;
    }

    public void ApplyLinearImpulse(Vector3 impulse)
    {
        if (Native is { MotionType: MotionType.Dynamic } body) body.ApplyImpulse(impulse);
    }

    /// <summary>ω += I⁻¹ L with the inertia turned into world axes (Jitter has no angular impulse call).</summary>
    public void ApplyAngularImpulse(Vector3 impulse)
    {
        if (Native is not { MotionType: MotionType.Dynamic } body || impulse == Vector3.Zero) return;
        var q = body.Orientation;
        JVector l = impulse;
        var local = JVector.ConjugatedTransform(l, q);
        var inv = body.InverseInertia;
        var wLocal = JVector.Transform(local, inv);
        var w = JVector.Transform(wLocal, q);
        body.AngularVelocity = body.AngularVelocity + w;
    }

    /// <summary>
    /// Jitter calls contact events back for every body it has listeners on, also for coins that no
    /// one listens to; so a body listens only while its object has a contact handler.
    /// </summary>
    private void UpdateListening()
    {
        if (Native is not { } body) return;
        var components = SceneObject.Components;
        if (components.Count == _componentCount) return;
        _componentCount = components.Count;
        var wanted = false;
        foreach (var c in components)
            if (c is ICollisionHandler) { wanted = true; break; }
        if (wanted == _listening) return;
        _listening = wanted;
        if (wanted)
        {
            body.BeginCollide += OnBeginCollide;
            body.EndCollide += OnEndCollide;
        }
        else
        {
            body.BeginCollide -= OnBeginCollide;
            body.EndCollide -= OnEndCollide;
        }
    }

    /// <summary>Before a step: code's moves of the transform, pending forces and kinematic targets.</summary>
    public void PrepareStep(float dt)
    {
        if (Native is not { } body) return;
        UpdateListening();
        var rb = Rigidbody;
        if (PoseDirty || TeleportRequested)
        {
            ResizeIfScaled();
            var t = SceneObject.Transform;
            if (rb is { IsKinematic: true } && !TeleportRequested)
            {
                SweepTo(body, t.Position, t.Rotation, dt);
            }
            else
            {
                body.Position = t.Position;
                body.Orientation = t.Rotation;
            }
            PoseDirty = false;
            TeleportRequested = false;
        }
        else if (_kinematicMoved)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            _kinematicMoved = false;
        }
        if (rb is null) return;
        var (target, turn) = rb.TakeMoveTargets();
        if ((target.HasValue || turn.HasValue) && body.MotionType == MotionType.Kinematic)
            SweepTo(body, target ?? (Vector3)body.Position, turn ?? (Quaternion)body.Orientation, dt);
        var (force, torque) = rb.TakePendingForces();
        if (force != Vector3.Zero) ApplyLinearImpulse(force * dt);
        if (torque != Vector3.Zero) ApplyAngularImpulse(torque * dt);
    }

    /// <summary>A kinematic body reaches the pose at the end of this step by velocity, so the solver pushes what it meets.</summary>
    private void SweepTo(JBody body, Vector3 position, Quaternion rotation, float dt)
    {
        Vector3 from = body.Position;
        body.Velocity = (position - from) / dt;
        Quaternion q0 = body.Orientation;
        var delta = Quaternion.Normalize(rotation * Quaternion.Conjugate(q0));
        if (delta.W < 0) delta = Quaternion.Negate(delta);
        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        body.AngularVelocity = s < 1e-6f ? Vector3.Zero : new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
        _kinematicMoved = true;
    }

    /// <summary>After a step: the transform takes the body's pose (awake moving bodies only; sleeping ones did not move).</summary>
    public void WriteBack(ParentCache parents)
    {
        if (Native is not { } body || Rigidbody is null || !body.IsActive) return;
        var t = SceneObject.Transform;
        Vector3 p = body.Position;
        Quaternion q = body.Orientation;
        if (t.Parent is not { } parent)
        {
            t.LocalPosition = p;
            t.LocalRotation = q;
            return;
        }
        // Coins share a parent: its inverse pose is worked out once per step, not once per coin.
        var (toLocal, inverseRotation) = parents.Get(parent);
        t.LocalPosition = Vector3.Transform(p, toLocal);
        t.LocalRotation = inverseRotation * q;
    }

    private void OnBeginCollide(Arbiter arbiter) => _world.QueueContact(this, arbiter, begin: true);

    private void OnEndCollide(Arbiter arbiter) => _world.QueueContact(this, arbiter, begin: false);
}
