/*
 * Drives the tile board through taps and props and compares the outcome with boards written as
 * text. Each test builds a TileWorld, acts on it and then lets game time run with Settle, because
 * clears, falls and column shifts need time to finish. Rows are written from the top but numbered
 * from the bottom, so row 0 is the last one in the text. A popped tile pays 100 points and 20
 * coins.
 */
using Game.Games.Puzzle;

namespace Game.Tests.Games.Puzzle;

public class TileBoardTests
{
    // Every board keeps a group after the tap, so the board plays on.
    public static TheoryData<string, string, int, int, string, int, string[]> TapCases => new()
    {
        { "a lone tile pops nothing", "aba/bab/acc", 2, 0, "aba/bab/acc", 0, [] },
        { "the tiles above a popped pair fall", "abc/ddc/abb", 1, 0, "..c/abc/abb", 200, [] },
        { "i_6 and i_11 are one colour", "gGa/bca/dec", 2, 1, "..a/bca/dec", 200, [] },
        { "an emptied column closes up from the right", "abc/abc/abd", 0, 0, "bc./bc./bd.", 300, ["good"] },
        { "two emptied columns move the tiles beyond both by two", "abac/abac/abad/aaad", 0, 0, ".c../bc../bd../bd..", 900, ["extraMove"] },
    };

    /// <summary>
    /// In the last case the tapped group is all of columns 0 and 2 plus the bottom tile of column
    /// 1, nine tiles for 900 points. The three b fall one row, and the tiles of column 3 end in
    /// column 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(TapCases))]
    public void ATapPopsTheSameColourGroupAndTheRestFallsAndClosesUp(string what, string board, int row, int column, string after, int score, string[] banners)
    {
        using var world = new TileWorld([board]);

        world.Tap(row, column);
        world.Settle();

        Assert.True(after == world.Board, what + ": " + world.Board);
        Assert.Equal(score, world.Game.currentTotalScore);
        Assert.Equal(score / 5, world.Coins);
        Assert.Equal(banners, world.Banners);
        // Board reads only rows and columns, so this also checks that each tile is drawn where its
        // row and column say.
        Assert.Empty(world.Misplaced);
        // Taps go through the tile's button, so a button left off after a clear would make that
        // tile dead.
        Assert.All(world.Game.StarList, s => Assert.True(s.button!.Enabled));
    }

    [Fact]
    public void NoTapReachesTheBoardFromTheClearUntilItsScoreIsShown()
    {
        using var world = new TileWorld(["aab/ccb/dee"]);

        world.Tap(2, 0);
        world.Host.RunSeconds(0.5f);
        // Half a second in, the buttons are still off and this tap on the c pair is lost. The same
        // tap after Settle takes the pair and brings the score from 200 to 400.
        world.Tap(1, 0);
        world.Settle();

        Assert.Equal("..b/ccb/dee", world.Board);
        world.Tap(1, 0);
        world.Settle();
        Assert.Equal("..b/..b/dee", world.Board);
        Assert.Equal(400, world.Game.currentTotalScore);
        Assert.Contains("score 400", world.Display.Calls);
    }

    /// <summary>Banner by group size; a group of two pays without one.</summary>
    public static TheoryData<int, string?, string?> BannerCases => new()
    {
        { 2, null, null }, { 3, "good", "clip0" }, { 4, "good", "clip0" }, { 5, "nice", "clip1" }, { 6, "nice", "clip1" },
        { 7, "fan", "clip2" }, { 8, "fan", "clip2" }, { 9, "extraMove", "clip3" }, { 10, "comboBonus", "clip4" }, { 25, "comboBonus", "clip4" },
    };

    [Theory]
    [MemberData(nameof(BannerCases))]
    public void EachGroupSizeShowsItsBanner(int popped, string? banner, string? clip)
    {
        using var world = new TileWorld(["ab/ab"]);

        // Called directly with a count, so a group of 25 can be tried on a board of four tiles.
        world.Game.CalculateScore(popped);

        Assert.Equal(banner is null ? [] : [banner], world.Banners);
        Assert.Equal(clip is null ? [] : [clip], world.ClipsPlayed);
        Assert.Equal(100 * popped, world.Game.currentTotalScore);
        Assert.Equal(20 * popped, world.Coins);
    }

