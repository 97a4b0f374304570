using System.Numerics;

namespace Engine;

/// <summary>Axis of <see cref="RectTransform.SetSizeWithCurrentAnchors"/>.</summary>
public enum RectAxis
{
    Horizontal,
    Vertical,
}

/// <summary>Plain axis-aligned rectangle (x, y is the lower-left corner; y grows upwards).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}

/// <summary>
/// Transform of a UI object: a rectangle placed by anchors (fractions of the parent's rect), a pivot
/// (fraction of its own rect), the pivot's offset from the anchors and the size beyond the anchors.
/// The local position's x and y follow from these and the parent's rect.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Rect? _rootRect;

    /// <summary>Raised when this rect's size or placement changes (layout and graphics listen).</summary>
    public event Action<RectTransform>? RectChanged;

    // Setters that change nothing do nothing: layout code writes every frame and must not cascade.
    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; Relayout(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; Relayout(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; Relayout(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition == value) return; _anchoredPosition = value; Relayout(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; Relayout(); } }

    /// <summary>
    /// Sets the whole placement of a rect being built and lays it out, once, where setting each part
    /// would lay it out after every part: templates place thousands of rects while they are read, and
    /// attach them without a layout of their own (see <see cref="Transform.AttachUnderInert"/>).
    /// </summary>
    internal void SetPlacement(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _childrenStale = true;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Relayout();
    }

    /// <summary>Counts every change of this rect's size or placement (caches compare it).</summary>
    public int RectVersion { get; private set; }

    /// <summary>The size of <see cref="Rect"/>.</summary>
    public Vector2 Size => ComputeSize();

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
            Relayout();
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
            Relayout();
        }
    }

    /// <summary>The rectangle in this object's own local space (pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// Fixes this rect's size independently of any parent (a root canvas takes the screen size this way).
    /// Null returns it to anchor-driven layout.
    /// </summary>
    public void SetRootRect(Rect? rect)
    {
        if (_rootRect == rect) return;
        _rootRect = rect;
        Relayout();
    }

    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect.Size;
        var i = (int)axis;
        var anchorSpan = (i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y) * (i == 0 ? parentSize.X : parentSize.Y);
        var sd = _sizeDelta;
        if (i == 0) sd.X = size - anchorSpan; else sd.Y = size - anchorSpan;
        SizeDelta = sd;
    }

    /// <summary>Corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("Need an array of four corners", nameof(corners));
        var r = Rect;
        corners[0] = TransformPoint(new Vector3(r.X, r.Y, 0));
        corners[1] = TransformPoint(new Vector3(r.X, r.YMax, 0));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.Y, 0));
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0);
        corners[1] = new Vector3(r.X, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.Y, 0);
    }

    /// <summary>Setting the local position moves the anchored position so the pivot lands there.</summary>
    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set
        {
            var anchorRef = AnchorReference();
            var anchored = new Vector2(value.X, value.Y) - anchorRef;
            if (anchored == _anchoredPosition && value == base.LocalPosition) return;
            _anchoredPosition = anchored;
            base.LocalPosition = value;
            NotifyRectChanged();
        }
    }

    private Rect ParentRect => Parent is RectTransform prt ? prt.Rect : default;

    private Vector2 ComputeSize()
    {
        if (_rootRect is { } root) return root.Size;
        var p = ParentRect.Size;
        return (_anchorMax - _anchorMin) * p + _sizeDelta;
    }

    // The point in the parent's space that the anchored position is measured from.
    private Vector2 AnchorReference()
    {
        if (_rootRect is { } root) return root.Min + root.Size * _pivot;
        var pr = ParentRect;
        var aMin = pr.Min + pr.Size * _anchorMin;
        var aMax = pr.Min + pr.Size * _anchorMax;
        return aMin + (aMax - aMin) * _pivot;
    }

    /// <summary>Recomputes this rect's local position and that of every rect below it.</summary>
    protected void Relayout()
    {
        var anchorRef = AnchorReference();
        var lp = base.LocalPosition;
        base.LocalPosition = new Vector3(anchorRef + _anchoredPosition, lp.Z);
        NotifyRectChanged();
        // Children are placed relative to this rect's size and pivot only; a move alone leaves them be.
        var size = ComputeSize();
        if (size == _laidOutSize && _pivot == _laidOutPivot && !_childrenStale) return;
        _laidOutSize = size;
        _laidOutPivot = _pivot;
        _childrenStale = false;
        for (var i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.Relayout();
    }

    private Vector2 _laidOutSize = new(float.NaN);
    private Vector2 _laidOutPivot;
    private bool _childrenStale = true;

    private void NotifyRectChanged()
    {
        RectVersion++;
        RectChanged?.Invoke(this);
    }

    protected override void OnParentChanged()
    {
        _childrenStale = true;
        Relayout();
    }

    internal override void CopyPoseFrom(Transform other)
    {
        base.CopyPoseFrom(other);
        if (other is RectTransform o)
        {
            _anchorMin = o._anchorMin;
            _anchorMax = o._anchorMax;
            _pivot = o._pivot;
            _anchoredPosition = o._anchoredPosition;
            _sizeDelta = o._sizeDelta;
            _rootRect = o._rootRect;
        }
        _childrenStale = true;
        Relayout();
    }
}
