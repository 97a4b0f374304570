/*
 * Checks how Util turns durations, instants and small numbers into display text. Most tests are
 * tables of input and exact expected string, so a changed unit, padding or rounding shows up as a
 * failing row. The tests that depend on the present moment first set up a FakeDeviceClock at a
 * fixed UTC time in a zone eight hours ahead, then call Util while it is in force.
 */
using Game.Framework;

namespace Game.Tests.Framework.Utils;

public class UtilTimeTextTests
{
    [Theory]
    [InlineData(90, "1分30秒")]
    [InlineData(60, "1分钟")]
    [InlineData(3660, "1小时1分")]
    [InlineData(93600, "1天2小时")]
    [InlineData(45, "45秒")]
    [InlineData(0, "")]
    public void DurationText(int seconds, string expected) => Assert.Equal(expected, Util.TimeSpanToStr(seconds));

    /// <summary>
    /// The hour is dropped, not carried into the minutes, so 3600 seconds reads 0:00. The two
    /// methods differ only in padding the minutes.
    /// </summary>
    [Theory]
    [InlineData(65, "1:05", "01:05")]
    [InlineData(3600, "0:00", "00:00")]
    [InlineData(5, "0:05", "00:05")]
    public void MinutesAndSeconds(int seconds, string plain, string padded)
    {
        Assert.Equal(plain, Util.ClearTimeToSec(seconds));
        Assert.Equal(padded, Util.ClearTimeToSec2(seconds));
    }

    [Theory]
    [InlineData(90061, "1天01:01:01")]
    [InlineData(3725, "01:02:05")]
    public void ClockText(int seconds, string expected) => Assert.Equal(expected, Util.ClearTimeSpanToStr(seconds));

    /// <summary>
    /// Smaller units are cut, not rounded: 3 h 20 min gives 3小时. Only the minutes are padded to two
    /// digits, and a zero span gives "0", not an empty string.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 0, "05分钟")]
    [InlineData(0, 0, 12, 0, "12分钟")]
    [InlineData(0, 0, 0, 45, "45秒")]
    [InlineData(0, 0, 0, 0, "0")]
    [InlineData(0, 3, 20, 0, "3小时")]
    [InlineData(2, 3, 0, 0, "2天")]
    public void ResultTimeShowsTheLargestUnit(int d, int h, int m, int s, string expected) =>
        Assert.Equal(expected, Util.PveResultTimeSpanToStr(new TimeSpan(d, h, m, s)));

    [Theory]
    [InlineData(5, "五")]
    [InlineData(10, "十")]
    [InlineData(15, "十五")]
    [InlineData(20, "二十")]
    [InlineData(99, "九十九")]
    [InlineData(0, "")]
    public void ChineseNumerals(int number, string expected) => Assert.Equal(expected, Util.NumToChinese(number));

    [Fact]
    public void ANonDigitHasNoNumeral() => Assert.Throws<IndexOutOfRangeException>(() => Util.NumToChineseChar('x'));

    /// <summary>
    /// Units are whole and rounded down: 20 days are 2 full weeks. At 70 days the text becomes a
    /// date, 1 May minus 70 days being 20 February.
    /// </summary>
    [Theory]
    [InlineData(50, "刚刚")]
    [InlineData(90, "1分钟前")]
    [InlineData(3 * 3600 + 5, "3小时前")]
    [InlineData(3 * 86400, "3天前")]
    [InlineData(10 * 86400, "1周前")]
    [InlineData(20 * 86400, "2周前")]
    [InlineData(40 * 86400, "1个月前")]
    [InlineData(70 * 86400, "2/20/2026")]
    public void HowLongAgo(int secondsAgo, string expected)
    {
        using var clock = new FakeDeviceClock(new DateTime(2026, 5, 1, 10, 0, 0), TestZones.PlusEight);
        Assert.Equal(expected, Util.DateStringFromNow(DeviceClock.Now.AddSeconds(-secondsAgo)));
    }

    [Fact]
    public void StampsAndClockDifferences()
    {
        // The extra 700 ms show that Now drops the fraction. 10:00 UTC is 1777629600, which reads
        // back as 18:00 in the +8 zone.
        using var clock = new FakeDeviceClock(new DateTime(2026, 5, 1, 10, 0, 0, 700), TestZones.PlusEight);
        Assert.Equal(1777629600, Util.Now());
        Assert.Equal(new DateTime(2026, 5, 1, 18, 0, 0), Util.TimestampToDateTime(1777629600));
        Assert.Equal(new DateTime(2026, 5, 1, 18, 0, 0, 500), Util.TimeToDateTime(1777629600500d));
        Assert.Equal(1777629600, Util.DateTimeToTimestamp(new DateTime(2026, 5, 1, 10, 0, 0)));
        Assert.Equal(90, Util.TimeDiff(new DateTime(2026, 1, 1), new DateTime(2026, 1, 1, 0, 1, 30)));
        Assert.True(Util.TimeSpanIsZero(TimeSpan.FromSeconds(0.5)));
        Assert.False(Util.TimeSpanIsZero(TimeSpan.FromSeconds(1)));
        // 11:02:04 minus 10:00:00.700 is 1:02:03.3, printed without padding or fraction.
        Assert.Equal(" 1:2:3:", Util.DiffDate2(new DateTime(2026, 5, 1, 11, 2, 4)));
        Assert.Equal("1小时2分", Util.DiffDate(new DateTime(2026, 5, 1, 11, 2, 0, 700)));
    }
}
