namespace Game.Framework;

/// <summary>
/// Base of each game's play counter: how many games the player has played, as the game stores it.
/// The rewards economy reads it to decide whether a redeem step is reached and lowers it by the
/// games a step consumed.
/// </summary>
public abstract class IGame
{
    private static IGame? _instance;

    public static IGame? instance => _instance;

    public static T? Instance<T>() where T : IGame => _instance as T;

    /// <summary>Creates a <typeparamref name="T"/> as the counter on first use; null when the existing counter is another kind.</summary>
    public static T? New<T>() where T : IGame, new()
    {
        _instance ??= new T();
        return _instance as T;
    }

    /// <summary>Called when the game's main screen initialises.</summary>
    public virtual void OnCreate() { }

    /// <summary>Games played; a game may ignore stores.</summary>
    public abstract int Times { get; set; }

    /// <summary>Adds <paramref name="times"/> games (negative values lower the count).</summary>
    public virtual void AddPlayGameTimes(int times) => Times += times;

    /// <summary>Forgets the counter (tests start without one).</summary>
    internal static void ClearInstance() => _instance = null;
}
