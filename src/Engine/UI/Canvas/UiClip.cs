namespace Engine.UI;

/// <summary>A mask that clips the graphics below it, inside its enclosing clip.</summary>
public struct UiClip
{
    public Mask Mask;
    public Canvas RootCanvas;
    public int Parent;
    /// <summary>Screen rect after intersecting with the parent clip (filled by <see cref="UiSystem.ClipRect"/>).</summary>
    internal Rect ScreenRect;
    internal int Frame;
}
