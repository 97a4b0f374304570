using System.Numerics;
using Engine;
using Engine.Assets;

namespace Game.UI;

/// <summary>
/// The saved pose of one object. An object laid out by a rectangle keeps its anchored position
/// (with z = 0) and its size instead of its local position, because the layout would move a
/// local position again as soon as the parent's rectangle changes.
/// </summary>
[Serializable]
public sealed class TransState
{
    [SerializeField] private Transform? _targetTrans;
    [SerializeField] private Vector3 _savedLocalPosition;
    // Identity and unit scale, so a snapshot written by hand without them leaves the widget as it is drawn.
    [SerializeField] private Quaternion _savedLocalRotateion = Quaternion.Identity;
    [SerializeField] private Vector3 _savedLocalScale = Vector3.One;
    [SerializeField] private Vector2 _savedRectTransSizeDelta;
    [SerializeField] private RectTransform? _targetRectTrans;

    internal TransState()
    {
    }

    public TransState(Transform transform)
    {
        _targetTrans = transform;
        _targetRectTrans = transform as RectTransform;
    }

    public void Save()
    {
        var target = Target;
        if (target is null) return;
        _savedLocalPosition = target.LocalPosition;
        _savedLocalRotateion = target.LocalRotation;
        _savedLocalScale = target.LocalScale;
        if (Rect() is { } rect)
        {
            _savedRectTransSizeDelta = rect.SizeDelta;
            _savedLocalPosition = new Vector3(rect.AnchoredPosition, 0f);
        }
    }

    public void Read()
    {
        var target = Target;
        if (target is null) return;
        target.LocalRotation = _savedLocalRotateion;
        target.LocalScale = _savedLocalScale;
        if (Rect() is { } rect)
        {
            rect.SizeDelta = _savedRectTransSizeDelta;
            rect.AnchoredPosition = new Vector2(_savedLocalPosition.X, _savedLocalPosition.Y);
        }
        else target.LocalPosition = _savedLocalPosition;
    }

    private Transform? Target
    {
        get
        {
            var t = _targetTrans ?? _targetRectTrans;
            return EngineObject.Exists(t) ? t : null;
        }
    }

    // A snapshot from a template may name only the transform: the rectangle is looked up when it is
    // needed, so saving and applying treat a laid-out object the same however the snapshot was made.
    private RectTransform? Rect()
    {
        if (!EngineObject.Exists(_targetRectTrans)) _targetRectTrans = _targetTrans as RectTransform;
        return EngineObject.Exists(_targetRectTrans) ? _targetRectTrans : null;
    }
}
