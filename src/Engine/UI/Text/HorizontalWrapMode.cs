namespace Engine.UI;

/// <summary>Whether lines wrap at the rect's width or run on past it.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
