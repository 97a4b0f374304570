namespace Game.Games.Puzzle;

/// <summary>
/// What the board asks of the game's shell: the map text the root holds, and the attribution
/// post that the game's main-data model sends. The shell sets both when it starts.
/// </summary>
public static class TolvaneShellSeam
{
    /// <summary>The map text of the root; null or empty when there is none.</summary>
    public static Func<string?>? mapText;

    /// <summary>Posts an attribution event (type, number) through the main-data model.</summary>
    public static Action<int, int>? buryingPointAdjust;
}
