using System.Numerics;

namespace Engine.UI;

/// <summary>One laid-out character (spaces and line breaks included; rich-text tags are not characters).</summary>
public struct TextCharInfo
{
    /// <summary>Left edge of the character at the top of its line, in the text's local space (y up).</summary>
    public Vector2 CursorPos;
    /// <summary>Advance width.</summary>
    public float Width;
    public int Codepoint;
    public float FontSize;
    /// <summary>Colour from a colour tag; null takes the text's colour.</summary>
    public Color? Color;
    public bool Bold;
    public int Line;
    /// <summary>Baseline height in the text's local space.</summary>
    public float Baseline;
    internal FontFace Face;
    internal bool SyntheticBold;
}
