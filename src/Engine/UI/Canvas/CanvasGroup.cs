namespace Engine.UI;

/// <summary>
/// Fades, disables or makes click-through a whole subtree. Alphas multiply down the hierarchy;
/// <see cref="IgnoreParentGroups"/> starts afresh at this group.
/// </summary>
public class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    public bool IgnoreParentGroups;
}
