/*
 * Checks the spin counters of the lucky wheel and how they are kept in the settings. Each test
 * gets a new reward world, and a restart is played by replacing the model manager so that the
 * model loads again from what was stored. Reading a value through such a reloaded model shows that
 * it was saved, not just changed in memory.
 */
using Engine;
using Game.Framework;
using Game.Games.Instant;
using Game.Tests.UI;

namespace Game.Tests.Games.Instant;

public sealed class LuckySpinModelTests : IDisposable
{
    private readonly RewardWorld _world = new();

    /// <summary>
    /// The test framework builds a new instance for each test, so this constructor and Dispose
    /// frame every one of them.
    /// </summary>
    public LuckySpinModelTests() => ModelManager.New();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Replacing the manager discards the loaded model; the one returned here is built from the
    /// settings. Calling it in the middle of a test therefore acts as a restart.
    /// </summary>
    private static LuckySpinModel Fresh()
    {
        ModelManager.New();
        return ModelManager.instance.GetModel<LuckySpinModel>()!;
    }

    [Fact]
    public void An_empty_store_starts_at_zero_and_stores_itself_at_once()
    {
        var model = Fresh();

        // The flag is true only when nothing was stored; the next test sees it false after a
        // restart.
        Assert.True(model.if_frist);
        var d = model.local_LuckySpin_data;
        Assert.Equal((0, 0, 0, 0), (d.day_times, d.done_times, d.balance_times, d.slider_count));
        Assert.Equal("""{"day_times":0,"done_times":0,"balance_times":0,"slider_count":0}""", Prefs.GetString(LuckySpinModel.StoreKey));
    }

    [Fact]
    public void Counts_survive_a_restart_and_a_damaged_value_costs_only_itself()
    {
        Fresh().SetLukySpin(3, 2, 1);
        var back = Fresh();
        Assert.False(back.if_frist);
        Assert.Equal((3, 2, 1), (back.local_LuckySpin_data.day_times, back.local_LuckySpin_data.done_times, back.local_LuckySpin_data.balance_times));

        // The text "x" is no number, so day_times falls back to 0 while the other three fields
        // keep their stored values.
        Prefs.SetString(LuckySpinModel.StoreKey, """{"day_times":"x","done_times":7,"balance_times":2,"slider_count":4}""");
        var damaged = Fresh().local_LuckySpin_data;
        Assert.Equal((0, 7, 2, 4), (damaged.day_times, damaged.done_times, damaged.balance_times, damaged.slider_count));
    }

    /// <summary>
    /// A positive change only adds to the balance. A negative one adds its size to the done count,
    /// moves the slider by one per call and lowers the balance to no less than zero: -2 from an
    /// empty balance gives done 2, balance 0, slider 1.
    /// </summary>
    public static TheoryData<string, int, int[], (int Done, int Balance, int Slider)> Changes => new()
    {
        { "adding spins", 0, [2], (0, 2, 0) },
        { "a spin in hand and spent", 0, [1, -1], (1, 0, 1) },
        { "spending without spins in hand stops at zero", 0, [-2], (2, 0, 1) },
        { "the daily limit never blocks", 1, [-1, -1, -1], (3, 0, 3) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changing_the_count(string what, int dayLimit, int[] changes, (int Done, int Balance, int Slider) expected)
    {
        var model = Fresh();
        // The first argument is the daily limit. The last row sets it to 1 and still gets three
        // spins through.
        model.SetLukySpin(dayLimit, 0, 0);
        foreach (var n in changes) model.ChangeLukySpinData(n);

        var d = model.local_LuckySpin_data;
        Assert.True(expected == (d.done_times, d.balance_times, d.slider_count), what);
        Assert.Equal(d.done_times, Fresh().local_LuckySpin_data.done_times);
    }

    [Fact]
    public void The_progress_count_restarts_only_past_four()
    {
        var model = Fresh();
        // Four spins leave the slider at 4, which the restart call does not touch. The fifth makes
        // it 5, and only then does the call set it to 0 and store that.
        for (var i = 0; i < 4; i++) model.ChangeLukySpinData(-1);
        model.Restart_slider_count();
        Assert.Equal(4, model.local_LuckySpin_data.slider_count);
        model.ChangeLukySpinData(-1);
        model.Restart_slider_count();
        Assert.Equal(0, Fresh().local_LuckySpin_data.slider_count);
    }
}
