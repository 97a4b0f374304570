namespace Game.Framework;

/// <summary>
/// Item ids of the item table. Cash is counted in hundredths; 4 to 12 are prizes named after the
/// products they stand for, 13 to 15 usable props.
/// </summary>
public enum EM_ITEMS
{
    None = 0,
    Cash = 1,
    Coin = 2,
    iPhone = 3,
    Samsung = 4,
    MacBook = 5,
    AirPods = 6,
    iPad = 7,
    Sony = 8,
    Switch = 9,
    Fossil = 10,
    Pandora = 11,
    iRobot = 12,
    Bomb = 13,
    Magnet = 14,
    UniversalCube = 15,
    Max = 16,
}
