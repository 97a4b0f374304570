namespace Game.Games.Puzzle;

/// <summary>The colour of a tile; tiles of one colour pop together.</summary>
public enum StarColor
{
    a = 0,
    b = 1,
    c = 2,
    d = 3,
    e = 4,
    f = 5,
    g = 6,
    h = 7,
    i = 8,
    j = 9,
    k = 10,
}
