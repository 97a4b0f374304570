using System.Globalization;
using System.Text;

namespace Game.Framework;

/// <summary>
/// Time stamps, short Chinese duration texts and numerals. "Now" comes from <see cref="DeviceClock"/>.
/// The rest of the system uses <see cref="TimeUtility"/>; these keep their own rules (32-bit
/// stamps, no zone conversion in <see cref="DateTimeToTimestamp"/>).
/// </summary>
public static partial class Util
{
    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private const string DigitWords = "零一二三四五六七八九";

    /// <summary>Unix seconds of the current UTC time, truncated, as a 32-bit number.</summary>
    public static int Now() => (int)(DeviceClock.UtcNow - UnixEpoch).TotalSeconds;

    public static DateTime DateNow() => DeviceClock.Now;

    /// <summary>Seconds from 1970-01-01 00:00 to <paramref name="dt"/>, read as it stands (date-time subtraction ignores the zone).</summary>
    public static int DateTimeToTimestamp(DateTime dt) =>
        (int)(dt - UnixEpoch).TotalSeconds;

    public static DateTime TimestampToDateTime(int seconds) => TimestampToDateTime((double)seconds);

    /// <summary>The local date-time of Unix seconds.</summary>
    public static DateTime TimestampToDateTime(double seconds) => DeviceClock.ToLocal(UnixEpoch.AddSeconds(seconds));

    /// <summary>The local date-time of Unix milliseconds.</summary>
    public static DateTime TimeToDateTime(double millseconds) => DeviceClock.ToLocal(UnixEpoch.AddMilliseconds(millseconds));

    public static int TimeDiff(DateTime dt, DateTime df) => (int)(df - dt).TotalSeconds;

    public static bool TimeSpanIsZero(TimeSpan ts) => ts.Days <= 0 && ts.Hours <= 0 && ts.Minutes <= 0 && ts.Seconds < 1;

    /// <summary>Runs <paramref name="action"/>; the time is not reported.</summary>
    public static void TimeConsume(Action action, string? tag) => action();

    public static string TimeSpanToStr(int seconds) => TimeSpanToStr(TimeSpan.FromSeconds(seconds));

    /// <summary>Days and hours, then minutes and seconds only within the first day ("1分30秒", "1分钟", "1天2小时").</summary>
    public static string TimeSpanToStr(TimeSpan ts)
    {
        var text = new StringBuilder();
        if (ts.Days > 0) text.Append(Num(ts.Days)).Append('天');
        if (ts.Hours > 0) text.Append(Num(ts.Hours)).Append("小时");
        if (ts.Days == 0 && ts.Minutes > 0)
        {
            var unit = text.Length > 0 || ts.Seconds != 0 ? "分" : "分钟";
            text.Append(Num(ts.Minutes)).Append(unit);
        }
        if (ts.Days == 0 && ts.Hours == 0 && ts.Seconds > 0) text.Append(Num(ts.Seconds)).Append('秒');
        return text.ToString();
    }

    /// <summary>Minutes unpadded and two-digit seconds ("1:05"); hours and days are dropped.</summary>
    public static string ClearTimeToSec(int seconds)
    {
        var ts = TimeSpan.FromSeconds(seconds);
        return (ts.Minutes < 1 ? "0" : Num(ts.Minutes)) + ":" + Two(ts.Seconds);
    }

    /// <summary>As <see cref="ClearTimeToSec"/> with two-digit minutes ("01:05").</summary>
    public static string ClearTimeToSec2(int seconds)
    {
        var ts = TimeSpan.FromSeconds(seconds);
        return Two(ts.Minutes) + ":" + Two(ts.Seconds);
    }

    public static string ClearTimeSpanToStr(int seconds) => ClearTimeSpanToStr(TimeSpan.FromSeconds(seconds));

    /// <summary>"1天01:01:01": days when there are any, then HH:MM:SS.</summary>
    public static string ClearTimeSpanToStr(TimeSpan ts) =>
        (ts.Days >= 1 ? Num(ts.Days) + "天" : "") + Two(ts.Hours) + ":" + Two(ts.Minutes) + ":" + Two(ts.Seconds);

    /// <summary>The largest unit only ("2天", "3小时", "05分钟", "45秒", "0").</summary>
    public static string PveResultTimeSpanToStr(TimeSpan ts)
    {
        if (ts.Days >= 1) return Num(ts.Days) + "天";
        if (ts.Hours >= 1) return Num(ts.Hours) + "小时";
        if (ts.Minutes >= 10) return Num(ts.Minutes) + "分钟";
        if (ts.Minutes >= 1) return "0" + Num(ts.Minutes) + "分钟";
        if (ts.Seconds >= 1) return Num(ts.Seconds) + "秒";
        return "0";
    }

    public static string DiffDate(DateTime dt) => TimeSpanToStr(dt - DeviceClock.UtcNow);

    /// <summary>Days, a space, then each non-zero of hours, minutes and seconds followed by ":".</summary>
    public static string DiffDate2(DateTime dt)
    {
        var span = dt - DeviceClock.UtcNow;
        var time = new StringBuilder();
        if (span.Hours >= 1) time.Append(Num(span.Hours)).Append(':');
        if (span.Minutes >= 1) time.Append(Num(span.Minutes)).Append(':');
        if (span.Seconds > 0) time.Append(Num(span.Seconds)).Append(':');
        var days = span.Days > 0 ? Num(span.Days) + "天" : "";
        return days + " " + time;
    }

    /// <summary>How long ago <paramref name="dt"/> (local) was: "刚刚", "{0}分钟前" … or its date after 60 days.</summary>
    public static string DateStringFromNow(DateTime dt)
    {
        var span = DeviceClock.Now - dt;
        if (span.TotalDays > 60) return dt.ToString("d", EnUs);
        if (span.TotalDays > 30) return "1个月前";
        if (span.TotalDays > 14) return "2周前";
        if (span.TotalDays > 7) return "1周前";
        if (span.TotalDays > 1) return string.Format(EnUs, "{0}天前", (int)Math.Floor(span.TotalDays));
        if (span.TotalHours > 1) return string.Format(EnUs, "{0}小时前", (int)Math.Floor(span.TotalHours));
        if (span.TotalMinutes > 1) return string.Format(EnUs, "{0}分钟前", (int)Math.Floor(span.TotalMinutes));
        return "刚刚";
    }

    /// <summary>The digit word of a decimal digit; anything else is an index error.</summary>
    public static char NumToChineseChar(char x) => DigitWords[x - '0'];

    /// <summary>1 to 99 in Chinese numerals ("十五", "二十", "九十九"); 0 gives "".</summary>
    public static string NumToChinese(int num)
    {
        var text = new StringBuilder(3);
        if (num > 9)
        {
            if (num > 19) text.Append(NumToChineseChar((char)('0' + num / 10 % 10)));
            text.Append('十');
        }
        if (num % 10 > 0) text.Append(NumToChineseChar((char)('0' + num % 10)));
        return text.ToString();
    }

    private static string Num(int value) => value.ToString(EnUs);

    private static string Two(int value) => value.ToString("00", EnUs);
}
