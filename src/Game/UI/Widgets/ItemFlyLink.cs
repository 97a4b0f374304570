using Engine;

namespace Game.UI;

/// <summary>
/// Where the item-fly overlay is found. The overlay records itself here once it is created;
/// before that, and after it is destroyed, there is none and flights are left out.
/// </summary>
public static class ItemFlyLink
{
    /// <summary>The name the overlay is registered and opened under.</summary>
    public const string PanelName = "ItemFlyPanel";

    private static IItemFlyPanel? _instance;

    /// <summary>The overlay's single instance, or null while there is none alive.</summary>
    public static IItemFlyPanel? instance
    {
        get => _instance is EngineObject o && !EngineObject.Exists(o) ? null : _instance;
        set => _instance = value;
    }
}
