/*
 * Checks that Global.IsForceBlack is a view of the stored isForceOpenEarn number, with TempPrefs
 * keeping the test away from the usual settings.
 */
using Engine;
using Game.Framework;

namespace Game.Tests.Framework;

public class GlobalTests
{
    /// <summary>
    /// Only exactly 1 turns the mode on; 2 and -1 read as off. A null row stores nothing, and the
    /// missing key is read and logged as 0.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void ForcedEarnModeIsOnOnlyForAStoredOne(int? stored, bool expected)
    {
        using var prefs = new TempPrefs();
        using var log = new LogCapture();
        if (stored is { } v) Prefs.SetInt("isForceOpenEarn", v);

        Assert.Equal(expected, Global.IsForceBlack);
        Assert.Contains("get isForceOpenEarn = " + (stored ?? 0), log.Texts(LogType.Info));
    }

    [Fact]
    public void FlippingForcedEarnModeStoresOneThenZero()
    {
        using var prefs = new TempPrefs();
        using var log = new LogCapture();

        Global.IsForceBlack = !Global.IsForceBlack;
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(1, Prefs.GetInt("isForceOpenEarn", -1));
        Assert.True(Global.IsForceBlack);

        Global.IsForceBlack = !Global.IsForceBlack;
        Assert.Equal(0, Prefs.GetInt("isForceOpenEarn", -1));
        Assert.Equal(["set isForceOpenEarn = True", "set isForceOpenEarn = False"],
            log.Texts(LogType.Info).Where(t => t.StartsWith("set ", StringComparison.Ordinal)));
    }
}
