namespace Game.Games.Coins;

/// <summary>
/// One row of the coin store, by player level: how many rewarded adverts leave the level, how many
/// coins the player can hold, how fast a coin comes back and the cash price (hundredths).
/// </summary>
public readonly record struct CoinStoreConfig(int levelUpNum, int playerMaxCoin, int waitTimeSec, int costCashNum);
