/*
 * Pins how TimeUtility writes countdowns, finds local days and midnights, converts between stamps
 * and dates, and judges quick taps. Expected instants are built as wall times in the Central test
 * zone and turned into UTC by TestZones, so they do not come from the code under test. Where a
 * result depends on the zone or on now, the test first installs a FakeDeviceClock, which replaces
 * the process-wide DeviceClock source and zone until it is disposed. The tap tests also share
 * state held by TimeUtility, so they call ResetContinuousClick before the first tap.
 */
using Game.Framework;
using static Game.Tests.Framework.TestZones;

namespace Game.Tests.Framework.Clock;

public class TimeUtilityTests
{
    /// <summary>
    /// Hours are left out when they are zero, also behind a day count: 86461 s is 1 day, 0 hours, 1
    /// minute and 1 second and reads 01:01:01, while 90061 s has an hour too and gets four fields.
    /// Without days the whole days are dropped, not carried into the hours, so 90000 s (25 hours)
    /// reads 01:00:00. A negative value keeps its sign in the seconds field.
    /// </summary>
    [Theory]
    [InlineData(59, false, "00:59")]
    [InlineData(3600, false, "01:00:00")]
    [InlineData(90061, true, "01:01:01:01")]
    [InlineData(86461, true, "01:01:01")]
    [InlineData(90000, false, "01:00:00")]
    [InlineData(0, true, "00:00")]
    [InlineData(-5, false, "00:-05")]
    [InlineData(100 * 86400, true, "100:00:00")]
    public void CountDownText(int seconds, bool showDays, string expected) =>
        Assert.Equal(expected, TimeUtility.TimeToString(seconds, showDays));

    /// <summary>
    /// Each row holds two UTC instants and whether they share a local day. The first pair is one
    /// second apart yet on different days, because midnight itself belongs to the day it begins.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> SameDayCases => new()
    {
        { CentralToUtc(2026, 1, 14, 23, 59, 59), CentralToUtc(2026, 1, 15), false },
        { CentralToUtc(2026, 1, 15), CentralToUtc(2026, 1, 15, 23, 59, 59), true },
        // Summer time: 00:30 local is still 22:30 UTC of the day before.
        { CentralToUtc(2026, 7, 15, 0, 30), CentralToUtc(2026, 7, 14, 23, 0), false },
        { CentralToUtc(2026, 7, 15, 0, 30), CentralToUtc(2026, 7, 15, 23, 59, 59), true },
        // Across the spring change (29 March 2026) and the autumn one (25 October 2026).
        { CentralToUtc(2026, 3, 29, 0, 10), CentralToUtc(2026, 3, 29, 23, 50), true },
        { CentralToUtc(2026, 10, 25, 0, 10), CentralToUtc(2026, 10, 25, 23, 50), true },
        { CentralToUtc(2026, 10, 24, 23, 50), CentralToUtc(2026, 10, 25, 0, 10), false },
    };

    [Theory]
    [MemberData(nameof(SameDayCases))]
    public void SameLocalDay(DateTime a, DateTime b, bool expected)
    {
        // Both instants are passed in, so the clock matters here for its zone, not for its time.
        using var clock = new FakeDeviceClock(DateTime.UtcNow, Central);
        Assert.Equal(expected, TimeUtility.IsSameDay(UnixSeconds(a), UnixSeconds(b)));
        // The added 999 ms must not carry into the next second: 23:59:59.999 still belongs to the
        // day that is ending.
        Assert.Equal(expected, TimeUtility.IsSameDayMs(UnixSeconds(a) * 1000 + 999, UnixSeconds(b) * 1000));
    }

    /// <summary>
    /// In the last row the following midnight still lies before the 02:00 change, so it keeps the
    /// winter offset and falls at 23:00 UTC on 28 March.
    /// </summary>
    public static TheoryData<DateTime, DateTime, DateTime> MidnightCases => new()
    {
        // time, midnight that began its day, midnight that ends it
        { CentralToUtc(2026, 1, 15, 13, 45, 10), CentralToUtc(2026, 1, 15), CentralToUtc(2026, 1, 16) },
        { CentralToUtc(2026, 1, 15), CentralToUtc(2026, 1, 15), CentralToUtc(2026, 1, 16) },
        { CentralToUtc(2026, 7, 15, 0, 30), CentralToUtc(2026, 7, 15), CentralToUtc(2026, 7, 16) },
        { CentralToUtc(2026, 7, 15, 23, 59, 59), CentralToUtc(2026, 7, 15), CentralToUtc(2026, 7, 16) },
        // The day of the spring change has 23 hours, the day of the autumn change 25.
        { CentralToUtc(2026, 3, 29, 12), CentralToUtc(2026, 3, 29), CentralToUtc(2026, 3, 30) },
        { CentralToUtc(2026, 10, 25, 12), CentralToUtc(2026, 10, 25), CentralToUtc(2026, 10, 26) },
        { CentralToUtc(2026, 3, 28, 22), CentralToUtc(2026, 3, 28), CentralToUtc(2026, 3, 29) },
    };

