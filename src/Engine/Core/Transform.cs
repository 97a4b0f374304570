using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the hierarchy.
/// World space is y up, z forward; Euler angles are degrees applied z, then x, then y.
/// Vectors are row vectors (System.Numerics): world = local × parent world.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;

    /// <summary>Raised after this transform's local pose or parent changes (not for ancestors' changes).</summary>
    internal event Action? Changed;

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            value = Quaternion.Normalize(value);
            if (_localRotation == value) return;
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _localToWorld = _parent == null ? LocalMatrix : LocalMatrix * _parent.LocalToWorldMatrix;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale ignoring skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) Position += TransformDirection(delta);
        else Position += delta;
    }

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = EulerMath.FromEuler(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * MathF.PI / 180f);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Direct child by name, or a relative path of names ("View/BtnOk").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t._children)
                if (c.IsAlive && c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t._parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>Moves this object under <paramref name="parent"/> (null: a scene root), as the last child.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (ReferenceEquals(parent, _parent)) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException("Cannot parent a transform to its own descendant");
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        var so = SceneObject;
        if (_parent != null) _parent._children.Remove(this);
        else so.Scene?.RemoveRoot(so);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            so.Scene = null;
        }
        else if (!so.IsPrototypeRoot)
        {
            var scene = so.World.SceneManager.ActiveScene;
            so.Scene = scene;
            scene.AddRoot(so);
        }

        if (worldPositionStays)
        {
            Position = wp;
            Rotation = wr;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(ws.X, parentScale.X), SafeDiv(ws.Y, parentScale.Y), SafeDiv(ws.Z, parentScale.Z));
        }
        MarkDirty();
        OnParentChanged();
        Lifecycle.RefreshActive(so);
    }

    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Hook for rect transforms, whose layout depends on the parent.</summary>
    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent._children.IndexOf(this);
        return SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        NotifyChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Makes every child a scene root, keeping its world pose.</summary>
    public void DetachChildren()
    {
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    internal void RemoveChildInternal(Transform child) => _children.Remove(child);

    /// <summary>Makes room for <paramref name="count"/> children at once (a clone knows how many it will get).</summary>
    internal void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// <summary>
    /// Links a new, never-parented transform as the last child of an inactive parent. Without
    /// <paramref name="layOut"/> a rect is left unplaced: the caller places it at once (clones copy
    /// the original's pose, templates set their rect), so it is laid out once instead of twice.
    /// </summary>
    internal void AttachUnderInert(Transform parent, bool layOut = true)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
        if (layOut) OnParentChanged();
    }

    internal void ClearParentInternal() => _parent = null;

    /// <summary>Invalidates the cached world matrix of this subtree.</summary>
    protected void MarkDirty()
    {
        MarkDirtyRecursive();
        NotifyChanged();
    }

    private void MarkDirtyRecursive()
    {
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirtyRecursive();
    }

    protected void NotifyChanged() => Changed?.Invoke();

    /// <summary>Copies the local pose (for clones).</summary>
    internal virtual void CopyPoseFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }
}
