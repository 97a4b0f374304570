namespace Game.Tests.Framework;

/// <summary>
/// Time zones built in code, so tests do not depend on the machine's zone database.
/// <see cref="Central"/> is UTC+1 with summer time UTC+2 from the last Sunday of March 02:00 to the
/// last Sunday of October 03:00 (local), as in central Europe.
/// </summary>
public static class TestZones
{
    public static readonly TimeZoneInfo Central = TimeZoneInfo.CreateCustomTimeZone(
        "Test/Central", TimeSpan.FromHours(1), "Test Central", "Test Central Standard", "Test Central Summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                new DateTime(1980, 1, 1), DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    public static readonly TimeZoneInfo PlusEight = TimeZoneInfo.CreateCustomTimeZone("Test/PlusEight", TimeSpan.FromHours(8), "Test +8", "Test +8");

    /// <summary>The UTC instant of a wall-clock time in <see cref="Central"/> (not for skipped or repeated hours).</summary>
    public static DateTime CentralToUtc(int year, int month, int day, int hour = 0, int minute = 0, int second = 0) =>
        TimeZoneInfo.ConvertTimeToUtc(new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified), Central);

    public static long UnixSeconds(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeSeconds();
}
