namespace Game.Games.Coins;

/// <summary>
/// An event-id holder of the coin pusher. Its one id has the same value as the game's first event
/// id; nothing listens to it or sends it, and only one game's ids are in use in a run.
/// </summary>
public static class TolvaneEventEnum
{
    public static int index = 10000;

    public static readonly int fruit = index + 1;
}
