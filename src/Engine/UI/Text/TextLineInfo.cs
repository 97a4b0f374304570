namespace Engine.UI;

/// <summary>One laid-out line.</summary>
public struct TextLineInfo
{
    public int StartCharIdx;
    public float Height;
    /// <summary>Top of the line in the text's local space.</summary>
    public float TopY;
    public float Width;
}
