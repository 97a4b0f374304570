namespace Game.Games.Coins;

/// <summary>
/// Event-bus ids of the coin-pusher. They follow one another from 10001 in the order declared here,
/// clear of the framework's ids (below 1000); the other games number theirs from 10001 as well,
/// which is safe because one application runs one game.
/// </summary>
public static class ZelvoroEventEnum
{
    // Field initialisers run in declaration order, so each id takes the next number.
    private static int index = 10000;

    /// <summary>A coin reached the paying collector; argument: the coin.</summary>
    public static readonly int CoinCollect = ++index;

    /// <summary>A coin fell into the cup; argument: the coin.</summary>
    public static readonly int CoinEnterCup = ++index;

    /// <summary>A fruit-machine spin ended; argument: the outcome id.</summary>
    public static readonly int FruitMachineResult = ++index;

    /// <summary>The new-player guide ended.</summary>
    public static readonly int GuideFineshed = ++index;

    /// <summary>The hand guide at the first bubble ended.</summary>
    public static readonly int BubbleGuideFinished = ++index;
}
