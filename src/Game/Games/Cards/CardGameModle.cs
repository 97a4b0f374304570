using Engine;
using Game.Framework;

namespace Game.Games.Cards;

/// <summary>
/// The card-merge rules: four columns of card values, the reserve that refills empty columns, and
/// the level in play. It knows nothing of the screen. It tells the board what happened through
/// <see cref="CardEventEnum"/> events on the bus, and the board animates each step and calls back
/// (<see cref="CheckCard"/> after a merge, <see cref="CheckLevelFinish"/> after a search, a cleared
/// <see cref="ifWorking"/> and <see cref="Supplement"/> after a refill), so a merge chain runs one
/// step per call, on the main thread.
/// </summary>
public class CardGameModle : Behaviour
{
    /// <summary>Columns on the table, addressed 1 to <see cref="StageCount"/>.</summary>
    public const int StageCount = 4;

    /// <summary>Cards a refill deals into an empty column when the reserve holds that many.</summary>
    public const int RefillCount = 3;

    /// <summary>Highest card number an engine range draw may give a column of the deal (exclusive), so 1 to 4 cards.</summary>
    private const int DealDrawEnd = 5;

    private static CardGameModle? _instance;

    /// <summary>The first rules state woken while no live one is recorded; null when there is none.</summary>
    public static CardGameModle? instance => EngineObject.Exists(_instance) ? _instance : null;

    // The columns: first element dealt first (top on screen), last element the exposed card.
    // Runtime state of one instance: a copy of the game's template must not share them.
    [NonCloned] public LinkedList<int> col_1 = new();
    [NonCloned] public LinkedList<int> col_2 = new();
    [NonCloned] public LinkedList<int> col_3 = new();
    [NonCloned] public LinkedList<int> col_4 = new();

    /// <summary>The reserve; its front is the next card to deal.</summary>
    [NonCloned] public List<int> card = new();

    /// <summary>The layout in play, 1 to the number of layouts.</summary>
    public int level = 1;

    /// <summary>The level number the player sees; it only grows.</summary>
    public int level_ui = 1;

    /// <summary>Merges since the last merge gift; the board counts them, across levels.</summary>
    public int mixTimes;

    /// <summary>A refill of an empty column is under way; the board clears it when its refill is done.</summary>
    public bool ifWorking;

    // The board asks whether the level is over after every search and again after two reward
    // cards vanish, so one finish can be seen twice; the level-clear panel must open once.
    private bool _levelFinishSent;

    protected override void Awake()
    {
        // Later instances leave the shared one alone; a destroyed one (its scene gone) counts as none.
        if (!EngineObject.Exists(_instance)) _instance = this;
    }

    /// <summary>The column of a stage, or null for a number outside 1 to 4.</summary>
    public LinkedList<int>? GetStage(int stage) => stage switch
    {
        1 => col_1,
        2 => col_2,
        3 => col_3,
        4 => col_4,
        _ => null,
    };

    /// <summary>Cards on the table, over all four columns.</summary>
    public int TableCount => col_1.Count + col_2.Count + col_3.Count + col_4.Count;

    /// <summary>Appends a card at the exposed end of a column.</summary>
    public void AddCard(int stage, int value)
    {
        var column = StageOrLog(stage, nameof(AddCard));
        column?.AddLast(value);
    }

    /// <summary>Takes <paramref name="count"/> cards off the exposed end of a column.</summary>
    public void RemoveCard(int stage, int count)
    {
        var column = StageOrLog(stage, nameof(RemoveCard));
        if (column is null) return;
        if (count < 0)
        {
            Log.Error($"CardGameModle.RemoveCard: cannot remove {count} cards from stage {stage}");
            return;
        }
        if (count > column.Count)
        {
            // The board and the rules are out of step; empty the column rather than stop the game.
            Log.Error($"CardGameModle.RemoveCard: stage {stage} holds {column.Count} cards, not {count}");
            count = column.Count;
        }
        for (var i = 0; i < count; i++) column.RemoveLast();
    }

    /// <summary>The exposed card of a column; −1 when the column is empty or the number is not 1 to 4.</summary>
    public int GetLastCardnum(int stage)
    {
        var column = GetStage(stage);
        return column is { Count: > 0 } ? column.Last!.Value : -1;
    }

    /// <summary>Appends the values to the reserve, in order.</summary>
    public void AddCardList(IEnumerable<int>? values)
    {
        if (values is null)
        {
            Log.Warning("CardGameModle.AddCardList: no cards given");
            return;
        }
        card.AddRange(values);
    }

    /// <summary>Empties the four columns and the reserve, ready for the next deal.</summary>
    public void ClearAll()
    {
        col_1.Clear();
        col_2.Clear();
        col_3.Clear();
        col_4.Clear();
        card.Clear();
        _levelFinishSent = false;
    }

