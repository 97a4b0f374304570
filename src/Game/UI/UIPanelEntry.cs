namespace Game.UI;

/// <summary>
/// What the UI manager needs to know of a panel it preloads: the name it is registered and opened
/// under, its layer (an <see cref="EM_UI_LAYER"/> value) and whether showing it stops game time.
/// The resource lists hand their panel entries over in this form.
/// </summary>
public sealed record UIPanelEntry(string name, int layer, bool isPauseGame);
