/*
 * Checks the advert counter: its cooling periods, its reset at local midnight and its stored
 * record. The fixture replaces the settings store and the device clock, and tests move time by
 * assigning the _utc field. ADLimit is a shared instance that loads its record on first access, so
 * Unload stands for a new run and must follow any direct change to the stored text that a test
 * wants read back.
 */
using Engine;
using Game.Framework;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class ADLimitTests : IDisposable
{
    /// <summary>
    /// Local time is three hours behind UTC, so a local day starts at 03:00 UTC and a reset at the
    /// wrong midnight would show.
    /// </summary>
    private static readonly TimeSpan Offset = TimeSpan.FromHours(-3);
    private readonly string _dir = Directory.CreateTempSubdirectory("adlimit").FullName;
    private readonly HeadlessHost _host = new();
    private DateTime _utc = At(2026, 3, 10, 9);

    public ADLimitTests()
    {
        Prefs.Store = new PrefsStore(Path.Combine(_dir, "prefs.json"));
        // The lambda reads the field at each call, so assigning _utc moves the clock without
        // installing a new source.
        DeviceClock.UtcSource = () => _utc;
        DeviceClock.TimeZone = TimeZoneInfo.CreateCustomTimeZone("test-3", Offset, "test-3", "test-3");
        // Drops an instance left by earlier code; the next access then loads from the store and
        // clock set above.
        ADLimit.Unload();
    }

    public void Dispose()
    {
        ADLimit.Unload();
        DeviceClock.Reset();
        _host.Dispose();
        Prefs.Reset();
        Directory.Delete(_dir, true);
    }

    /// <summary>The UTC instant of a local (UTC-3) wall time.</summary>
    private static DateTime At(int year, int month, int day, int hour, int minute = 0, int second = 0)
        => new DateTimeOffset(year, month, day, hour, minute, second, Offset).UtcDateTime;

    private static long Ms(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeMilliseconds();

    private void Count(int adverts)
    {
        for (var i = 0; i < adverts; i++) ADLimit.instance.OnClickAd();
    }

    /// <summary>
    /// The wait depends on the count. 51 adverts still cool after 4 minutes but not after 6; 31
    /// cool after 30 seconds but not after 2 minutes. The thresholds are exclusive: 30 adverts do
    /// not cool even at once, and 50 after 2 minutes follow the shorter wait.
    /// </summary>
    [Theory]
    [InlineData(51, 4 * 60, true)]
    [InlineData(51, 6 * 60, false)]
    [InlineData(31, 30, true)]
    [InlineData(31, 2 * 60, false)]
    [InlineData(30, 0, false)]
    [InlineData(50, 2 * 60, false)]
    public void Cooling_after_many_adverts(int adverts, int secondsSinceLast, bool cooling)
    {
        Count(adverts);
        _utc = _utc.AddSeconds(secondsSinceLast);
        Assert.Equal(cooling, ADLimit.instance.isCooling);
    }

    [Fact]
    public void The_first_access_on_a_new_day_resets_and_stores_the_count()
    {
        Count(3);
        _utc = At(2026, 3, 10, 23, 59, 59);
        Assert.Equal(3, ADLimit.instance.curAdNum);
        _utc = At(2026, 3, 11, 0, 0, 1); // local midnight has passed, though it is 03:00 UTC
        Assert.Equal(0, ADLimit.instance.curAdNum);

        ADLimit.Unload(); // a new run reads what was stored
        Assert.Equal(0, ADLimit.instance.curAdNum);
        // Dividing and multiplying by 1000 drops the milliseconds, since the day stamp is kept in
        // whole seconds.
        Assert.Equal(Ms(_utc) / 1000 * 1000, ADLimit.instance.lastDay);
    }

    [Fact]
    public void The_record_is_stored_in_its_fixed_form_and_read_back()
    {
        Count(2);
        var ms = Ms(_utc);
        // Both stamps equal ms because the clock has not moved and stands on a whole second. The
        // comparison is exact, so member order and spacing matter as well.
        Assert.Equal($$"""{"curAdNum":2,"lastDay":{{ms}},"lastMS":{{ms}}}""", Prefs.GetString("ADLimit"));
        Prefs.SetString("ADLimit", $$"""{"curAdNum":"7","lastDay":"{{ms}}","lastMS":{{ms}}}""");
        ADLimit.Unload();
        Assert.Equal(7, ADLimit.instance.curAdNum);
    }

    /// <summary>
    /// The cases are text that is not JSON, missing members, a count that is not a number, and an
    /// array in place of an object. The first access must return 0 and also overwrite the bad
    /// record straight away.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"curAdNum":3}""")]
    [InlineData("""{"curAdNum":"x","lastDay":1,"lastMS":1}""")]
    [InlineData("[]")]
    public void A_broken_record_starts_a_new_count(string stored)
    {
        // A global switch, so the finally block turns it back on even when an assertion throws.
        Log.ConsoleOutput = false;
        try
        {
            Prefs.SetString("ADLimit", stored);
            Assert.Equal(0, ADLimit.instance.curAdNum);
            Assert.StartsWith("{\"curAdNum\":0,", Prefs.GetString("ADLimit"));
        }
        finally { Log.ConsoleOutput = true; }
    }
}
