/*
 * Pins down the results and the exceptions of Util's list, text, number, boolean, enum and random
 * helpers. The conversions are compared with literal values and need no setup. The two random
 * tests seed the shared Rng to be repeatable and pass null to Seed in a finally block, so the
 * fixed seed does not outlast them even when an assertion fails.
 */
using System.ComponentModel;
using Engine;
using Game.Framework;

namespace Game.Tests.Framework.Utils;

public class UtilConversionTests
{
    /// <summary>
    /// One member has a description and one has none, which covers both answers of GetEnumStr: the
    /// description, or else the member's name.
    /// </summary>
    public enum Prize
    {
        [Description("Phone")] Iphone,
        Coin,
    }

    [Fact]
    public void ListsSplitAtEveryCommaAndKeepEmptyPieces()
    {
        Assert.Equal(["1", "", "2"], Util.StrToListStr("1,,2"));
        // The empty piece between the commas is kept, and an empty text is not a number, so the
        // integer version fails instead of skipping it.
        Assert.Throws<FormatException>(() => Util.StrToListInt("1,,2"));
        Assert.Equal([1, -2, 3], Util.StrToListInt("1,-2,3"));
        Assert.Equal("1,-2,3", Util.ListToString([1, -2, 3]));
        Assert.Equal("a,,b", Util.ListToString(["a", "", "b"]));
        Assert.Throws<ArgumentNullException>(() => Util.StrToListStr(null!));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("abc", 3)]
    [InlineData("a?", 3)]
    [InlineData("中文字", 6)]
    [InlineData("a中", 3)]
    public void DisplayLengthCountsWideCharactersTwice(string text, int expected) => Assert.Equal(expected, Util.GetLength(text));

    [Fact]
    public void PairsAreOrderedByTheirKeys()
    {
        // Arguments come as key, value pairs: b gives x and a gives y, so sorting by key yields
        // "yx". An odd count leaves a key without its value, and a repeated key is refused.
        Assert.Equal("yx", Util.OrderByString("b", "x", "a", "y"));
        Assert.Equal("", Util.OrderByString());
        Assert.Throws<IndexOutOfRangeException>(() => Util.OrderByString("b", "x", "a"));
        Assert.Throws<ArgumentException>(() => Util.OrderByString("a", "x", "a", "y"));
    }

    public static TheoryData<object?, int> IntCases => new()
    {
        { null, 0 }, { 2.5, 2 }, { 3.5, 4 }, { "17", 17 }, { true, 1 }, { 7L, 7 },
    };

    [Theory]
    [MemberData(nameof(IntCases))]
    public void ValuesConvertToIntegersRoundingHalvesToEven(object? value, int expected) => Assert.Equal(expected, Util.GetInt(value));

    [Theory]
    [InlineData(null, false)]
    [InlineData("TRUE", true)]
    [InlineData("false", false)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void ValuesConvertToBooleans(object? value, bool expected) => Assert.Equal(expected, Util.GetBool(value));

    [Fact]
    public void TextsAndOtherConversions()
    {
        Assert.Equal(0, Util.GetInt((string?)null));
        // Only numbers are rounded; a text with a fraction is a format error.
        Assert.Throws<FormatException>(() => Util.GetInt("1.5"));
        Assert.Equal("", Util.GetString(null));
        Assert.Equal("1.5", Util.GetString(1.5));
        Assert.Equal(1.5f, Util.GetFloat("1.5"));
        Assert.Equal(0d, Util.GetDouble(null));
        Assert.Equal("abc", Util.GetStringBuilder("a", "b", "c"));
        Assert.Equal("Phone", Util.GetEnumStr(Prize.Iphone));
        Assert.Equal("Coin", Util.GetEnumStr(Prize.Coin));
        Assert.True(Util.IsNull(null));
        Assert.Equal("{\"a\":1}", Util.GetObject("{\"a\":1}"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void RandomIndexIsAPermutation(int length)
    {
        Rng.Seed(1234);
        try
        {
            // Sorted, the result must be exactly 0 to length - 1, so no index is missing or
            // repeated; length 0 gives an empty result.
            Assert.Equal(Enumerable.Range(0, length), Util.RandomIndex(length).Order());
        }
        finally
        {
            Rng.Seed(null);
        }
    }

    [Fact]
    public void RandomRangesExcludeTheIntegerMaximum()
    {
        Rng.Seed(99);
        try
        {
            // The set drops repeats, so 500 draws shrink to the distinct values, and a 3 among
            // them would break the comparison.
            var draws = Enumerable.Range(0, 500).Select(_ => Util.Random(0, 3)).ToHashSet();
            Assert.Equal([0, 1, 2], draws.Order());
            Assert.InRange(Util.Random(1f, 2f), 1f, 2f);
        }
        finally
        {
            Rng.Seed(null);
        }
    }
}
