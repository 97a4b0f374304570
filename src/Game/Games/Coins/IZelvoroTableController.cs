namespace Game.Games.Coins;

/// <summary>
/// What the table's pieces ask of the coin-pusher's game controller: its state (a coin is pushed
/// harder during fever), taking a coin off the table into its pool, and the hand guide at the
/// first clickable bubble. The controller implements it; the pieces find the current controller
/// through <see cref="Game.Framework.GameBase.instance"/>.
/// </summary>
public interface IZelvoroTableController
{
    EM_GameState gameState { get; }

    /// <summary>Takes the coin off the table into its pool.</summary>
    void ReleaseCoin(ZelvoroCoin coin);

    /// <summary>A bubble just became clickable; the controller may point the hand guide at it.</summary>
    void BubbleGuideCheck(CoinBubble bubble);
}