    [Theory]
    [MemberData(nameof(MidnightCases))]
    public void MidnightsAreLocalMidnightsAlsoInSummerTime(DateTime time, DateTime todayZero, DateTime nextZero)
    {
        using var clock = new FakeDeviceClock(DateTime.UtcNow, Central);
        var t = UnixSeconds(time);
        Assert.Equal(UnixSeconds(todayZero), TimeUtility.GetTodayZeroTimestamp(t));
        Assert.Equal(UnixSeconds(nextZero), TimeUtility.GetNextZeroTimestamp(t));
        Assert.Equal(new TimeSpan(0, 0, 0), TimeUtility.GetNextZeroDate(t).TimeOfDay);
    }

    /// <summary>
    /// Adding a fixed 86400 s to a midnight would fail here. The spring day runs from 23:00 UTC on
    /// the 28th to 22:00 UTC on the 29th, 23 hours; the autumn day runs from 22:00 UTC on the 24th
    /// to 23:00 UTC on the 25th, 25 hours.
    /// </summary>
    [Fact]
    public void TheSpringAndAutumnDaysAreShortAndLong()
    {
        using var clock = new FakeDeviceClock(DateTime.UtcNow, Central);
        var spring = UnixSeconds(CentralToUtc(2026, 3, 29, 12));
        var autumn = UnixSeconds(CentralToUtc(2026, 10, 25, 12));
        Assert.Equal(23 * 3600, TimeUtility.GetNextZeroTimestamp(spring) - TimeUtility.GetTodayZeroTimestamp(spring));
        Assert.Equal(25 * 3600, TimeUtility.GetNextZeroTimestamp(autumn) - TimeUtility.GetTodayZeroTimestamp(autumn));
    }

    /// <summary>
    /// The last two rows sit close to a change but outside the skipped and repeated hours, which
    /// CentralToUtc does not support: 03:30 on 29 March is already summer time (01:30 UTC), and
    /// 01:30 on 25 October still is (23:30 UTC the day before).
    /// </summary>
    [Theory]
    [InlineData(2026, 1, 15, 10, 0)]
    [InlineData(2026, 7, 15, 10, 0)]
    [InlineData(2026, 3, 29, 3, 30)]
    [InlineData(2026, 10, 25, 1, 30)]
    public void StampsAndLocalDatesConvertBothWaysWithTheOffsetOfTheirOwnDate(int y, int mo, int d, int h, int mi)
    {
        using var clock = new FakeDeviceClock(DateTime.UtcNow, Central);
        var utc = CentralToUtc(y, mo, d, h, mi);
        var stamp = UnixSeconds(utc);

        var local = TimeUtility.SecToDateTime(stamp);
        // DateTime equality compares ticks and ignores Kind, so this checks the wall time only.
        Assert.Equal(new DateTime(y, mo, d, h, mi, 0), local);
        Assert.Equal(local, TimeUtility.MSToDateTime(stamp * 1000));
        Assert.Equal(stamp, TimeUtility.ToTimestamp(local));
        Assert.Equal(stamp * 1000, TimeUtility.ToTimestampMS(local));
        // This value has Kind Utc, so the zone offset must not be taken off again; the local and
        // the UTC form of one instant give the same stamp.
        Assert.Equal(stamp, TimeUtility.ToTimestamp(utc));
    }

    [Fact]
    public void AWallTimeSkippedBySummerTimeStillConverts()
    {
        using var clock = new FakeDeviceClock(DateTime.UtcNow, Central);
        // Clocks jump from 02:00 to 03:00 that day, so 02:30 never occurs and
        // TimeZoneInfo.ConvertTimeToUtc would throw for it. The expected result uses the standard
        // offset of one hour, giving 01:30 UTC, and is written directly in UTC for that reason.
        var skipped = new DateTime(2026, 3, 29, 2, 30, 0);
        Assert.Equal(UnixSeconds(new DateTime(2026, 3, 29, 1, 30, 0, DateTimeKind.Utc)), TimeUtility.ToTimestamp(skipped));
    }

    /// <summary>
    /// A tick is 100 ns, so the last seven digits are the fraction of a second. Exactly .5 goes to
    /// the even neighbour (…000.5 down to …000, …001.5 up to …002), and one tick more or less than
    /// half decides the direction as usual.
    /// </summary>
    [Theory]
    [InlineData(1_700_000_000_5000000L, 1_700_000_000L)]
    [InlineData(1_700_000_001_5000000L, 1_700_000_002L)]
    [InlineData(1_700_000_000_4999999L, 1_700_000_000L)]
    [InlineData(1_700_000_000_5000001L, 1_700_000_001L)]
    public void ToTimestampRoundsHalvesToEven(long ticksSinceEpoch, long expected)
    {
        var utc = DateTime.UnixEpoch.AddTicks(ticksSinceEpoch);
        Assert.Equal(expected, TimeUtility.ToTimestamp(utc));
    }

