/*
 * Checks what happens around a board: its end and scoring, the move to the next map, the stored
 * levels and the gift bubbles. Two level numbers are kept apart: level picks the map and goes on
 * after each finished board, while level_ui is the number shown and grows only on a pass. Both are
 * stored in Prefs and read when the game is entered, so tests that need a starting level set it in
 * beforeEnter. The tests play real taps and then read the records that TileWorld collects.
 */
using Engine;
using Game.Framework;

namespace Game.Tests.Games.Puzzle;

public class TileLevelTests
{
    private static readonly string[] TwoMaps = ["aa/bb", "cc/dd"];

    /// <summary>Plays map 1 ("aa/bb") to its end with 400 points.</summary>
    private static void PlayFirstBoard(TileWorld world)
    {
        // Each tap pops one row of two for 200 points. The first wait lets the clear finish so
        // that the second tap is taken; the longer one also covers the end of the board and the
        // start of the next map.
        world.Tap(1, 0);
        world.Settle(1.2f);
        world.Tap(0, 0);
        world.Settle(3f);
    }

    /// <summary>Thresholds of map 1 against a finished board of 400 points.</summary>
    public static TheoryData<string, string, bool, string> OutcomeCases => new()
    {
        { "below A", "1,500,600,700", false, "clip6" },
        { "exactly A", "1,400,500,600", true, "clip6" },
        { "between B and C", "1,100,400,600", true, "clip6" },
        { "exactly C", "1,100,200,400", true, "clip5" },
        { "no row for the level", "3,100,200,300", true, "clip5" },
    };

    /// <summary>
    /// Reaching A is a pass, and reaching C changes the clip from clip6 to clip5. With 400 points,
    /// A = 400 passes and A = 500 does not. A level without a row in the table passes with clip5.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutcomeCases))]
    public void AFinishedBoardIsScoredOnceAgainstItsThresholds(string what, string row, bool passed, string clip)
    {
        using var world = new TileWorld(TwoMaps, "ID,A,B,C\n" + row + "\n");

        PlayFirstBoard(world);

        Assert.True(world.ClipsPlayed.Contains(clip), what);
        Assert.Contains("congratulations", world.Banners);
        // The report and the task event come only with a pass, whereas the banner and the rewards
        // panel also come after a failed board.
        Assert.Equal(passed ? ["adjust 109 1"] : [], world.Seams);
        Assert.Equal(passed ? 1 : 0, world.TaskEvents.Count(e => e is [1]));
        Assert.Contains("RewardsPanel: show ", world.Ui.Journal);
        Assert.Single(world.Tracked, t => t.Event == "bbwindow" && t.Json.StartsWith("{\"appear\":"));
        Assert.Equal(passed ? [("level", "{\"finish\":1}")] : [], world.Tracked.Where(t => t.Event == "level"));
        // A failed board still moves on to map 2; only the shown level stays at 1.
        Assert.Equal((2, passed ? 2 : 1), (world.Game.level, world.Game.level_ui));
        Assert.Equal((2, passed ? 2 : 1), (Prefs.GetInt("real_level"), Prefs.GetInt("ui_level")));
        Assert.Equal("cc/dd", world.Board);
        // The last four calls belong to the new board, and their order is part of the check.
        Assert.Equal(["score 0", "restart stars", $"level {(passed ? 2 : 1)}", "marks"], world.Display.Calls.TakeLast(4));
    }

    /// <summary>
    /// The first row is for map 1, so map 2 has no thresholds and passes: 7 becomes 8. In the
    /// second, 400 points stay below 900 and the shown level remains 7.
    /// </summary>
    [Theory]
    [InlineData("1,100,200,300", 8)]
    [InlineData("2,900,1000,1100", 7)]
    public void AfterTheLastMapPlayGoesOnWithMapOneWhileTheShownLevelCountsPasses(string row, int uiLevelAfter)
    {
        using var world = new TileWorld(TwoMaps, "ID,A,B,C\n" + row + "\n", w =>
        {
            Prefs.SetInt("real_level", 2);
            Prefs.SetInt("ui_level", 7);
        });
        Assert.Equal("cc/dd", world.Board);

        PlayFirstBoard(world);

        Assert.Equal((1, uiLevelAfter), (world.Game.level, world.Game.level_ui));
        Assert.Equal("aa/bb", world.Board);
    }

