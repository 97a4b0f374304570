namespace Game.Games.Coins;

/// <summary>
/// What the table state asks of the coin-pusher's game controller: both calls only refresh the
/// count of coins in hand on the main screen. The controller implements it; the game model finds
/// the current controller through <see cref="Game.Framework.GameBase.instance"/>.
/// </summary>
public interface IZelvoroGameController
{
    /// <summary>Coins were added while the player was away.</summary>
    void UpdatePlayerCoinView();

    /// <summary>The player reached a new level (and with it a higher cap of coins in hand).</summary>
    void PlayerLevelUp();
}
