/*
 * Measures and places a group's children along one main axis, which the subclass picks as 0 (x) or
 * 1 (y), and aligns them on the other. Preferred and ApplyLayout both take a child's starting size
 * from ChildSize, so measuring and placing agree until spare room is shared out. ApplyLayout
 * handles the axes one after the other, and SetChildAlongAxis sets size and position for one axis
 * per call.
 */
namespace Engine.UI;

/// <summary>A row or a column of children with spacing, optional size control and expansion.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;
    /// <summary>Children are sized to their preferred size on that axis (else their own size is kept).</summary>
    public bool ChildControlWidth;
    public bool ChildControlHeight;
    /// <summary>Controlled children share the spare room on that axis.</summary>
    public bool ChildForceExpandWidth;
    public bool ChildForceExpandHeight;
    public bool ReverseArrangement;

    protected abstract int MainAxis { get; }

    public override float PreferredWidth => Preferred(0);
    public override float PreferredHeight => Preferred(1);

    private float ChildSize(RectTransform c, int axis)
    {
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        if (control) return LayoutUtility.GetPreferredSize(c, axis);
        var s = c.Size;
        return axis == 0 ? s.X : s.Y;
    }

    /// <summary>
    /// Sums along the main axis, takes the largest child across it. Three children of 50 with
    /// spacing 10 need 170 along the row, plus padding; with no children only the padding remains.
    /// </summary>
    private float Preferred(int axis)
    {
        var children = LayoutChildren;
        var pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var total = 0f;
        if (axis == MainAxis)
        {
            foreach (var c in children) total += ChildSize(c, axis);
            if (children.Count > 1) total += Spacing * (children.Count - 1);
        }
        else
        {
            foreach (var c in children) total = Math.Max(total, ChildSize(c, axis));
        }
        return total + pad;
    }

    public override void ApplyLayout()
    {
        var rt = RectTransform;
        if (rt == null) return;
        // This list is the group's reused buffer: reading LayoutChildren again, as Preferred does,
        // clears and refills it, so don't do that while looping here.
        var children = LayoutChildren;
        if (children.Count == 0) return;
        var size = rt.Size;
        for (var axis = 0; axis < 2; axis++)
        {
            var available = (axis == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);
            var start = axis == 0 ? Padding.Left : Padding.Top;
            var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
            var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
            var align = AlignmentOnAxis(axis);
            if (axis == MainAxis)
            {
                var sizes = new float[children.Count];
                var total = 0f;
                var flexible = 0f;
                for (var i = 0; i < children.Count; i++)
                {
                    sizes[i] = ChildSize(children[i], axis);
                    total += sizes[i];
                    // Expansion gives each child a weight of at least 1; a larger flexible size
                    // from its LayoutElement wins.
                    flexible += Math.Max(expand ? 1f : 0f, LayoutUtility.GetFlexibleSize(children[i], axis));
                }
                total += Spacing * (children.Count - 1);
                var spare = available - total;
                // Spare room is split by weight. With 300 available, children of 100 and 50 and
                // spacing 10, spare is 140; equal weights give 170 and 120, which fill the row
                // exactly.
                if (control && spare > 0 && flexible > 0)
                {
                    for (var i = 0; i < children.Count; i++)
                        sizes[i] += spare * Math.Max(expand ? 1f : 0f, LayoutUtility.GetFlexibleSize(children[i], axis)) / flexible;
                    spare = 0;
                }
                // When the children overflow, spare is negative and the row starts at the padding
                // edge whatever the alignment.
                var pos = start + Math.Max(0, spare) * align;
                for (var k = 0; k < children.Count; k++)
                {
                    var i = ReverseArrangement ? children.Count - 1 - k : k;
                    SetChildAlongAxis(children[i], axis, pos, sizes[i]);
                    pos += sizes[i] + Spacing;
                }
            }
            else
            {
                foreach (var c in children)
                {
                    var s = control && expand ? available : ChildSize(c, axis);
                    SetChildAlongAxis(c, axis, start + (available - s) * align, s);
                }
            }
        }
    }
}
