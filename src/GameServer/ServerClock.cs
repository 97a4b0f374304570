using System.Globalization;

namespace GameServer;

/// <summary>The server's time: Unix milliseconds for expiry and order progress, and local dates and texts in the
/// configured zone for "today" and the times the client shows.</summary>
internal sealed class ServerClock(TimeProvider time, TimeZoneInfo zone)
{
    public long NowMs => time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Today's local date, "yyyy-MM-dd".</summary>
    public string Today => Local(time.GetUtcNow()).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The local date and time of a moment, "yyyy-MM-dd HH:mm:ss".</summary>
    public string Text(long unixMs) =>
        Local(DateTimeOffset.FromUnixTimeMilliseconds(unixMs)).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private DateTimeOffset Local(DateTimeOffset utc) => TimeZoneInfo.ConvertTime(utc, zone);
}
