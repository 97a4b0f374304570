/*
 * Moves a content rect by changing its anchored position, from drag and wheel callbacks and from
 * code. The drag handlers place the content directly, relative to where pointer and content were
 * when the drag began. LateUpdate does the rest each frame: it springs or glides the content while
 * no drag is on, measures speed during one, and reports a changed normalized position.
 * TargetOffset is the shared test for edges, giving the correction that brings the content back,
 * and it rests on ContentBounds, which measures the content in the viewport's space.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scrolls a content rect inside a viewport by dragging (with inertia after release) and by the
/// wheel, horizontally and/or vertically, kept inside its bounds by clamping or an elastic pull.
/// Normalized positions run 0 (left, bottom) to 1 (right, top). Moves on real time, so it also
/// scrolls while a pausing panel has stopped game time.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    /// <summary>The visible area; this object's rect when not set.</summary>
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovementType MovementType = ScrollMovementType.Elastic;
    /// <summary>
    /// Smoothing time of the spring back to the edge, in seconds; smaller values pull harder.
    /// </summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>Fraction of the speed left after one second.</summary>
    public float DecelerationRate = 0.135f;
    public float ScrollSensitivity = 20f;
    public UiEvent<Vector2> OnValueChanged = new();

    /// <summary>
    /// Anchored units per second, measured while dragging and used up after release.
    /// </summary>
    [NonCloned] private Vector2 _velocity;
    [NonCloned] private bool _dragging;
    [NonCloned] private Vector2 _pointerStart;
    [NonCloned] private Vector2 _contentStart;
    [NonCloned] private Vector2 _prevPosition;
    /// <summary>
    /// NaN means nothing has been measured yet; it differs from every value, so the first frame
    /// stores a position without telling listeners.
    /// </summary>
    [NonCloned] private Vector2 _lastNormalized = new(float.NaN);
    private readonly Vector3[] _corners = new Vector3[4];

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;

    private RectTransform? View => Viewport ?? RectTransform;

    /// <summary>
    /// Stops content that is still gliding, so leftover speed does not mix into the new drag.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || View == null || !IsActiveAndEnabled) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.Position, eventData.PressEventCamera, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        // Set last, so OnDrag does nothing unless both start positions were recorded.
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null || View == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.Position, eventData.PressEventCamera, out var local)) return;
        // Measured from the start of the drag rather than added up per event, so errors do not
        // accumulate.
        var target = _contentStart + (local - _pointerStart);
        var offset = TargetOffset(target - Content.AnchoredPosition);
        // Puts the target exactly at the edge; the elastic case below then gives back part of the
        // overshoot.
        target += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            // Past the edge the content follows the pointer less and less.
            var viewSize = ViewBounds().Size;
            if (offset.X != 0) target.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) target.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(target);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null) return;
        var d = eventData.ScrollDelta * ScrollSensitivity;
        // A view that scrolls only sideways uses the vertical wheel: a delta of 1 at sensitivity
        // 20 moves the content 20 to the left.
        if (!Vertical && Horizontal) d = new Vector2(-d.Y, 0);
        // Wheel up moves the content down (shows what is above).
        var target = Content.AnchoredPosition + new Vector2(d.X, -d.Y);
        // Elastic content may pass the edge here, and LateUpdate pulls it back.
        if (MovementType == ScrollMovementType.Clamped) target += TargetOffset(target - Content.AnchoredPosition);
        SetContentPosition(target);
    }

    /// <summary>
    /// Grows ever more slowly and stays below the view size: 100 units past the edge of a 200 unit
    /// view show as about 43, from (1 - 1 / 1.275) * 200.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (Math.Abs(overStretching) * 0.55f / Math.Max(1e-3f, viewSize) + 1)) * viewSize * Math.Sign(overStretching);

    private void SetContentPosition(Vector2 p)
    {
        if (Content == null) return;
        var cur = Content.AnchoredPosition;
        if (!Horizontal) p.X = cur.X;
        if (!Vertical) p.Y = cur.Y;
        Content.AnchoredPosition = p;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null || View == null) return;
        var dt = (float)World.Current.Time.UnscaledDeltaTime;
        // Without elapsed time there is nothing to move, and the speed measurement below would
        // divide by zero.
        if (dt <= 0) return;
        var pos = Content.AnchoredPosition;
        var offset = TargetOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (var axis = 0; axis < 2; axis++)
            {
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? pos.X : pos.Y;
                var o = axis == 0 ? offset.X : offset.Y;
                // The spring takes an axis over while it is out of bounds, even with Inertia off;
                // the other axis may still glide.
                if (MovementType == ScrollMovementType.Elastic && o != 0)
                {
                    var target = p + o;
                    p = SmoothDamp(p, target, ref v, Elasticity, dt);
                    // The spring only creeps towards its target, so the last half unit is skipped
                    // to let it come to rest.
                    if (Math.Abs(target - p) < 0.5f) { p = target; v = 0; }
                }
                else if (Inertia)
                {
                    // The power makes the slowdown independent of frame rate: at 0.135, a speed of
                    // 100 falls to 13.5 after one second, however many frames that took.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (Math.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { _velocity.X = v; pos.X = p; } else { _velocity.Y = v; pos.Y = p; }
            }
            if (MovementType == ScrollMovementType.Clamped)
            {
                var o = TargetOffset(pos - Content.AnchoredPosition);
                pos += o;
                // Speed is dropped on the axis that hit an edge, so the content does not keep
                // pushing against it.
                if (o.X != 0) _velocity.X = 0;
                if (o.Y != 0) _velocity.Y = 0;
            }
            SetContentPosition(pos);
        }
        if (_dragging && Inertia)
        {
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            // Blends in a share of the newest speed, 20% for a frame of 0.02 seconds, so one
            // uneven frame does not decide the glide after release.
            _velocity = Vector2.Lerp(_velocity, newVelocity, Math.Min(1f, dt * 10));
        }
        _prevPosition = Content.AnchoredPosition;
        var n = NormalizedPosition;
        if (n != _lastNormalized)
        {
            var first = float.IsNaN(_lastNormalized.X);
            // Stored before the call, so a listener that scrolls the content is answered in the
            // next LateUpdate, not within this one.
            _lastNormalized = n;
            if (!first) OnValueChanged.Invoke(n);
        }
    }

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e to the power of -x, which keeps the step stable for long frames. From 100
        // towards 0 at rest, with smoothing 0.1 and dt 0.02, the result is about 93.8.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    /// <summary>The viewport's rect in its own space.</summary>
    private Rect ViewBounds() => View!.Rect;

    /// <summary>The content's rect in the viewport's space after moving it by <paramref name="delta"/>.</summary>
    public Rect ContentBounds(Vector2 delta = default)
    {
        if (Content == null || View == null) return default;
        // Takes the box around the transformed corners, so scaled or rotated content is measured
        // as it appears in the viewport.
        Content.GetWorldCorners(_corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in _corners)
        {
            var l = View.InverseTransformPoint(w);
            min = Vector2.Min(min, new Vector2(l.X, l.Y));
            max = Vector2.Max(max, new Vector2(l.X, l.Y));
        }
        return new Rect(min.X + delta.X, min.Y + delta.Y, max.X - min.X, max.Y - min.Y);
    }

    // How far the content must move to be back inside its bounds after moving by delta.
    private Vector2 TargetOffset(Vector2 delta)
    {
        // The result is a correction to add: content spanning 20 to 320 in a view of 0 to 100
        // gives -20.
        if (MovementType == ScrollMovementType.Unrestricted || Content == null || View == null) return Vector2.Zero;
        var view = ViewBounds();
        var content = ContentBounds(delta);
        var o = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            float cMin = axis == 0 ? content.X : content.Y, cMax = axis == 0 ? content.XMax : content.YMax;
            float vMin = axis == 0 ? view.X : view.Y, vMax = axis == 0 ? view.XMax : view.YMax;
            float off = 0;
            if (cMax - cMin < vMax - vMin)
            {
                // Smaller than the view: keep it at the top (vertical) or left (horizontal) edge.
                off = axis == 0 ? vMin - cMin : vMax - cMax;
            }
            else if (cMin > vMin) off = vMin - cMin;
            else if (cMax < vMax) off = vMax - cMax;
            // A locked axis reports no correction, so it is neither clamped nor sprung.
            if (axis == 0) o.X = Horizontal ? off : 0; else o.Y = Vertical ? off : 0;
        }
        return o;
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedOnAxis(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedOnAxis(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    private float NormalizedOnAxis(int axis)
    {
        if (Content == null || View == null) return 0;
        var view = ViewBounds();
        var content = ContentBounds();
        var span = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        // Content that fits the view has nothing to scroll, and dividing by its span would be
        // meaningless.
        if (span <= 1e-4f) return 0;
        var d = axis == 0 ? view.X - content.X : view.Y - content.Y;
        // Hidden length before the view over the whole hidden length: content of 300 starting at
        // -50 in a view of 100 at 0 gives 50 / 200 = 0.25. During an overshoot it leaves the range
        // 0 to 1.
        return d / span;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null || View == null) return;
        var view = ViewBounds();
        var content = ContentBounds();
        var span = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (span <= 0) return;
        // The reverse of NormalizedOnAxis: 0.25 with a span of 200 puts the content's start 50
        // before the view's.
        var desiredMin = (axis == 0 ? view.X : view.Y) - value * span;
        var move = desiredMin - (axis == 0 ? content.X : content.Y);
        // Content moves in the viewport's space; its anchored position is in its parent's, the same when it is the viewport's child.
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += move; else p.Y += move;
        Content.AnchoredPosition = p;
        // Clears both axes, so an earlier glide does not carry the content away from the position
        // just set.
        _velocity = Vector2.Zero;
    }

    public void StopMovement() => _velocity = Vector2.Zero;
}
