namespace Game.UI;

/// <summary>
/// The layer a panel lives on. The value is also the tag each panel keeps in its
/// <see cref="UIBase.viewLayer"/>, and the resource lists name layers by these numbers.
/// </summary>
public enum EM_UI_LAYER
{
    Low = 1,
    Middle = 100,
    High = 1000,
    Top = 5000,
    Max = 5001,
}