    /// <summary>
    /// There are 10,000 ticks in a millisecond. 0.9 ms is dropped instead of rounded up, and
    /// -15,000 ticks (-1.5 ms) becomes -1, where a floor would give -2.
    /// </summary>
    [Theory]
    [InlineData(1_700_000_000_000_9000L, 1_700_000_000_000L)]
    [InlineData(-1_5000L, -1L)]
    public void ToTimestampMsTruncatesTowardZero(long ticksSinceEpoch, long expected) =>
        Assert.Equal(expected, TimeUtility.ToTimestampMS(DateTime.UnixEpoch.AddTicks(ticksSinceEpoch)));

    [Fact]
    public void NowBasedMidnightAndFullHourAreExactWhateverTheFractionOfTheSecond()
    {
        // At 10:59:59.7 the rounded stamp of now is already 11:00:00. A next full hour worked out
        // from that stamp would be 12:00, so the expected 11:00 shows that rounding must not leak
        // into it.
        using var clock = new FakeDeviceClock(CentralToUtc(2026, 7, 15, 10, 59, 59).AddMilliseconds(700), Central);
        Assert.Equal(UnixSeconds(CentralToUtc(2026, 7, 15, 11)), TimeUtility.nextWholeTimestamp);
        Assert.Equal(UnixSeconds(CentralToUtc(2026, 7, 16)), TimeUtility.nextZeroTimestamp);
        Assert.Equal(UnixSeconds(CentralToUtc(2026, 7, 15)), TimeUtility.lastZeroTimestamp);
        Assert.Equal(UnixSeconds(CentralToUtc(2026, 7, 15, 10, 59, 59)) + 1, TimeUtility.nowToTimestamp);
    }

    [Fact]
    public void TheNextFullHourOfARepeatedAutumnHourIsOneHourOn()
    {
        // 02:30 summer time on 25 October comes before 02:30 standard time; the next full hour is 02:00 standard (01:00 UTC).
        using var clock = new FakeDeviceClock(new DateTime(2026, 10, 25, 0, 30, 0, DateTimeKind.Utc), Central);
        Assert.Equal(UnixSeconds(new DateTime(2026, 10, 25, 1, 0, 0, DateTimeKind.Utc)), TimeUtility.nextWholeTimestamp);
    }

    [Theory]
    [InlineData(0.9, true)]
    [InlineData(1.0, false)]
    [InlineData(30, false)]
    public void AQuickSecondTapIsContinuous(double secondsApart, bool expected)
    {
        using var logs = new LogCapture();
        using var clock = new FakeDeviceClock(new DateTime(2026, 5, 1, 8, 0, 0));
        // The time of the last tap outlives a test, so without the reset the first call could be
        // measured against a tap from another test.
        TimeUtility.ResetContinuousClick();

        Assert.False(TimeUtility.IsContinuousClick());
        clock.Advance(secondsApart);
        // The limit is one second and exclusive: 0.9 s counts and 1.0 s does not. The 0.3 passed
        // here does not narrow it.
        Assert.Equal(expected, TimeUtility.IsContinuousClick(0.3f));
        Assert.Equal(expected, logs.Texts(Engine.LogType.Info).Contains("连续点击"));
        Assert.Contains(logs.Texts(Engine.LogType.Info), t => t.StartsWith("timespan.TotalSeconds = "));
    }

    [Fact]
    public void ARunOfQuickTapsStaysContinuous()
    {
        using var logs = new LogCapture();
        using var clock = new FakeDeviceClock(new DateTime(2026, 5, 1, 8, 0, 0));
        TimeUtility.ResetContinuousClick();
        TimeUtility.IsContinuousClick();
        for (var i = 0; i < 5; i++)
        {
            // Each tap is measured from the one before it, not from the first: the run lasts 4 s
            // in all, but every gap is 0.8 s.
            clock.Advance(0.8);
            Assert.True(TimeUtility.IsContinuousClick());
        }
    }

    [Fact]
    public void TapsAcrossTheEndOfSummerTimeAreMeasuredOnTheRealClock()
    {
        using var logs = new LogCapture();
        // 00:59:59 UTC on 25 October is 02:59:59 summer time; a second and a half later the local clock reads 02:00:00.5.
        using var clock = new FakeDeviceClock(new DateTime(2026, 10, 25, 0, 59, 59, DateTimeKind.Utc), Central);
        TimeUtility.ResetContinuousClick();
        TimeUtility.IsContinuousClick();
        // Measured on local wall time the gap would be about minus an hour, which is below one
        // second and would pass as a quick tap.
        clock.Advance(1.5);
        Assert.False(TimeUtility.IsContinuousClick());
    }
}
