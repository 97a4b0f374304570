namespace Game.Framework;

/// <summary>The props a player can use in a game; <see cref="Max"/> only marks the end.</summary>
public enum EM_CAN_USE_ITEMS
{
    None = 0,
    UniversalCube = 1,
    Bomb = 2,
    Cube = 3,
    Magnet = 4,
    Max = 5,
}
