/*
 * Checks the ViewUtils helpers that format money and coins, map reward items to props, validate
 * typed text and search a scene tree for components. Money and component tests run inside a
 * HeadlessHost, because they create scene objects; the remaining tests are plain input and output
 * tables. The money text also depends on the current language and on the static Global.isOpenEarn,
 * so that test sets both before it calls GetMoneyStr.
 */
using Engine;
using Engine.UI;
using Game.Data;
using Game.Framework;

namespace Game.Tests.Framework.Utils;

public class ViewUtilsTests
{
    /// <summary>
    /// Amounts are hundredths, and shortening starts strictly above a limit: 1000000 is still
    /// $10000.00, while 1000001 becomes $10.00K. Likewise exactly 1,000,000.00 stays in K. Negative
    /// amounts show as zero. 16777217 is 2^24 + 1, the first whole number a float cannot hold, so a
    /// float on the way would lose the last cent. Other languages convert first: for "pt", 1.99
    /// times 5 gives 9.95.
    /// </summary>
    public static TheoryData<string, bool, long, bool, bool, string> Money => new()
    {
        // language, earn mode, hundredths, sign wanted, K/M wanted, text
        { "en", true, 0, true, true, "$0.00" },
        { "en", true, -250, true, true, "$0.00" },
        { "en", true, 5, true, true, "$0.05" },
        { "en", true, 123456, true, true, "$1234.56" },
        { "en", true, 1000000, true, true, "$10000.00" },
        { "en", true, 1000001, true, true, "$10.00K" },
        { "en", true, 100000000, true, true, "$1,000.00K" },
        { "en", true, 123456789, true, true, "$1.23M" },
        { "en", true, 100000000000, true, true, "$1,000.00M" },
        { "en", true, 123456789, true, false, "$1234567.89" },
        { "en", true, 16777217, true, false, "$167772.17" },
        { "en", false, 123456, true, true, "1234.56" },
        { "en", false, 0, true, true, "0.00" },
        { "en", true, 5, false, true, "0.05" },
        { "ind", true, 100, true, true, "Rp14.34K" },
        { "ind", true, 1, true, true, "Rp143.40" },
        { "pt", true, 199, true, true, "R$9.95" },
        { "vi", true, 100, true, false, "₫23457.00" },
    };

    [Theory]
    [MemberData(nameof(Money))]
    public void MoneyIsShownInTheLanguagesCurrency(string code, bool earn, long money, bool sign, bool endChar, string expected)
    {
        using var host = new HeadlessHost();
        new SceneObject("LanguageMgr").AddComponent<LanguageMgr>().SetLanguageType(code);
        // The flag is static and outlives the test, so the old value is kept and put back in the
        // finally block even when the assertion fails.
        var before = Global.isOpenEarn;
        try
        {
            Global.isOpenEarn = earn;
            Assert.Equal(expected, ViewUtils.GetMoneyStr(money, sign, endChar));
        }
        finally
        {
            Global.isOpenEarn = before;
        }
    }

    /// <summary>
    /// The k form cuts the remainder and has no separators: 1999 gives 1k and 1234567 gives 1234k.
    /// Anything below 1000, negatives included, gives 0k.
    /// </summary>
    [Theory]
    [InlineData(-3, "-3", "0k")]
    [InlineData(0, "0", "0k")]
    [InlineData(99, "99", "0k")]
    [InlineData(100, "100", "0k")]
    [InlineData(1999, "1,999", "1k")]
    [InlineData(12345, "12,345", "12k")]
    [InlineData(1234567, "1,234,567", "1234k")]
    public void CoinCountsGroupThousandsFromAHundredOn(long coins, string text, string withK)
    {
        Assert.Equal(text, ViewUtils.GetCoinStr(coins));
        Assert.Equal(withK, ViewUtils.GetCoinWithK(coins));
    }

