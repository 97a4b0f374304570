namespace Game.Games.Coins;

/// <summary>
/// What the controller asks of the coin-pusher's main screen, the panel "ZelvoroMainUI": show the
/// coins in hand, and float the amount of a paid coin up from where it left the table. The main
/// screen implements it.
/// </summary>
public interface IZelvoroMainScreen
{
    /// <summary>Shows the coins in hand against the level's cap.</summary>
    void UpdatePlayerCoin();

    /// <summary>Floats <paramref name="num"/> (coins, or cash as a decimal amount) at screen x <paramref name="posX"/>.</summary>
    void ShowMoneyText(float posX, float num, ZelvoroCoinType coinType);
}
