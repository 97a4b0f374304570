/*
 * Checks the merge, move, refill and level-end rules of CardGameModle. A CardTable builds the
 * position from text, records what the rules send as Events and plays the board's part by
 * answering them. The rules advance through those answers: a merge leads to another search, and a
 * finished refill leads to a request for the next empty column. Switching the answers off, with
 * AnswerLikeTheBoard or RefillAtOnce, lets a test look at a single step. In the text, columns are
 * separated by bars and the last card of a column is its exposed end.
 */
using Engine;
using Game.Games.Cards;

namespace Game.Tests.Games.Cards;

public class CardRulesTests
{
    /// <summary>One search of column 2, with nothing answering: what merges and what is sent.</summary>
    public static TheoryData<string, string, string[]> SearchCases => new()
    {
        { "2,2,4", "4,4", ["merge 2@0=4"] },
        { "4,4", "8", ["merge 2@0=8"] },
        { "8", "8", ["no pair"] },
        { "4,2,2", "4,4", ["merge 2@1=4"] },
        { "2,2,2", "4,2", ["merge 2@0=4"] },    // the first pair from the top
        { "2,4,2", "2,4,2", ["no pair"] },      // equal but not neighbours
        { "8,0,0", "8", ["merge 2@1=0"] },      // two reward cards both vanish
        { "0,0,8", "8", ["merge 2@0=0"] },
        { "", "", [] },                         // an empty column sends nothing
    };

    /// <summary>
    /// An event such as "merge 2@1=4" names the column counted from 1, the place of the pair's
    /// first card counted from 0, and the resulting value. A value of 0 means two reward cards that
    /// vanish, so the column gets shorter by two instead of one.
    /// </summary>
    [Theory]
    [MemberData(nameof(SearchCases))]
    public void OneSearchMergesTheFirstEqualPairOnly(string column, string after, string[] events)
    {
        // Without the board's answer no second search follows, so 2,2,4 stops at 4,4 although a
        // new pair has formed. The cards in the other columns must come through untouched.
        using var table = new CardTable($"64 | {column} | 32 | 16") { AnswerLikeTheBoard = false };

        table.Rules.CheckCard(2);

        Assert.Equal($"64 | {after} | 32 | 16", table.Board);
        Assert.Equal(events, table.Events);
    }

    [Fact]
    public void SearchedAgainAfterEachMergeAColumnChainsToTheEnd()
    {
        // The column goes 2,2,4 to 4,4 to 8, and the third search finds no pair and ends the
        // chain.
        using var table = new CardTable("2,2,4 | 64 | 32 | 16");

        table.Rules.CheckCard(1);

        Assert.Equal("8 | 64 | 32 | 16", table.Board);
        Assert.Equal(["merge 1@0=4", "merge 1@0=8", "no pair"], table.Events);
    }

    /// <summary>A move (card of column "from" at place "index", with the cards below it, onto column "to") with the board answering.</summary>
    public static TheoryData<string, string, string, int, int, int, string, string, string[]> MoveCases => new()
    {
        {
            "the moved card pairs with the target's last card and the chain goes on",
            "8,2 | 4,2 | 32 | 64", "", 1, 1, 2,
            "8 | 8 | 32 | 64", "", ["merge 2@1=4", "merge 2@0=8", "no pair"]
        },
        {
            "the cards below the taken one go along, onto a column whose last card differs",
            "2,16,8 | 4 | 32 | 64", "", 1, 1, 3,
            "2 | 4 | 32,16,8 | 64", "", ["no pair"]
        },
        {
            "a move onto the card's own column changes nothing and searches nothing",
            "2,2 | 4 | 8 | 16", "", 1, 0, 1,
            "2,2 | 4 | 8 | 16", "", []
        },
        {
            "the emptied column gets three reserve cards, whose pair is left until a move touches it",
            "4 | 4 | 32 | 64", "2,2,16,128", 1, 0, 2,
            "2,2,16 | 8 | 32 | 64", "128", ["merge 2@0=8", "refill 1", "no pair"]
        },
        {
            "a reserve of five fills the first empty column with three and the next with two",
            " | 4 | 4 | 64", "2,8,16,32,128", 2, 0, 3,
            "2,8,16 | 32,128 | 8 | 64", "", ["merge 3@0=8", "refill 1", "refill 2", "no pair"]
        },
        {
            "the last merge leaves one card on the table and an empty reserve: the level is over",
            "8 | 8 |  | ", "", 2, 0, 1,
            "16 |  |  | ", "", ["merge 1@0=16", "no pair", "level finished"]
        },
        {
            "two reward cards vanishing last end the level once, though the board asks twice",
            "8,0 | 0 |  | ", "", 2, 0, 1,
            "8 |  |  | ", "", ["merge 1@1=0", "level finished", "no pair"]
        },
        {
            "one card on the table and one in the reserve: the reserve card is dealt, the level goes on",
            "8 | 8 |  | ", "2", 2, 0, 1,
            "16 | 2 |  | ", "", ["merge 1@0=16", "refill 2", "no pair"]
        },
    };

