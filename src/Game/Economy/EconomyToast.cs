using Game.UI;

namespace Game.Economy;

/// <summary>
/// Where the economy's models show a short message to the player: the UI manager's toast, unless a
/// caller (a test) has put its own in <see cref="Show"/>.
/// </summary>
public static class EconomyToast
{
    public static Action<string>? Show { get; set; }

    internal static void Toast(string text)
    {
        if (Show is { } show) show(text);
        else UIManager.instance.Toast(text);
    }
}