    /// <summary>
    /// The limit itself is left alone. Above it the two methods part ways: GetShortNumOver8192
    /// shortens 8193 to 8, while GetNumStrWithNum keeps the whole number and only appends the k.
    /// </summary>
    [Theory]
    [InlineData(8192, 8192, "8192")]
    [InlineData(8193, 8, "8193k")]
    [InlineData(10240, 10, "10240k")]
    public void NumbersAbove8192AreMarked(int num, int shortNum, string text)
    {
        Assert.Equal(shortNum, ViewUtils.GetShortNumOver8192(num));
        Assert.Equal(text, ViewUtils.GetNumStrWithNum(num));
    }

    [Theory]
    [InlineData(14, EM_CAN_USE_ITEMS.Magnet)]
    [InlineData(15, EM_CAN_USE_ITEMS.UniversalCube)]
    [InlineData(1, EM_CAN_USE_ITEMS.Bomb)]
    [InlineData(3, EM_CAN_USE_ITEMS.Bomb)]
    public void RewardItemsMapToProps(int item, EM_CAN_USE_ITEMS prop)
    {
        Assert.Equal(prop, ViewUtils.GetCanUseItemEnumByItemId(item));
        // The overload taking the enum must agree with the one taking the number.
        Assert.Equal(prop, ViewUtils.GetCanUseItemEnumByItemId((EM_ITEMS)item));
    }

    /// <summary>
    /// The row ending in a line break matters because $ in a .NET regex also matches just before a
    /// final \n. Null must give false, not throw.
    /// </summary>
    [Theory]
    [InlineData("john.doe@mail.com", true)]
    [InlineData("a_b-c.d@sub.mail-box.org", true)]
    [InlineData("x@mail.co", false)]
    [InlineData("x@mail.info", false)]
    [InlineData("x@mail.COM", false)]
    [InlineData("x@mail.Com", false)]
    [InlineData("x y@mail.com", false)]
    [InlineData("@mail.com", false)]
    [InlineData("x@mail.com\n", false)]
    [InlineData(null, false)]
    public void MailAddressesMustEndInThreeLowerCaseLetters(string? mail, bool ok) => Assert.Equal(ok, ViewUtils.CheckAllMail(mail));

    /// <summary>
    /// Both length bounds are inclusive, so four digits pass a minimum of 4 and an empty string
    /// passes a minimum of 0. The Arabic-Indic digits guard against char.IsDigit or \d, which
    /// accept them.
    /// </summary>
    [Theory]
    [InlineData("0123", 4, 10, true)]
    [InlineData("0123", 5, 10, false)]
    [InlineData("0123", 1, 3, false)]
    [InlineData("12a4", 0, 10, false)]
    [InlineData("", 0, 3, true)]
    [InlineData("123\n", 0, 10, false)]
    [InlineData("١٢٣", 0, 10, false)]
    [InlineData(null, 0, 10, false)]
    public void NumberStringsAreAsciiDigitsOfAllowedLength(string? text, int min, int max, bool ok)
        => Assert.Equal(ok, ViewUtils.CheckIsNumberStr(text, min, max));

    [Fact]
    public void ComponentSearchTakesOnePerObjectInPreOrderIncludingInactiveOnes()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root", rectTransform: true);
        var a = Child(root, "A");
        var a1 = Child(a, "A1");
        var b = Child(root, "B");
        b.SetActive(false);
        var b1 = Child(b, "B1");
        // ToList runs the AddComponent calls now and once; a lazy query would add new components
        // on each enumeration. The second Text on B1 comes afterwards, so the list holds only the
        // first one of each object. A has none and must be passed through to reach A1.
        var texts = new[] { root, a1, b, b1 }.Select(o => o.AddComponent<Text>()).ToList();
        b1.AddComponent<Text>();

        Assert.Equal(texts, ViewUtils.GetAllComponent<Text>(root.Transform));
        Assert.Empty(ViewUtils.GetAllComponent<Image>(root.Transform));
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var go = new SceneObject(name, rectTransform: true);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