    /// <summary>
    /// The first row, traced: taking place 1 of column 1 moves its 2 onto 4,2, giving 4,2,2. The
    /// search merges at place 1 into 4,4, then at place 0 into 8. In the refill rows a column takes
    /// up to three cards from the front of the reserve, and only the move's target column is
    /// searched, which is why the dealt 2,2 stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(MoveCases))]
    public void MovesPlayOutAsTheBoardAnswers(string because, string board, string reserve, int from, int index, int to,
        string boardAfter, string reserveAfter, string[] events)
    {
        using var table = new CardTable(board, reserve);

        table.Rules.MoveCards(from, index, to);

        // Assert.True is used for its message, which names the failing row and shows the board
        // that came out.
        Assert.True(boardAfter == table.Board, $"{because}: {table.Board}");
        Assert.Equal(reserveAfter, table.Reserve);
        Assert.Equal(events, table.Events);
        // Each refill asked for during the move must have completed, since a flag left on would
        // block later requests.
        Assert.False(table.Rules.ifWorking, because + ": a refill was left under way");
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(2, 0, 5)]
    [InlineData(1, 3, 2)]
    [InlineData(1, -1, 2)]
    [InlineData(4, 0, 1)] // column 4 is empty
    public void AMoveOfACardThatIsNotThereIsLoggedAndChangesNothing(int from, int index, int to)
    {
        // The position is built to betray a stray action: a search of column 1 would merge its
        // 4,4, and a refill would put the 16 into the empty column 4. Index 3 is one past the last
        // card of column 1.
        using var table = new CardTable("2,4,4 | 2 | 8 | ", "16");

        Assert.False(table.Rules.MoveCards(from, index, to));

        Assert.Equal("2,4,4 | 2 | 8 | ", table.Board);
        Assert.Equal("16", table.Reserve);
        Assert.Empty(table.Events);
        Assert.NotEmpty(table.Errors);
    }

    /// <summary>One refill request with the board's refill still pending: what is asked for and whether a refill is under way.</summary>
    public static TheoryData<string, string, string, bool, string[], bool> RefillCases => new()
    {
        { "every column holds cards", "2 | 4 | 8 | 16", "32", false, [], false },
        { "the first empty column in order", "2 |  | 8 | ", "32", false, ["refill 2"], true },
        { "an empty reserve refills nothing", "2 |  | 8 | ", "", false, [], false },
        { "a refill already under way", "2 |  | 8 | ", "32", true, [], true },
    };

    /// <summary>
    /// The flag ifWorking acts as a lock. A request sets it and the pending board leaves it set;
    /// while it is set, an empty column gets no new request.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefillCases))]
    public void ARefillIsAskedForTheFirstEmptyColumnOneAtATime(string because, string board, string reserve, bool underWay,
        string[] events, bool underWayAfter)
    {
        using var table = new CardTable(board, reserve) { RefillAtOnce = false };
        table.Rules.ifWorking = underWay;

        table.Rules.Supplement();

        Assert.True(events.SequenceEqual(table.Events), because + ": " + string.Join(", ", table.Events));
        Assert.Equal(underWayAfter, table.Rules.ifWorking);
    }

    [Fact]
    public void TheNextEmptyColumnIsRefilledOnlyWhenTheBoardHasFinishedTheFirst()
    {
        using var table = new CardTable(" | 2 |  | 4", "8,16,32,64") { RefillAtOnce = false };

        // The first call asks for column 1 and sets the flag, so the second adds no event although
        // column 3 is empty too.
        table.Rules.Supplement();
        table.Rules.Supplement();
        table.Rules.CheckCard(2); // a search without a pair also asks, in vain while the refill runs
        Assert.Equal(["refill 1", "no pair"], table.Events);

        // Finishing column 1 takes 8,16,32 from the reserve, releases the flag and brings the
        // request for column 3, which then gets the single card left, 64.
        table.FinishRefill(1);
        Assert.Equal(["refill 1", "no pair", "refill 3"], table.Events);
        table.FinishRefill(3);

        Assert.Equal("8,16,32 | 2 | 64 | 4", table.Board);
        Assert.False(table.Rules.ifWorking);
    }

