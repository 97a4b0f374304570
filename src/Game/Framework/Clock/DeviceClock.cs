namespace Game.Framework;

/// <summary>
/// The device's wall clock and time zone, the one place the framework reads them. Tests and the
/// desktop host can replace either; everything that needs "now" or local dates goes through here.
/// </summary>
public static class DeviceClock
{
    private static Func<DateTime>? _utcSource;
    private static TimeZoneInfo? _zone;

    /// <summary>Replaces the source of the current UTC time (null: the system clock).</summary>
    public static Func<DateTime>? UtcSource
    {
        get => _utcSource;
        set => _utcSource = value;
    }

    /// <summary>The device's time zone (the system's local zone unless replaced).</summary>
    public static TimeZoneInfo TimeZone
    {
        get => _zone ?? TimeZoneInfo.Local;
        set => _zone = value;
    }

    public static DateTime UtcNow => _utcSource is { } source
        ? DateTime.SpecifyKind(source(), DateTimeKind.Utc)
        : DateTime.UtcNow;

    /// <summary>The current wall-clock time in <see cref="TimeZone"/>.</summary>
    public static DateTime Now => ToLocal(UtcNow);

    /// <summary>Back to the system clock and zone.</summary>
    public static void Reset()
    {
        _utcSource = null;
        _zone = null;
    }

    /// <summary>The wall-clock time in <see cref="TimeZone"/> of a UTC instant, with that instant's own offset.</summary>
    public static DateTime ToLocal(DateTime utc) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), TimeZone);

    /// <summary>
    /// The UTC instant of a date-time. A UTC value is taken as it is, a value marked as the system's
    /// local time goes through the system zone, and any other value is a wall-clock time in
    /// <see cref="TimeZone"/>. A wall time skipped or repeated by a summer-time change takes the
    /// zone's standard offset rather than failing.
    /// </summary>
    public static DateTime ToUtc(DateTime dateTime)
    {
        switch (dateTime.Kind)
        {
            case DateTimeKind.Utc:
                return dateTime;
            case DateTimeKind.Local:
                return dateTime.ToUniversalTime();
            default:
                var offset = TimeZone.GetUtcOffset(dateTime);
                return DateTime.SpecifyKind(dateTime - offset, DateTimeKind.Utc);
        }
    }
}
