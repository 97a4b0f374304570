namespace Game.Games.Coins;

/// <summary>
/// The table's bonus features as the controller drives them: the fever bar and the end of fever,
/// the fruit machine's spins and results, the bubble timer and the hand guide at the first bubble.
/// The features plug in through <see cref="ZelvoroGame.boosts"/>; until they do, the table plays
/// without them.
/// </summary>
public interface IZelvoroBoosts
{
    /// <summary>One step of fever progress for a paid coin.</summary>
    void AddFeverSlider();

    /// <summary>Ends fever (if it runs) and returns the table to normal play.</summary>
    void EnterNormalState();

    /// <summary>Starts the timer that lets bubbles appear.</summary>
    void BubbleTimer();

    /// <summary>One more spin of the fruit machine, for a coin in the cup.</summary>
    void AddFruitMachineTask();

    /// <summary>A fruit-machine spin ended with <paramref name="outcome"/>.</summary>
    void OnFruitMachineResult(int outcome);

    /// <summary>A bubble just became clickable.</summary>
    void BubbleGuideCheck(CoinBubble bubble);
}
