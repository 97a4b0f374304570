using Engine;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class ADLimitTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("adlimit").FullName;
    private readonly FakeClock _clock = new() { ServerTimeMs = FakeClock.At(2026, 3, 10, 9) };

    public ADLimitTests()
    {
        Prefs.Store = new PrefsStore(Path.Combine(_dir, "prefs.json"));
        PlatformServices.Clock = _clock;
        ADLimit.Unload();
    }

    public void Dispose()
    {
        ADLimit.Unload();
        PlatformServices.Clock = new DeviceClock();
        Prefs.Reset();
        Directory.Delete(_dir, true);
    }

    private void Count(int adverts)
    {
        for (var i = 0; i < adverts; i++) ADLimit.instance.OnClickAd();
    }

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
        _clock.Advance(TimeSpan.FromSeconds(secondsSinceLast));
        Assert.Equal(cooling, ADLimit.instance.isCooling);
    }

    [Fact]
    public void The_first_access_on_a_new_day_resets_and_stores_the_count()
    {
        Count(3);
        Assert.Equal(3, ADLimit.instance.curAdNum);
        _clock.ServerTimeMs = FakeClock.At(2026, 3, 10, 23, 59, 59);
        Assert.Equal(3, ADLimit.instance.curAdNum);
        _clock.ServerTimeMs = FakeClock.At(2026, 3, 11, 0, 0, 1); // local midnight, 03:00 UTC
        Assert.Equal(0, ADLimit.instance.curAdNum);

        ADLimit.Unload(); // a new run reads what was stored
        Assert.Equal(0, ADLimit.instance.curAdNum);
        Assert.Equal(_clock.ServerTimeMs, ADLimit.instance.lastDay);
    }

    [Fact]
    public void The_record_is_stored_in_its_fixed_form_and_read_back()
    {
        Count(2);
        var stored = Prefs.GetString("ADLimit");
        Assert.Equal($$"""{"curAdNum":2,"lastDay":{{_clock.ServerTimeMs}},"lastMS":{{_clock.ServerTimeMs}}}""", stored);
        Prefs.SetString("ADLimit", $$"""{"curAdNum":"7","lastDay":"{{_clock.ServerTimeMs}}","lastMS":{{_clock.ServerTimeMs}}}""");
        ADLimit.Unload();
        Assert.Equal(7, ADLimit.instance.curAdNum);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{"curAdNum":3}""")]
    [InlineData("""{"curAdNum":"x","lastDay":1,"lastMS":1}""")]
    [InlineData("[]")]
    public void A_broken_record_starts_a_new_count(string stored)
    {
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
