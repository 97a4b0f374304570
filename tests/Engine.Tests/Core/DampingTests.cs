/*
 * Tests the damping step and the float comparison. Run feeds each result back in as the next
 * start, so a test can judge a whole curve.
 */
namespace Engine.Tests.Core;

public class DampingTests
{
    // Steps of 1/50 s with a smoothing time of 0.35 s.
    private static List<float> Run(float from, float to, float maxSpeed, int steps, float dt = 0.02f)
    {
        // The velocity lives outside the loop because each step continues from the speed the last
        // one left in it.
        var v = 0f;
        var values = new List<float>();
        for (var i = 0; i < steps; i++) values.Add(from = Damping.SmoothDamp(from, to, ref v, 0.35f, maxSpeed, dt));
        return values;
    }

    [Fact]
    public void Approaches_the_target_monotonically_and_never_passes_it()
    {
        var down = Run(960f, 100f, float.PositiveInfinity, 200);
        Assert.All(down.Zip(down.Skip(1)), p => Assert.True(p.Second <= p.First && p.Second >= 100f));
        Assert.Equal(100f, down[^1], 3);

        var up = Run(0f, 70f, float.PositiveInfinity, 200);
        Assert.All(up, x => Assert.True(x <= 70f));
        Assert.Equal(70f, up[^1], 3);
    }

    [Fact]
    public void The_speed_limit_caps_each_step_and_no_time_changes_nothing()
    {
        var capped = Run(960f, 100f, 10f, 10);
        // Ten steps of 0.02 s at 10 units per second allow 2 units of travel; the extra 0.01
        // absorbs float rounding.
        Assert.True(960f - capped[^1] <= 10f * 0.02f * 10 + 0.01f);

        var v = 5f;
        Assert.Equal(42f, Damping.SmoothDamp(42f, 0f, ref v, 0.35f, 100f, 0f));
        Assert.Equal(5f, v);
    }

    /// <summary>
    /// Near 100 neighbouring floats lie about 0.0000076 apart, so 100.00001f is one step away and
    /// passes, while 100.001f is over a hundred steps away.
    /// </summary>
    [Theory]
    [InlineData(100f, 100.00001f, true)]
    [InlineData(100f, 100.001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-6f, false)]
    public void Approximately_tolerates_only_float_rounding(float a, float b, bool equal)
        => Assert.Equal(equal, Damping.Approximately(a, b));
}
