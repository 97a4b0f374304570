using Game.Framework;

namespace Game.Tests.Framework;

/// <summary>Sets the device clock and zone for one test and puts the system's back afterwards.</summary>
public sealed class FakeDeviceClock : IDisposable
{
    public FakeDeviceClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        DeviceClock.UtcSource = () => UtcNow;
        DeviceClock.TimeZone = zone ?? TestZones.Central;
    }

    public DateTime UtcNow { get; set; }

    public void Advance(double seconds) => UtcNow = UtcNow.AddSeconds(seconds);

    public void Dispose() => DeviceClock.Reset();
}
