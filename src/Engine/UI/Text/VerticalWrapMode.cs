namespace Engine.UI;

/// <summary>Whether lines below the rect's bottom are dropped or drawn anyway.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