    /// <summary>Props on a 3x3 board, with a leftover group wherever the board should play on.</summary>
    public static TheoryData<string, ClearStyle, string, int, int, string> PropCases => new()
    {
        { "the lightning takes every tile of the tapped colour", ClearStyle.lingting, "abb/cac/aba", 0, 0, ".../.bb/cbc" },
        { "the lightning on the last tile of a colour takes nothing", ClearStyle.lingting, "aab/bbc/aab", 1, 2, "aab/bbc/aab" },
        { "the bomb takes the 3x3 square", ClearStyle.boom, "abca/bcab/cabc/aacc", 1, 1, "...a/...b/...c/abcc" },
        { "the bomb in a corner takes four", ClearStyle.boom, "abc/bca/cab", 0, 0, "..c/..a/abb" },
        { "the bomb at an edge takes six", ClearStyle.boom, "abca/bcab/cabc/aacc", 3, 1, "...a/...b/cabc/aacc" },
    };

    /// <summary>
    /// A prop is spent even when it clears nothing, as with the lightning on a lone c. The bomb's
    /// square is cut off at the border: the corner leaves 2x2 tiles and the top edge 2x3.
    /// </summary>
    [Theory]
    [MemberData(nameof(PropCases))]
    public void APropClearsItsShapeAndIsSpent(string what, ClearStyle style, string board, int row, int column, string after)
    {
        using var world = new TileWorld([board]);
        // Switched on by hand, so that finding it off at the end shows the prop's use did it.
        world.Overlay.SetActive(true);
        world.Game.clearStyle = style;

        world.Tap(row, column);
        world.Settle();

        Assert.True(after == world.Board, what + ": " + world.Board);
        Assert.Equal(ClearStyle.normal, world.Game.clearStyle);
        Assert.False(world.Overlay.ActiveSelf);
        Assert.Empty(world.Misplaced);
    }

    [Fact]
    public void TheBombShowsOneEffectPerPoppedTileAtTheMiddleTile()
    {
        using var world = new TileWorld(["abc/bca/cab"]);
        world.Game.clearStyle = ClearStyle.boom;

        world.Tap(0, 0);

        // No game time has run since the tap, so the effects must exist as soon as the tap
        // returns. The corner bomb takes four tiles, hence four effects sharing one position.
        var effects = world.Panel.fruitGroup!.Children.Where(c => c.SceneObject.Name == "boom").ToList();
        Assert.Equal(4, effects.Count);
        Assert.All(effects, e => Assert.True(e.SceneObject.ActiveSelf));
        Assert.Single(effects.Select(e => e.LocalPosition).Distinct());
    }

    [Fact]
    public void DuringAPropClearTheOtherTilesDoNotTakeTaps()
    {
        using var world = new TileWorld(["aab/bcc/bdd"]);
        world.Game.clearStyle = ClearStyle.lingting;

        world.Tap(2, 2);
        world.Host.RunSeconds(0.1f);
        // The two d at the bottom right are a pair that a normal tap would pop. Both are still
        // there at the end, so this tap was ignored while the lightning cleared the three b.
        world.Tap(0, 1);
        world.Settle();

        Assert.Equal(".a./.cc/add", world.Board);
    }

    [Fact]
    public void TheChangePropSortsTheTilesByColourColumnByColumnFromTheBottom()
    {
        using var world = new TileWorld(["cab/bca/abc"]);

        world.Game.ClearChange();
        world.Settle();

        Assert.Equal("abc/abc/abc", world.Board);
        Assert.Empty(world.Misplaced);
        Assert.Equal(0, world.Game.currentTotalScore);
    }

    [Fact]
    public void TheChangePropDuringAFallLeavesEveryTileOnAPlaceOfItsOwn()
    {
        using var world = new TileWorld(["abc/bbc/aac"]);

        world.Tap(0, 0);
        // Called before any frame has run since the tap, while the tiles above the popped a pair
        // still have to fall. Seven tiles remain, and sorted as a, b, b, b, c, c, c they fill
        // columns of three, three and one.
        world.Game.ClearChange();
        world.Settle();

        Assert.Equal("bc./bc./abc", world.Board);
        Assert.Empty(world.Misplaced);
    }
}
