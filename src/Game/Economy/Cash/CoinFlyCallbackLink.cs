using Engine;

namespace Game.Economy.Cash;

/// <summary>
/// Where the coin finisher finds the panel that waits for arriving coins. Nothing is recorded
/// until such a panel exists, and a destroyed one reads as none.
/// </summary>
public static class CoinFlyCallbackLink
{
    private static ICoinFlyCallback? _panel;

    public static ICoinFlyCallback? panel
    {
        get => _panel is EngineObject o && !EngineObject.Exists(o) ? null : _panel;
        set => _panel = value;
    }
}
