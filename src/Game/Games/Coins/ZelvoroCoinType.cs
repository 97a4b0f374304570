namespace Game.Games.Coins;

/// <summary>Kinds of coin on the table: a plain coin pays coins, the next four pay cash, a box and a bubble open a gift.</summary>
public enum ZelvoroCoinType
{
    Coin = 0,
    Cash = 1,
    BigCoin = 2,
    BigCash = 3,
    Candy = 4,
    Box = 5,
    Bubble = 6,
    Max = 7,
}
