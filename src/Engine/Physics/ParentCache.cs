/*
 * Computes a parent's inverse pose on first request and reuses it for later children until Clear,
 * which must run before each write-back because parents move between steps.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>World-to-local pose of the parents met while writing poses back after one step.</summary>
internal sealed class ParentCache
{
    private Transform? _last;
    private (Matrix4x4, Quaternion) _lastValue;
    private readonly Dictionary<Transform, (Matrix4x4, Quaternion)> _others = new();

    public void Clear()
    {
        // The old value may stay: it is returned only when the parent matches.
        _last = null;
        _others.Clear();
    }

    public (Matrix4x4 ToLocal, Quaternion InverseRotation) Get(Transform parent)
    {
        if (ReferenceEquals(parent, _last)) return _lastValue;
        if (!_others.TryGetValue(parent, out var value))
        {
            value = (parent.WorldToLocalMatrix, Quaternion.Inverse(parent.Rotation));
            _others[parent] = value;
        }
        _last = parent;
        _lastValue = value;
        return value;
    }
}
