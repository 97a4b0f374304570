/*
 * Answers layout questions about one rect by reading the components on its object, with axis 0 for
 * width and any other value for height. An enabled LayoutElement is asked first, and a negative
 * value there counts as not set.
 */
namespace Engine.UI;

/// <summary>Reads the sizes a rect would like from the layout elements on its object.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// Falls back in order: LayoutElement override, the largest wish among enabled ILayoutElement
    /// components, then the rect's own size. A nested layout group is such a component, so
    /// measuring it measures its children in turn.
    /// </summary>
    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        var le = rect.SceneObject.GetComponent<LayoutElement>();
        if (le is { Enabled: true })
        {
            var v = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            if (v >= 0) return v;
        }
        var found = false;
        var best = 0f;
        foreach (var c in rect.SceneObject.Components)
        {
            if (c is not ILayoutElement e || c is Behaviour { Enabled: false }) continue;
            found = true;
            best = Math.Max(best, axis == 0 ? e.PreferredWidth : e.PreferredHeight);
        }
        // Tests found, not best, so an element that wishes for 0 gets 0 instead of the rect's
        // size.
        if (found) return best;
        var size = rect.Size;
        return axis == 0 ? size.X : size.Y;
    }

    public static float GetMinSize(RectTransform rect, int axis)
    {
        var le = rect.SceneObject.GetComponent<LayoutElement>();
        if (le is not { Enabled: true }) return 0f;
        var v = axis == 0 ? le.MinWidth : le.MinHeight;
        return v >= 0 ? v : 0f;
    }

    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        var le = rect.SceneObject.GetComponent<LayoutElement>();
        if (le is not { Enabled: true }) return 0f;
        var v = axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
        return v >= 0 ? v : 0f;
    }

    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);
    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);
}
