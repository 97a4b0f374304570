namespace Engine.UI;

/// <summary>
/// Where a fill starts, as the number stored in <see cref="Image.FillOrigin"/>, per method.
/// Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial 90: 0 bottom-left, 1 top-left,
/// 2 top-right, 3 bottom-right. Radial 180 and 360: 0 bottom, 1 left, 2 top, 3 right.
/// </summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3;
    public const int RadialBottom = 0, RadialLeft = 1, RadialTop = 2, RadialRight = 3;
}
