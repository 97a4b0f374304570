namespace Engine.UI;

/// <summary>How a control shows its state (normal, highlighted, pressed, disabled).</summary>
public enum SelectionTransition
{
    None,
    ColorTint,
    Scale,
}