    /// <summary>
    /// Deals the layout of <paramref name="levelToDeal"/> from <paramref name="map"/>: the whole layout
    /// goes to the reserve, then its first 15 cards leave it for the columns, 1 to 4 cards each to
    /// columns 1, 2 and 3 (drawn anew every deal) and the rest to column 4. A level with no layout is
    /// logged and layout 1 is dealt (and becomes the level in play). The board creates the card
    /// objects from the columns afterwards.
    /// </summary>
    public void DealLevel(Map map, int levelToDeal)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (levelToDeal < 1 || levelToDeal > map.maps.Count)
        {
            Log.Error($"CardGameModle.DealLevel: no layout for level {levelToDeal}; dealing level 1");
            levelToDeal = 1;
            level = 1;
        }
        _levelFinishSent = false;
        AddCardList(map.maps[levelToDeal - 1]);

        var dealt = 0;
        for (var stage = 1; stage < StageCount; stage++)
        {
            var count = Rng.Range(1, DealDrawEnd);
            for (var i = 0; i < count; i++) AddCard(stage, card[dealt++]);
        }
        while (dealt < Map.DealtCount) AddCard(StageCount, card[dealt++]);
        card.RemoveRange(0, Map.DealtCount);
    }

    /// <summary>
    /// The player's move: the card at <paramref name="index"/> of column <paramref name="from"/>
    /// (from 0, top first), with every card after it, goes in order to the end of column
    /// <paramref name="to"/>, whatever the values, and that column is searched for a pair. A move
    /// onto the card's own column changes nothing. Returns whether cards moved; a move naming a
    /// column or card that is not there is logged and changes nothing.
    /// </summary>
    public bool MoveCards(int from, int index, int to)
    {
        var source = StageOrLog(from, nameof(MoveCards));
        var target = StageOrLog(to, nameof(MoveCards));
        if (source is null || target is null) return false;
        if (index < 0 || index >= source.Count)
        {
            Log.Error($"CardGameModle.MoveCards: stage {from} holds no card at {index}");
            return false;
        }
        if (from == to) return false;

        var moved = source.Skip(index).ToArray();
        foreach (var value in moved) AddCard(to, value);
        RemoveCard(from, moved.Length);
        CheckCard(to);
        return true;
    }

    /// <summary>
    /// Searches a column from its first card for two equal neighbours. The first pair found merges:
    /// the upper card doubles and the lower one goes; two reward cards (0) both go. That one merge
    /// is sent as <see cref="CardEventEnum.MixCard"/>, and the board calls this again once it has
    /// shown it, so the chain goes on from the top. A column without a pair asks for a refill and
    /// sends <see cref="CardEventEnum.MixCardFinshed"/>. An empty column sends nothing.
    /// </summary>
    public void CheckCard(int stage)
    {
        var column = StageOrLog(stage, nameof(CheckCard));
        if (column is null || column.Count == 0) return;

        var index = 0;
        for (var node = column.First!; node.Next is { } next; node = next, index++)
        {
            if (node.Value != next.Value) continue;
            node.Value *= 2;
            column.Remove(next);
            if (node.Value == 0) column.Remove(node);
            EventManager.instance.DispatchEvents(CardEventEnum.MixCard, new CardData { stage = stage, index = index, num = node.Value });
            return;
        }
        Supplement();
        EventManager.instance.DispatchEvents(CardEventEnum.MixCardFinshed);
    }

    /// <summary>
    /// Asks the board to refill the first empty column (in the order 1 to 4) from the reserve with
    /// <see cref="CardEventEnum.StageEmpty"/>, leaving <see cref="ifWorking"/> set until the board's
    /// refill is done. Nothing happens while a refill is under way, with an empty reserve, or when
    /// no column is empty.
    /// </summary>
    public void Supplement()
    {
        if (ifWorking) return;
        ifWorking = true;
        if (card.Count == 0)
        {
            Log.Info("CardGameModle.Supplement: the reserve is empty");
            ifWorking = false;
            return;
        }
        for (var stage = 1; stage <= StageCount; stage++)
        {
            if (GetStage(stage)!.Count != 0) continue;
            EventManager.instance.DispatchEvents(CardEventEnum.StageEmpty, new CardData { stage = stage });
            return;
        }
        ifWorking = false;
    }

    /// <summary>
    /// Sends <see cref="CardEventEnum.LevelFinshed"/> when one card is left on the table and the
    /// reserve is empty, once per level.
    /// </summary>
    public void CheckLevelFinish()
    {
        if (_levelFinishSent || TableCount != 1 || card.Count != 0) return;
        _levelFinishSent = true;
        EventManager.instance.DispatchEvents(CardEventEnum.LevelFinshed);
    }

    /// <summary>
    /// A passed level: the next layout, back to 1 after the last one, and the next shown level
    /// number, which never wraps.
    /// </summary>
    public void PassLevel()
    {
        level = level + 1 > Map.LevelCount ? 1 : level + 1;
        level_ui++;
    }

    private LinkedList<int>? StageOrLog(int stage, string operation)
    {
        var column = GetStage(stage);
        if (column is null) Log.Error($"CardGameModle.{operation}: no stage {stage}");
        return column;
    }
}
