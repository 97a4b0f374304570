using System.Globalization;
using System.Text;
using Engine;

namespace Game.Framework;

/// <summary>
/// Unix time stamps, local dates and midnights for daily resets, the count-down text of timer
/// displays, and the quick-repeat test for taps. "Now" and the local zone come from
/// <see cref="DeviceClock"/>. Every conversion uses the zone's offset at the instant converted,
/// so a reset at local midnight stays at midnight in summer time.
/// </summary>
public static class TimeUtility
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static DateTime clickDt;

    /// <summary>The local date-time of a Unix time stamp in milliseconds.</summary>
    public static DateTime MSToDateTime(long timeStamp) => DeviceClock.ToLocal(Epoch.AddMilliseconds(timeStamp));

    /// <summary>The local date-time of a Unix time stamp in seconds.</summary>
    public static DateTime SecToDateTime(long timeStamp) => DeviceClock.ToLocal(Epoch.AddSeconds(timeStamp));

    /// <summary>Unix seconds of a date-time, to the nearest second (halves to the even second).</summary>
    public static long ToTimestamp(DateTime dataTime)
    {
        var ticks = (DeviceClock.ToUtc(dataTime) - Epoch).Ticks;
        return (long)Math.Round(ticks / (decimal)TimeSpan.TicksPerSecond, MidpointRounding.ToEven);
    }

    /// <summary>Unix milliseconds of a date-time, truncated toward zero.</summary>
    public static long ToTimestampMS(DateTime dataTime) =>
        (DeviceClock.ToUtc(dataTime) - Epoch).Ticks / TimeSpan.TicksPerMillisecond;

    public static long nowToTimestamp => ToTimestamp(DeviceClock.UtcNow);

    public static long nowToTimestampMS => ToTimestampMS(DeviceClock.UtcNow);

    /// <summary>The next full hour of the local clock, counted on the instant so a repeated summer-time hour is not skipped.</summary>
    public static long nextWholeTimestamp
    {
        get
        {
            var utc = WholeSeconds(DeviceClock.UtcNow);
            var local = DeviceClock.ToLocal(utc);
            return ToTimestamp(utc.AddSeconds(3600 - local.Minute * 60 - local.Second));
        }
    }

    /// <summary>The next local midnight after now.</summary>
    public static long nextZeroTimestamp
    {
        get
        {
            var local = WholeSeconds(DeviceClock.Now);
            return ToTimestamp(local.AddSeconds(86400 - local.Hour * 3600 - local.Minute * 60 - local.Second));
        }
    }

    public static long lastZeroTimestamp => nextZeroTimestamp - 86400;

    /// <summary>The local midnight that ends the day of <paramref name="serverTime"/> (Unix seconds).</summary>
    public static DateTime GetNextZeroDate(long serverTime)
    {
        var d = SecToDateTime(serverTime);
        return d.AddSeconds(86400 - d.Hour * 3600 - d.Minute * 60 - d.Second);
    }

    public static long GetNextZeroTimestamp(long serverTime) => ToTimestamp(GetNextZeroDate(serverTime));

    /// <summary>The local midnight that began the day of <paramref name="serverTime"/> (Unix seconds).</summary>
    public static DateTime GetTodayZeroDate(long serverTime)
    {
        var d = SecToDateTime(serverTime);
        return d.AddSeconds(-(d.Hour * 3600 + d.Minute * 60 + d.Second));
    }

    public static long GetTodayZeroTimestamp(long serverTime) => ToTimestamp(GetTodayZeroDate(serverTime));

    public static bool IsSameDay(long timeSecday1, long timeSecday2) =>
        SameDate(SecToDateTime(timeSecday1), SecToDateTime(timeSecday2));

    public static bool IsSameDayMs(long timeMsday1, long timeMsday2) =>
        SameDate(MSToDateTime(timeMsday1), MSToDateTime(timeMsday2));

    /// <summary>
    /// Count-down text [DD:][HH:]MM:SS, each field at least two digits. Days appear only when asked
    /// for and above 0 (otherwise whole days are dropped), hours only when above 0.
    /// </summary>
    public static string TimeToString(int timeInSeconds, bool isNeedShowDay = false)
    {
        var span = TimeSpan.FromSeconds(timeInSeconds);
        var text = new StringBuilder(11);
        if (isNeedShowDay && span.Days > 0) text.Append(Field(span.Days)).Append(':');
        if (span.Hours > 0) text.Append(Field(span.Hours)).Append(':');
        text.Append(Field(span.Minutes)).Append(':').Append(Field(span.Seconds));
        return text.ToString();
    }

    /// <summary>
    /// True when the previous call, from any caller, was less than a second ago. Every call records
    /// its time, so a run of quick taps stays continuous however long it lasts.
    /// </summary>
    public static bool IsContinuousClick()
    {
        // Measured on the UTC clock: the local one jumps back an hour when summer time ends.
        var span = DeviceClock.UtcNow - clickDt;
        Log.Info("timespan.TotalSeconds = " + span.TotalSeconds.ToString(CultureInfo.InvariantCulture));
        clickDt = DeviceClock.UtcNow;
        if (span.TotalSeconds < 1)
        {
            Log.Info("连续点击");
            return true;
        }
        return false;
    }

    /// <summary>The same test; the interval is not used (callers pass one, the rule stays one second).</summary>
    public static bool IsContinuousClick(float interval) => IsContinuousClick();

    /// <summary>Forgets the previous tap (tests).</summary>
    internal static void ResetContinuousClick() => clickDt = default;

    private static bool SameDate(DateTime a, DateTime b) => a.Year == b.Year && a.Month == b.Month && a.Day == b.Day;

    private static string Field(int value) => value.ToString("0#", CultureInfo.InvariantCulture);

    // "Now" with its fraction of a second dropped, so the midnights and full hours built from it are exact.
    private static DateTime WholeSeconds(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, t.Kind);
}
