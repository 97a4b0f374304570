/*
 * Checks the server clock kept by `Timer`, which is the device clock corrected by an offset in
 * whole seconds. Each test freezes the device time with `FakeDeviceClock`, and the login tests
 * then pass a server time in milliseconds to `SetServerTime`. The offset is device time minus
 * server time, so a device that runs ahead gives a positive number.
 */
using Engine;
using Game.Framework;
using Timer = Game.Framework.Timer;

namespace Game.Tests.Framework.Timers;

public class ServerClockTests
{
    /// <summary>
    /// Half an hour before midnight UTC, so the local date in a zone ahead of UTC falls on the next
    /// day.
    /// </summary>
    private static readonly DateTime TrueUtc = new(2026, 7, 10, 23, 30, 0, DateTimeKind.Utc);

    [Fact]
    public void BeforeLoginTheServerClockIsTheDeviceClock()
    {
        using var host = new HeadlessHost();
        using var clock = new FakeDeviceClock(TrueUtc);
        var timer = Timer.instance;
        Assert.Equal(0, timer.serverTimeDiff);
        Assert.Equal(TestZones.UnixSeconds(TrueUtc), timer.serverTime);
        Assert.Equal(TestZones.UnixSeconds(TrueUtc) * 1000, timer.serverTimeMs);
    }

    /// <summary>
    /// With the device 90 s ahead the offset is 90, and taking it from the device time gives the
    /// server's time back. Leads of twelve hours either way and of zero must end at the same
    /// reading.
    /// </summary>
    [Theory]
    [InlineData(12 * 3600)]
    [InlineData(-12 * 3600)]
    [InlineData(90)]
    [InlineData(0)]
    public void AfterLoginTheServerClockReadsTheServersTimeWhereverTheDeviceClockStands(int deviceLeadSeconds)
    {
        using var host = new HeadlessHost();
        using var clock = new FakeDeviceClock(TrueUtc.AddSeconds(deviceLeadSeconds), TestZones.Central);
        var timer = Timer.instance;

        timer.SetServerTime(TestZones.UnixSeconds(TrueUtc) * 1000);

        Assert.Equal(deviceLeadSeconds, timer.serverTimeDiff);
        Assert.Equal(TestZones.UnixSeconds(TrueUtc), timer.serverTime);
        Assert.Equal(TestZones.UnixSeconds(TrueUtc) * 1000, timer.serverTimeMs);
        Assert.Equal(new DateTime(2026, 7, 11, 1, 30, 0), timer.serverDate); // summer time in the device's zone

        // The server time is not set again here: the stored offset stays and the reading follows
        // the device clock.
        clock.Advance(100);
        Assert.Equal(TestZones.UnixSeconds(TrueUtc) + 100, timer.serverTime);
    }

    /// <summary>
    /// A gap of -1,999 ms gives -1, where rounding down would give -2; 999 ms gives no offset at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(1_999, 1)]
    [InlineData(-1_999, -1)]
    [InlineData(999, 0)]
    [InlineData(2_000, 2)]
    public void TheOffsetIsTruncatedTowardZero(long serverBehindDeviceMs, long expectedDiff)
    {
        using var host = new HeadlessHost();
        // The extra 250 ms puts the device clock between two seconds, so the last check shows that
        // `serverTimeMs` holds whole seconds only.
        using var clock = new FakeDeviceClock(TrueUtc.AddMilliseconds(250));
        var timer = Timer.instance;
        timer.SetServerTime(TimeUtility.nowToTimestampMS - serverBehindDeviceMs);
        Assert.Equal(expectedDiff, timer.serverTimeDiff);
        Assert.Equal(0, timer.serverTimeMs % 1000);
    }

    [Fact]
    public void TheTimerIsOneObjectThatOutlivesSceneLoads()
    {
        using var host = new HeadlessHost();
        var timer = Timer.instance;
        Assert.Same(timer, Timer.instance);
        Assert.Equal("Timer", timer.SceneObject.Name);
        Assert.True(timer.SceneObject.SurvivesSceneLoad);
    }
}
