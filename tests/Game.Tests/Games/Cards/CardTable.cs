using Engine;
using Game.Framework;
using Game.Games.Cards;
using Game.Tests.Framework;

namespace Game.Tests.Games.Cards;

/// <summary>
/// A rules state on a headless world, set up from a board text, with every card event it sends
/// written down. By default it answers the events at once as the board screen does once its
/// animations are over: after a merge it searches the column again (first, after two reward cards
/// vanished, it asks whether the level is over and for a refill), after a search without a pair it
/// asks whether the level is over, and a refill deals up to three reserve cards, clears the refill
/// flag and asks for the next one.
/// Board texts list the four columns top card first, separated by "|"; an empty column is blank.
/// </summary>
public sealed class CardTable : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log;

    public readonly CardGameModle Rules;
    public readonly List<string> Events = new();

    /// <summary>Answer merges, searches and level checks as the board does.</summary>
    public bool AnswerLikeTheBoard = true;

    /// <summary>Deal a requested refill at once; off, the refill stays under way until the test finishes it.</summary>
    public bool RefillAtOnce = true;

    public CardTable(string board = " | | | ", string reserve = "")
    {
        var bus = EventManager.instance;
        _log = new LogCapture(); // from here on: what the rules log
        Rules = new SceneObject("CardGame").AddComponent<CardGameModle>();
        var columns = board.Split('|');
        if (columns.Length != CardGameModle.StageCount) throw new ArgumentException("a board has four columns: " + board);
        for (var stage = 1; stage <= CardGameModle.StageCount; stage++)
            foreach (var value in Values(columns[stage - 1])) Rules.AddCard(stage, value);
        Rules.AddCardList(Values(reserve));

        bus.AddEventListener(CardEventEnum.MixCard, OnMixCard);
        bus.AddEventListener(CardEventEnum.MixCardFinshed, _ => OnSearched());
        bus.AddEventListener(CardEventEnum.StageEmpty, OnStageEmpty);
        bus.AddEventListener(CardEventEnum.LevelFinshed, _ => Events.Add("level finished"));
    }

    /// <summary>The four columns in board text.</summary>
    public string Board => string.Join(" | ", Enumerable.Range(1, CardGameModle.StageCount).Select(s => string.Join(",", Rules.GetStage(s)!)));

    public string Reserve => string.Join(",", Rules.card);

    public IEnumerable<string> Errors => _log.Errors;

    /// <summary>The refill the board would make: up to three reserve cards into the column, then the next refill.</summary>
    public void FinishRefill(int stage)
    {
        for (var i = 0; i < CardGameModle.RefillCount && Rules.card.Count > 0; i++)
        {
            Rules.AddCard(stage, Rules.card[0]);
            Rules.card.RemoveAt(0);
        }
        Rules.ifWorking = false;
        Rules.Supplement();
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    private static IEnumerable<int> Values(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(int.Parse).ToArray();

    private void OnMixCard(object[] args)
    {
        var data = (CardData)args[0];
        Events.Add($"merge {data.stage}@{data.index}={data.num}");
        if (!AnswerLikeTheBoard) return;
        if (data.num == 0)
        {
            Rules.CheckLevelFinish();
            Rules.Supplement();
        }
        Rules.CheckCard(data.stage);
    }

    private void OnSearched()
    {
        Events.Add("no pair");
        if (AnswerLikeTheBoard) Rules.CheckLevelFinish();
    }

    private void OnStageEmpty(object[] args)
    {
        var data = (CardData)args[0];
        Events.Add($"refill {data.stage}");
        if (RefillAtOnce) FinishRefill(data.stage);
    }
}
