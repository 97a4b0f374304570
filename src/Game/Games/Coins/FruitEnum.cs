namespace Game.Games.Coins;

/// <summary>Outcomes of the fruit machine.</summary>
public enum FruitEnum
{
    Seven = 0,
    Seven3 = 1,
    Box = 2,
    Cash20 = 3,
    Cash10 = 4,
    Cash100 = 5,
    Cash200 = 6,
    Coin300 = 7,
    Coin25 = 8,
    Coin75 = 9,
}
