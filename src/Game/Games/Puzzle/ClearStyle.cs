namespace Game.Games.Puzzle;

/// <summary>What the next tap on the board does: pop a group, or one of the props.</summary>
public enum ClearStyle
{
    normal = 0,

    /// <summary>The lightning: every tile of the tapped colour.</summary>
    lingting = 1,

    /// <summary>The bomb: the 3x3 square round the tapped tile.</summary>
    boom = 2,

    change = 3,
}