    /// <summary>
    /// Null leaves the key unset, which must give the same start as a stored 0. Only the map number
    /// falls back to 1 when it is too high; the shown level 12 is kept.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1, 1)]
    [InlineData(0, 0, 1, 1)]
    [InlineData(2, 5, 2, 5)]
    [InlineData(9, 12, 1, 12)]  // a level the map text no longer holds starts again at map 1
    public void EnteringTheGameReadsTheStoredLevels(int? real, int? ui, int level, int levelUi)
    {
        using var world = new TileWorld(TwoMaps, beforeEnter: w =>
        {
            if (real is { } r) Prefs.SetInt("real_level", r);
            if (ui is { } u) Prefs.SetInt("ui_level", u);
        });

        Assert.Equal((level, levelUi), (world.Game.level, world.Game.level_ui));
        Assert.Equal((level, levelUi), (Prefs.GetInt("real_level"), Prefs.GetInt("ui_level")));
        Assert.Equal(TwoMaps[level - 1], world.Board);
    }

    [Fact]
    public void TheBoardIsScoredOnceEvenWhenMoreClearsFollowItsEnd()
    {
        using var world = new TileWorld(["aab/bcc/dde"], "ID,A,B,C\n1,900,1000,1100\n");
        world.Tap(2, 0);
        world.Settle(1.2f);
        world.Tap(1, 1);
        world.Settle(1.2f);
        world.Tap(0, 0);
        world.Host.RunSeconds(0.7f);

        // Three pairs are gone and the tiles left have no equal neighbour, so the board has
        // already ended. This extra call stands for a late check and must not show the rewards a
        // second time.
        world.Game.JudgeHurdleOver();
        world.Settle(3f);

        Assert.Single(world.Ui.Journal, l => l == "RewardsPanel: show ");
    }

    [Fact]
    public void AnArmedPropDoesNotKeepAFinishedBoardRunning()
    {
        using var world = new TileWorld(["aa/bc", "cc/dd"], "ID,A,B,C\n1,100,200,300\n");

        world.Tap(1, 0);
        // The b and c left over form no pair, but the lightning is armed before the board's end is
        // judged. The board must end all the same.
        world.Game.clearStyle = Game.Games.Puzzle.ClearStyle.lingting;
        world.Settle(3f);

        Assert.Equal(["adjust 109 1"], world.Seams);
        Assert.Equal(2, world.Game.level);
    }

    /// <summary>Six columns of three pairs, alternating colours, so each tap at the bottom left pops a pair and leaves the board playable.</summary>
    private static string Pairs()
    {
        // Neighbouring columns share no letters, so groups never reach sideways. Three taps empty
        // the first column, the rest close up, and the next tap again finds a pair at the bottom
        // left.
        var rows = Enumerable.Range(0, 6).Select(r => new string(Enumerable.Range(0, 6).Select(c => (c % 2 == 0 ? "aabbcc" : "ddeeff")[r]).ToArray()));
        return string.Join("/", rows);
    }

    private static void Clear(TileWorld world, int times)
    {
        for (var i = 0; i < times; i++)
        {
            world.Tap(0, 0);
            world.Settle(1.2f);
        }
    }

    [Fact]
    public void InEarnModeEveryFifthPlayableClearDropsABubbleThatGivesAGift()
    {
        using var world = new TileWorld([Pairs()], beforeEnter: _ => Global.isOpenEarn = true);

        Clear(world, 4);
        Assert.Empty(world.Bubbles);
        Clear(world, 1);
        world.Settle(2f);

        var bubble = Assert.Single(world.Bubbles);
        Assert.True(world.Panel.if_CreatPP);
        // The gift, the bubble's removal and the cleared flag are checked with no game time in
        // between, so the button must do all three at once.
        bubble.GetComponent<Engine.UI.Button>()!.OnSubmit();
        Assert.Equal(["gift 9527 bb"], world.Seams);
        Assert.False(bubble.IsAlive);
        Assert.False(world.Panel.if_CreatPP);
        Assert.Equal(5, world.Game.ppStep);
    }

    [Fact]
    public void NoBubbleOutsideEarnModeNorWhileOneIsOnTheBoard()
    {
        using var world = new TileWorld([Pairs()]);
        Clear(world, 5);
        Assert.Empty(world.Bubbles);
        Assert.Equal(5, world.Game.ppStep);

        Global.isOpenEarn = true;
        // Only the flag is set and no bubble is made, so the list stays empty unless the game
        // wrongly drops one during these five clears.
        world.Panel.if_CreatPP = true;
        Clear(world, 5);

        Assert.Empty(world.Bubbles);
        Assert.Equal(5, world.Game.ppStep);
    }

    [Fact]
    public void PoppingTheTileUnderABubbleCollectsIt()
    {
        using var world = new TileWorld(["aa/aa"]);
        // The bubble is placed by position but has to end up as a child of a tile, since that is
        // where Bubbles looks for it.
        world.Panel.CreatPP(world.At(0, 0).Transform.Position);
        Assert.Single(world.Bubbles);

        world.Tap(0, 0);
        world.Settle();

        Assert.Contains("gift 9527 bb", world.Seams);
        Assert.False(world.Panel.if_CreatPP);
    }
}
