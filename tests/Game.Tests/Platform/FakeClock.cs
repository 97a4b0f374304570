using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>A server clock the test sets, in a fixed time zone three hours behind UTC.</summary>
public sealed class FakeClock : IServerClock
{
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("test-3", TimeSpan.FromHours(-3), "test-3", "test-3");

    public long ServerTimeMs { get; set; }

    public DateTime ToLocal(long unixMs) => TimeZoneInfo.ConvertTimeFromUtc(DateTimeOffset.FromUnixTimeMilliseconds(unixMs).UtcDateTime, Zone);

    /// <summary>Unix ms of a local (UTC-3) date-time.</summary>
    public static long At(int year, int month, int day, int hour = 12, int minute = 0, int second = 0)
        => new DateTimeOffset(year, month, day, hour, minute, second, TimeSpan.FromHours(-3)).ToUnixTimeMilliseconds();

    public void Advance(TimeSpan by) => ServerTimeMs += (long)by.TotalMilliseconds;
}
