namespace GameServer.Tests.Support;

/// <summary>A clock the tests move by hand, in a fixed time zone (UTC−3, Brazil's) so that local midnight and UTC
/// midnight differ.</summary>
public sealed class ManualClock : TimeProvider
{
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("test-3", TimeSpan.FromHours(-3), "test-3", "test-3");

    private long _utcTicks;

    public ManualClock(DateTimeOffset start) => _utcTicks = start.UtcTicks;

    /// <summary>2025-06-10 12:00 local time.</summary>
    public ManualClock() : this(new DateTimeOffset(2025, 6, 10, 12, 0, 0, TimeSpan.FromHours(-3))) { }

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref _utcTicks), TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => Zone;

    public void Advance(TimeSpan by) => Interlocked.Add(ref _utcTicks, by.Ticks);

    /// <summary>Moves to a local date and time of the test zone.</summary>
    public void SetLocal(DateTime local) =>
        Interlocked.Exchange(ref _utcTicks, new DateTimeOffset(local, Zone.BaseUtcOffset).UtcTicks);

    public DateTime LocalNow => TimeZoneInfo.ConvertTime(GetUtcNow(), Zone).DateTime;
}
