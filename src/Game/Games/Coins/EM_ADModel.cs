namespace Game.Games.Coins;

/// <summary>The coin-pusher's advert placements; each has its placement head in <see cref="ZelvoroConfig"/>.</summary>
public enum EM_ADModel
{
    GameCoin = 0,
    BigCoin = 1,
    Wall = 2,
    Seven = 3,
    OneMore = 4,
    Fever = 5,
}
