using Game.Data;

namespace Game.Games.Puzzle;

/// <summary>The three score thresholds of one real level (<c>ID</c>): one, two and three stars.</summary>
public sealed class TolvaneScoreRowData : TableDatabase
{
    public int A;
    public int B;
    public int C;
}
