/*
 * Checks the level layouts in Map and how the card rules deal them and move on to the next level.
 * The layout test looks at the data alone, while the others let a CardTable's Rules deal or pass
 * levels and then read the columns, the reserve and the level numbers. Level numbers start at 1
 * and index the maps array at level - 1.
 */
using Game.Games.Cards;

namespace Game.Tests.Games.Cards;

public class CardLevelTests
{
    /// <summary>
    /// Covers each layout by number. A new level also needs its entry in LayoutTotals, or the
    /// lookup there runs out of range.
    /// </summary>
    public static TheoryData<int> Levels => new(Enumerable.Range(1, Map.LevelCount));

    // Layout lengths as the level designers counted them: a dropped or doubled card shows here.
    private static readonly int[] LayoutTotals = [15, 20, 20, 23, 22, 24, 24, 23, 24, 27, 28, 26, 27, 28, 29, 28, 29, 30, 29, 30, 31, 30, 31, 32];

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLayoutCanEndWithOneCardOnTheTable(int level)
    {
        var layout = new Map().maps[level - 1];

        Assert.Equal(LayoutTotals[level - 1], layout.Length);
        // v & (v - 1) clears the lowest set bit, so it is zero just for powers of two: 8 & 7 is 0,
        // but 6 & 5 is 4. Zero marks a reward card and is let through separately.
        Assert.All(layout, v => Assert.True(v == 0 || (v >= 2 && v <= 4096 && (v & (v - 1)) == 0), $"card {v}"));
        // Merging keeps the sum, and reward cards leave only in pairs: one card can be left only
        // when the playing cards add up to a power of two and the reward cards are even in number.
        var sum = layout.Sum();
        // For example 2, 2 and 4 add up to 8 and can become one 8, while 2 and 4 add up to 6,
        // which no single card can show.
        Assert.True((sum & (sum - 1)) == 0, $"level {level}: cards add up to {sum}");
        Assert.True(layout.Count(v => v == 0) % 2 == 0, $"level {level}: odd number of reward cards");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ADealPutsTheFirstFifteenCardsInOrderIntoTheColumnsAndKeepsTheRestInReserve(int level)
    {
        using var table = new CardTable();
        var map = new Map();
        var layout = map.maps[level - 1];
        var splits = new HashSet<string>();

        // The split varies from deal to deal, so one deal would prove little. Each pass clears the
        // table first and must meet the same limits.
        for (var deal = 0; deal < 30; deal++)
        {
            table.Rules.ClearAll();
            table.Rules.DealLevel(map, level);

            var columns = Enumerable.Range(1, CardGameModle.StageCount).Select(s => table.Rules.GetStage(s)!.ToArray()).ToArray();
            Assert.All(columns.Take(3), c => Assert.InRange(c.Length, 1, 4));
            // The last column takes what the first three leave of 15 cards: 15 - 3 = 12 at most
            // and 15 - 12 = 3 at least.
            Assert.InRange(columns[3].Length, 3, 12);
            Assert.Equal(layout.Take(Map.DealtCount), columns.SelectMany(c => c));
            Assert.Equal(layout.Skip(Map.DealtCount), table.Rules.card);
            splits.Add(string.Join("/", columns.Select(c => c.Length)));
        }

        Assert.True(splits.Count > 1, "every deal splits the cards anew");
        Assert.Empty(table.Events);
        Assert.Equal(new Map().maps[level - 1], layout); // the layout itself is left as it was
    }

    [Fact]
    public void TheFirstLevelDealsEveryCardSoNoColumnIsEverRefilled()
    {
        using var table = new CardTable();
        table.Rules.DealLevel(new Map(), 1);
        // The size of column 1 differs between deals, so its own count is used to empty it. With
        // all 15 cards dealt, the reserve has nothing to refill it with.
        table.Rules.RemoveCard(1, table.Rules.GetStage(1)!.Count);

        table.Rules.Supplement();

        Assert.Empty(table.Rules.card);
        Assert.Empty(table.Events);
        Assert.False(table.Rules.ifWorking);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    [InlineData(-3)]
    public void ALevelWithoutALayoutIsLoggedAndTheFirstOneIsDealt(int level)
    {
        using var table = new CardTable();
        var map = new Map();
        // The bad number is stored first, so the check for 1 below shows that DealLevel corrects
        // the stored level as well as the cards.
        table.Rules.level = level;

        table.Rules.DealLevel(map, level);

        Assert.Equal(1, table.Rules.level);
        Assert.Equal(map.maps[0], Enumerable.Range(1, CardGameModle.StageCount).SelectMany(s => table.Rules.GetStage(s)!));
        Assert.Single(table.Errors);
    }

    /// <summary>
    /// From 24 the layout number goes back to 1, while level_ui simply counts on: 24 shown as 30
    /// becomes 1 shown as 31.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 2, 2)]
    [InlineData(23, 23, 1, 24, 24)]
    [InlineData(24, 24, 1, 1, 25)]
    [InlineData(24, 24, 2, 2, 26)]
    [InlineData(24, 30, 1, 1, 31)]
    public void PassingALevelWrapsTheLayoutAfterTheLastButNotTheShownNumber(int level, int shown, int passes, int levelAfter, int shownAfter)
    {
        using var table = new CardTable();
        table.Rules.level = level;
        table.Rules.level_ui = shown;

        for (var i = 0; i < passes; i++) table.Rules.PassLevel();

        Assert.Equal((levelAfter, shownAfter), (table.Rules.level, table.Rules.level_ui));
    }
}
