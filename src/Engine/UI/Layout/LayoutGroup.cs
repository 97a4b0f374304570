using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the active children of its object (those not ignoring layout). Runs every UI refresh,
/// but writes a child's rect only when the value differs, so a still screen costs no relayout.
/// Children get upper-left anchors and keep their pivots.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    public RectOffset Padding = new();
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    [NonCloned] private readonly List<RectTransform> _children = new();

    public abstract float PreferredWidth { get; }
    public abstract float PreferredHeight { get; }

    /// <summary>The children that take part in layout, in sibling order.</summary>
    protected List<RectTransform> LayoutChildren
    {
        get
        {
            _children.Clear();
            var t = Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i) is not RectTransform rt || !rt.SceneObject.ActiveSelf || !rt.IsAlive) continue;
                var le = rt.SceneObject.GetComponent<LayoutElement>();
                if (le is { Enabled: true, IgnoreLayout: true }) continue;
                _children.Add(rt);
            }
            return _children;
        }
    }

    public abstract void ApplyLayout();

    /// <summary>0 left/top, 0.5 centre, 1 right/bottom of the alignment on an axis.</summary>
    protected float AlignmentOnAxis(int axis)
    {
        var a = (int)ChildAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Places a child at <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        var sd = child.SizeDelta;
        var ap = child.AnchoredPosition;
        if (axis == 0)
        {
            sd.X = size;
            ap.X = pos + size * child.Pivot.X;
        }
        else
        {
            sd.Y = size;
            ap.Y = -pos - size * (1f - child.Pivot.Y);
        }
        child.SizeDelta = sd;
        child.AnchoredPosition = ap;
    }
}
