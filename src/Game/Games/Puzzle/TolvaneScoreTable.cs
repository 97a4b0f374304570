using Game.Data;

namespace Game.Games.Puzzle;

/// <summary>The tile puzzle's score thresholds by real level.</summary>
public sealed class TolvaneScoreTable : ConfigTable<TolvaneScoreRowData, TolvaneScoreTable>
{
    public TolvaneScoreTable()
    {
        load("Config/TolvaneScore.csv", ConfigTableSource.Get("TolvaneScore"));
    }

    /// <summary>
    /// A copy of the thresholds of <paramref name="level"/>, so a board can never change the
    /// table; 0, 0, 0 for a level the table does not hold.
    /// </summary>
    public TolvaneScoreRowData GetStarScore(int level)
    {
        var score = new TolvaneScoreRowData { ID = level };
        if (_cache.TryGetValue(level, out var row))
        {
            score.A = row.A;
            score.B = row.B;
            score.C = row.C;
        }
        return score;
    }
}
