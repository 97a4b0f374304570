namespace Engine.UI;

/// <summary>What a text came out as: its characters with cursor positions, its lines, and its extent.</summary>
public sealed class TextLayout
{
    public List<TextCharInfo> Characters { get; } = new();
    public List<TextLineInfo> Lines { get; } = new();

    public int CharacterCount => Characters.Count;
    public int LineCount => Lines.Count;
    /// <summary>The widest line.</summary>
    public float Width { get; internal set; }
    /// <summary>Sum of the line heights.</summary>
    public float Height { get; internal set; }
    /// <summary>The base size used (the chosen size under best fit).</summary>
    public int FontSizeUsed { get; internal set; }
}