    [Fact]
    public void TheLevelIsOverOnlyWithOneCardLeftAndAnEmptyReserveAndOncePerLevel()
    {
        using var table = new CardTable("16 |  |  | ", "2") { RefillAtOnce = false };

        table.Rules.CheckLevelFinish();
        Assert.Empty(table.Events); // a card still waits in the reserve

        // Emptying the reserve directly leaves one card in play. The second check that follows
        // must stay silent, because the end is reported once per level.
        table.Rules.card.Clear();
        table.Rules.CheckLevelFinish();
        table.Rules.CheckLevelFinish();
        Assert.Equal(["level finished"], table.Events);

        // ClearAll also makes the end reportable again, so a fresh single card brings a second
        // event.
        table.Rules.ClearAll();
        table.Rules.AddCard(3, 32);
        table.Rules.CheckLevelFinish();
        Assert.Equal(["level finished", "level finished"], table.Events);
    }

    [Fact]
    public void ColumnNumbersOutsideOneToFourAreLoggedAndChangeNothing()
    {
        using var table = new CardTable("2 | 4 | 8 | 16", "32");

        table.Rules.AddCard(0, 2);
        table.Rules.AddCard(5, 2);
        table.Rules.RemoveCard(5, 1);
        table.Rules.RemoveCard(-1, 1);
        table.Rules.CheckCard(0);
        table.Rules.CheckCard(5);

        Assert.Equal("2 | 4 | 8 | 16", table.Board);
        Assert.Empty(table.Events);
        // Six calls with a bad column number, six errors. The count is taken before the
        // GetLastCardnum calls below, so it covers only the adds, removals and searches.
        Assert.Equal(6, table.Errors.Count());
        // -1 stands for no card, here because the columns do not exist. It cannot be 0, which is a
        // reward card.
        Assert.Equal([-1, -1, 16], new[] { table.Rules.GetLastCardnum(5), table.Rules.GetLastCardnum(0), table.Rules.GetLastCardnum(4) });
    }

    [Fact]
    public void CardsAreAddedAndRemovedAtTheExposedEndAndTheReserveFillsInOrder()
    {
        using var table = new CardTable("2,4 |  |  | ", "8");

        table.Rules.AddCard(1, 16);
        table.Rules.AddCard(2, 32);
        // Column 1 is 2,4,16 by now, so removing two from the end takes 16 and 4 and leaves the 2.
        table.Rules.RemoveCard(1, 2);
        table.Rules.AddCardList([64, 0, 128]);

        Assert.Equal("2 | 32 |  | ", table.Board);
        Assert.Equal("8,64,0,128", table.Reserve);
        Assert.Equal([2, 32, -1], new[] { table.Rules.GetLastCardnum(1), table.Rules.GetLastCardnum(2), table.Rules.GetLastCardnum(3) });

        table.Rules.ClearAll();
        Assert.Equal(" |  |  | ", table.Board);
        Assert.Equal("", table.Reserve);
    }

    /// <summary>
    /// Both counts are logged as errors but handled differently: 8 is more than the three cards
    /// held and clears the column, while -2 leaves it as it was.
    /// </summary>
    [Theory]
    [InlineData(8, "")]
    [InlineData(-2, "2,4,8")]
    public void ARemovalOfMoreCardsThanTheColumnHoldsEmptiesItAndOneBelowZeroRemovesNothing(int count, string left)
    {
        using var table = new CardTable("2,4,8 |  |  | ");

        table.Rules.RemoveCard(1, count);

        Assert.Equal($"{left} |  |  | ", table.Board);
        Assert.Single(table.Errors);
    }

    [Fact]
    public void TheFirstRulesStateStaysTheSharedOneWhileItLives()
    {
        using var table = new CardTable();
        // Created while the first one lives, so it must not take over the shared instance.
        var second = new SceneObject("Another").AddComponent<CardGameModle>();
        Assert.Same(table.Rules, CardGameModle.instance);

        EngineObject.Destroy(table.Rules.SceneObject);
        // The surviving second component is not promoted: instance stays null until a new
        // component is created after the destruction.
        Assert.Null(CardGameModle.instance);

        var third = new SceneObject("Next scene").AddComponent<CardGameModle>();
        Assert.Same(third, CardGameModle.instance);
        Assert.NotSame(second, CardGameModle.instance);
    }

    [Fact]
    public void ACopyOfTheGameObjectStartsWithItsOwnEmptyTable()
    {
        using var table = new CardTable("2,4 | 8 |  | ", "16");

        // The copy is made from a table that already holds cards. Its column 1 must end up as just
        // 32, not 2,4,32, and the original must not receive the added cards, so the two may not
        // share lists.
        var copy = SceneObject.Instantiate(table.Rules.SceneObject).GetComponent<CardGameModle>()!;
        copy.AddCard(1, 32);
        copy.AddCardList([64]);

        Assert.Equal("2,4 | 8 |  | ", table.Board);
        Assert.Equal("16", table.Reserve);
        Assert.Equal([32], copy.col_1);
        Assert.Equal([64], copy.card);
    }
}
