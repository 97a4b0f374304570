namespace Engine.UI;

/// <summary>Tints of a control's target graphic per state (multiplied with the graphic's colour). A value, so clones keep their own.</summary>
public struct ColorBlock
{
    public ColorBlock() { }

    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(245, 245, 245);
    public Color PressedColor = new(200, 200, 200);
    public Color DisabledColor = new(200, 200, 200, 128);
}
