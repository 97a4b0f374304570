namespace Game.Games.Coins;

/// <summary>
/// The bubble coin keeps its own copy of the bubble-guide flag (it decides what the first bubble
/// carries). The game model hands every value of the flag here; the bubble coin sets
/// <see cref="setIsFinishedGuide"/> to take it.
/// </summary>
public static class BubbleGuideHook
{
    public static Action<bool>? setIsFinishedGuide;

    internal static void Set(bool isFinished) => setIsFinishedGuide?.Invoke(isFinished);
}
