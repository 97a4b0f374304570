namespace Engine.UI;

/// <summary>Padding inside a layout group, in canvas units. A value, so clones keep their own.</summary>
public struct RectOffset
{
    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left; Right = right; Top = top; Bottom = bottom;
    }

    public int Left, Right, Top, Bottom;
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;
}
