namespace Engine.UI;

/// <summary>Sizes its rect to the preferred (or minimum) size of the layout elements on its object.</summary>
public class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit;
    public FitMode VerticalFit;

    public void ApplyLayout()
    {
        var rt = RectTransform;
        if (rt == null) return;
        Fit(rt, 0, HorizontalFit);
        Fit(rt, 1, VerticalFit);
    }

    private static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : PreferredOwn(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, size);
    }

    // Only the object's own elements count (the rect's current size is no answer here).
    private static float PreferredOwn(RectTransform rt, int axis)
    {
        var le = rt.SceneObject.GetComponent<LayoutElement>();
        if (le is { Enabled: true } && (axis == 0 ? le.PreferredWidth : le.PreferredHeight) >= 0)
            return axis == 0 ? le.PreferredWidth : le.PreferredHeight;
        var best = 0f;
        foreach (var c in rt.SceneObject.Components)
            if (c is ILayoutElement e && c is not Behaviour { Enabled: false })
                best = Math.Max(best, axis == 0 ? e.PreferredWidth : e.PreferredHeight);
        return best;
    }
}
