using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A vector tween that holds its transform itself instead of a getter and a setter: the common
/// moves and scales then cost one call per frame, not a delegate and its closure.
/// </summary>
internal sealed class TransformVectorTweener : Vector3Tweener
{
    private readonly Transform _transform;
    private readonly TransformVector _vector;

    public TransformVectorTweener(Transform transform, TransformVector vector, Vector3 endValue, float duration)
        : base(endValue, duration)
    {
        _transform = transform;
        _vector = vector;
    }

    private protected override Vector3 Read() => _vector switch
    {
        TransformVector.Position => _transform.Position,
        TransformVector.LocalScale => _transform.LocalScale,
        _ => _transform.LocalPosition,
    };

    private protected override void Write(Vector3 value)
    {
        switch (_vector)
        {
            case TransformVector.Position: _transform.Position = value; break;
            case TransformVector.LocalScale: _transform.LocalScale = value; break;
            default: _transform.LocalPosition = value; break;
        }
    }
}
