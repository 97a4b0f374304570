using System.Numerics;

namespace Engine.UI;

/// <summary>Everything the text generator needs besides the text.</summary>
public struct TextGenerationSettings
{
    public Font Font;
    public int FontSize;
    public FontStyle FontStyle;
    public float LineSpacing;
    public bool RichText;
    public TextAnchor Alignment;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;
    public bool BestFit;
    public int MinSize;
    public int MaxSize;
    /// <summary>Size of the rect the text is laid out in.</summary>
    public Vector2 Extents;
    /// <summary>The rect's pivot: positions are relative to it.</summary>
    public Vector2 Pivot;
}
