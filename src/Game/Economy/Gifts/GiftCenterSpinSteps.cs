namespace Game.Economy.Gifts;

/// <summary>
/// The path of the wheel's selection frame: the cells it visits in order and the wait after each.
/// It runs <c>rounds</c> + 1 laps at a steady pace, slowing over the last cells before the winner's
/// place on the final lap, then crawls once more from the first cell to the winner.
/// </summary>
public static class GiftCenterSpinSteps
{
    public const float FastWait = 0.2f;
    public const float SlowFrom = 0.3f;
    public const float SlowTo = 0.6f;

    /// <summary>The visits as (cell, wait in seconds); <paramref name="winner"/> counts from 1, so the frame stops on cell winner − 1.</summary>
    public static List<(int Cell, float Wait)> Plan(int cells, int winner, int rounds)
    {
        var steps = new List<(int, float)>();
        if (cells < 1 || winner < 1) return steps;
        var fastSteps = rounds * cells - cells + winner;
        var slowed = 0;
        var s = 0;
        for (var r = 0; r <= rounds; r++)
        {
            for (var j = 0; j < cells; j++)
            {
                s++;
                steps.Add((j, s <= fastSteps ? FastWait : SlowWait(++slowed, winner)));
            }
        }
        for (var i = 0; i < winner; i++) steps.Add((i, SlowWait(++slowed, winner)));
        return steps;
    }

    private static float SlowWait(int slowed, int winner) =>
        SlowFrom + (SlowTo - SlowFrom) * Math.Min(1f, (float)slowed / winner);
}
