/*
 * Checks the way from map text to a board on the screen: splitting the text into levels, turning
 * cell names into colours, and building, placing and showing the tiles. The parser tests call
 * TolvaneMap directly, while the building tests enter a game through TileWorld and read its panel,
 * tiles and log. Broken maps are passed as raw text, because the letter boards can only name
 * regular cells. The last test runs the shipped map and score files through the same parser and
 * table.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Game.Games.Puzzle;

namespace Game.Tests.Games.Puzzle;

public class TileMapTests
{
    public static TheoryData<string, string[]> MapTexts => new()
    {
        { "[\"i_0\",\"i_1\"]!\n[\"i_2\"]!", ["i_0 i_1", "i_2"] },
        { "\"i_0\", \"i_1\"!", ["i_0 i_1"] },                 // no brackets
        { "[\n  \"i_0\" ,\r\n \"i_3\" ]!", ["i_0 i_3"] },     // line breaks and spaces between names
        { "[\"i_0\"]!!\"i_1\"!", ["i_0", "", "i_1"] },        // an empty piece is a level
        { "[\"i_0\"]![\"i_1\"]", ["i_0"] },                   // no '!' after the last level: it is lost
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(MapTexts))]
    public void TheMapTextSplitsIntoLevelsOfQuotedCellNames(string text, string[] levels)
    {
        var parsed = TolvaneMap.Parse(text);

        Assert.Equal(levels, parsed.Select(l => string.Join(" ", l)));
    }

    /// <summary>
    /// Names must match exactly, so i_01 is not i_1. Two names share the colour g, and a failed
    /// lookup gives back StarColor.a along with false.
    /// </summary>
    [Theory]
    [InlineData("i_0", true, StarColor.a)]
    [InlineData("i_10", true, StarColor.k)]
    [InlineData("i_6", true, StarColor.g)]
    [InlineData("i_11", true, StarColor.g)]
    [InlineData("i_12", false, StarColor.a)]
    [InlineData("i_01", false, StarColor.a)]
    [InlineData("i_", false, StarColor.a)]
    [InlineData("rock", false, StarColor.a)]
    public void CellNamesGiveTheirColour(string cell, bool known, StarColor color)
    {
        Assert.Equal((known, color), (TolvaneMap.TryGetColor(cell, out var c), c));
    }

    /// <summary>
    /// Colours run along diagonals, so no two neighbours match: side 3 gives "abc/bca/cab". The
    /// extra cells are added after the last row without a '/', which makes them surplus cells of
    /// the same level.
    /// </summary>
    private static string Filled(int side, int extra = 0) =>
        string.Join("/", Enumerable.Range(0, side).Select(r => new string(Enumerable.Range(0, side).Select(c => (char)('a' + (r + c) % 3)).ToArray())))
        + new string('a', extra);

    /// <summary>
    /// These four sides have a placement of their own. The frame allows 5 more per tile than the
    /// tile size, so side 6 gives 6 * 125 = 750, but the tiles themselves stand exactly one size
    /// apart: the top left one is at y = 5 * 120 = 600.
    /// </summary>
    [Theory]
    [InlineData(6, -300, 120)]
    [InlineData(7, -360, 120)]
    [InlineData(8, -420, 120)]
    [InlineData(10, -450, 100)]
    public void TheBoardIsPlacedAndSizedByItsSide(int side, float offset, int size)
    {
        using var world = new TileWorld([Filled(side)]);

        Assert.Equal(new Vector2(offset), world.Panel.fruitGroup!.AnchoredPosition);
        Assert.Equal(new Vector2(offset), world.Panel.bg_Group!.AnchoredPosition);
        Assert.Equal(new Vector2(side * (size + 5)), world.Panel.qipan!.SizeDelta);
        Assert.Equal(size, world.Panel.fruitSize);
        Assert.Equal(side * side, world.Game.StarList.Count);
        var topLeft = world.At(side - 1, 0);
        Assert.Equal((new Vector3(0, (side - 1) * size, 0), new Vector2(size)), (topLeft.Transform.LocalPosition, topLeft.RectTransform!.SizeDelta));
        Assert.Empty(world.Misplaced);
        Assert.All(world.Game.StarList, s => Assert.True(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AnotherSideIsBuiltWhereTheGroupsStandAndCellsBeyondTheSquareAreUnused()
    {
        // Thirteen cells give side 3, the largest square that fits, and the last four are left
        // out.
        using var world = new TileWorld([Filled(3, extra: 4)]);

        Assert.Contains("没有找到合适的棋盘row:3", world.Logged(LogType.Warning));
        Assert.Equal(Vector2.Zero, world.Panel.fruitGroup!.AnchoredPosition);
        Assert.Equal(9, world.Game.StarList.Count);
        Assert.Equal(3, world.Game.maxRow_col);
    }

    [Fact]
    public void TilesComeOnRingByRingFromTheBottomLeftCorner()
    {
        using var world = new TileWorld([Filled(3)]);
        // TileWorld has already let the first board come on completely, so the board is cleared
        // and started again to catch it halfway.
        world.Game.CleanAll();
        world.Game.GameStart(1);

        world.Host.RunSeconds(0.15f);

        // A tile's ring is the larger of its row and column. After 0.15 seconds rings 0 and 1 are
        // on, four tiles, and the five tiles of ring 2 are still off.
        Assert.All(world.Game.StarList, s => Assert.Equal(Math.Max(s.Row, s.Column) < 2, s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ACellWithoutASpriteEndsTheBuildingAndNothingComesOn()
    {
        // TileWorld has sprites for i_0 to i_11 and rock only. Building stops at the third cell,
        // so the two tiles made before it exist but are never switched on.
        using var world = new TileWorld("[\"i_0\",\"i_1\",\"i_99\",\"i_2\"]!");

        Assert.Contains("map中数据出错啦==>i_99  找不到啦", world.Logged(LogType.Error));
        Assert.Equal(2, world.Game.StarList.Count);
        Assert.All(world.Game.StarList, s => Assert.False(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ACellOutsideTheColourTableKeepsTheTemplatesColour()
    {
        // Unlike i_99, rock has a sprite, so its tile is built and only the colour lookup fails.
        // Cells are read from the top row, which puts the second of four at row 1, column 1.
        using var world = new TileWorld("[\"i_3\",\"rock\",\"i_1\",\"i_2\"]!");

        Assert.Contains("map里混入了奇怪的东西~~~~rock", world.Logged(LogType.Warning));
        Assert.Equal(StarColor.a, world.At(1, 1).starColor);
        Assert.Equal("rock", world.At(1, 1).Name);
    }

    [Fact]
    public void WithoutAMapTextNoBoardIsBuiltAndTheGameRunsOn()
    {
        // Without a '!' the text holds no level. The constructor enters the game and runs it for a
        // second, so an exception there would fail the test too.
        using var world = new TileWorld("no levels here");

        Assert.Contains("The tile puzzle has no map text, or no level in it", world.Logged(LogType.Error));
        Assert.Empty(world.Game.StarList);
    }

    private static string ShippedConfig(string file)
    {
        // Climbs from the test's output folder towards the root until a parent holds the content
        // folder, so the test doesn't depend on the build's folder depth.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Packages", "Tolvane", "Config", file);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException(file);
    }

    [Fact]
    public void EveryShippedMapIsAPlayableSquareWithThresholdsItCanReach()
    {
        var maps = TolvaneMap.Parse(File.ReadAllText(ShippedConfig("TolvaneMap.txt")));
        var memory = new ConfigTableMemorySource();
        memory.Set("TolvaneScore", File.ReadAllText(ShippedConfig("TolvaneScore.csv")));
        // The source is static: it has to be in place before the table is created, and the finally
        // block clears it for the tests that follow.
        ConfigTableSource.Current = memory;
        try
        {
            var scores = TolvaneScoreTable.New();
            Assert.NotEmpty(maps);
            for (var level = 1; level <= maps.Count; level++)
            {
                var cells = maps[level - 1];
                var side = TolvaneMap.SideOf(cells.Count);
                Assert.Contains(side, new[] { 6, 7, 8, 10 });
                // SideOf also accepts a count that is not a square, so the count itself is
                // compared as well.
                Assert.Equal(side * side, cells.Count);
                Assert.All(cells, c => Assert.True(TolvaneMap.TryGetColor(c, out _), c));
                var row = scores.GetStarScore(level);
                // At 100 points a tile, a cleared 6x6 board pays 3600, so a higher C could not be
                // reached. The thresholds must also be positive and must not fall from A to C.
                Assert.True(0 < row.A && row.A <= row.B && row.B <= row.C && row.C <= cells.Count * 100, $"level {level}");
            }
        }
        finally
        {
            ConfigTableSource.Current = null;
        }
    }
}
