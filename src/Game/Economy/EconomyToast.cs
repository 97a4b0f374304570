using Engine;

namespace Game.Economy;

/// <summary>
/// Where the economy's models show a short message to the player. The UI manager plugs its toast
/// in here when it starts; until then a message is only logged, so a model never depends on the UI.
/// </summary>
public static class EconomyToast
{
    public static Action<string>? Show { get; set; }

    internal static void Toast(string text)
    {
        if (Show is { } show) show(text);
        else Log.Warning("Toast with no UI to show it: " + text);
    }
}
