namespace Game.Platform;

/// <summary>The device clock, used until the framework's server clock is installed.</summary>
public sealed class DeviceClock : IServerClock
{
    public long ServerTimeMs => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public DateTime ToLocal(long unixMs) => TimeZoneInfo.ConvertTimeFromUtc(DateTimeOffset.FromUnixTimeMilliseconds(unixMs).UtcDateTime, TimeZoneInfo.Local);
}
