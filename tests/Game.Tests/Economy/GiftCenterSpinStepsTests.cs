/*
 * Checks the step list of a wheel spin, where the stop passed in counts from one but the cells in
 * the steps count from zero.
 */
using Game.Economy.Gifts;

namespace Game.Tests.Economy;

public class GiftCenterSpinStepsTests
{
    [Fact]
    public void The_last_cell_slows_over_the_final_lap_and_crawls_the_last_pass()
    {
        // 30 steps are five laps of six: three at 0.2, one slowing by 0.05 a step, one at 0.6.
        var plan = GiftCenterSpinSteps.Plan(6, 6, 3);
        Assert.Equal(30, plan.Count);
        Assert.All(plan.Take(18), s => Assert.Equal(0.2f, s.Wait, 3));
        Assert.Equal([0.35f, 0.4f, 0.45f, 0.5f, 0.55f, 0.6f], plan.Skip(18).Take(6).Select(s => MathF.Round(s.Wait, 3)));
        Assert.Equal([0, 1, 2, 3, 4, 5], plan.Skip(24).Select(s => s.Cell));
        Assert.All(plan.Skip(24), s => Assert.Equal(0.6f, s.Wait, 3));
        Assert.Equal(5, plan[^1].Cell);
        Assert.Equal(Enumerable.Range(0, 24).Select(i => i % 6), plan.Take(24).Select(s => s.Cell));
    }

    [Fact]
    public void The_first_cell_slows_from_the_step_after_it_and_stops_there()
    {
        // Four laps and one step make 25; the slow wait starts at index 13.
        var plan = GiftCenterSpinSteps.Plan(6, 1, 3);
        Assert.Equal(25, plan.Count);
        Assert.All(plan.Take(13), s => Assert.Equal(0.2f, s.Wait, 3));
        Assert.All(plan.Skip(13), s => Assert.Equal(0.6f, s.Wait, 3));
        Assert.Equal(0, plan[^1].Cell);
    }
}
