/*
 * Tests the scratch card model's saved record, daily allowance, free tickets and random draws. Run
 * sets up an economy world at a fixed clock time, optionally stores a record, and then fetches the
 * model, which loads that record. The tests spend cards and tickets, move the clock or send the
 * pause event, and compare the model's state, its events and the saved text. The random draws are
 * static methods and need no Run.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Framework;
using Game.Games.Instant;
using Game.Tests.Economy;
using Game.Tests.Framework;
using Game.Tests.Platform;

namespace Game.Tests.Games.Instant;

public class ScratchCardModelTests
{
    private const int Max = ScratchCardModel.MaxScratchNum;
    /// <summary>
    /// Noon leaves exactly twelve hours until the allowance resets, which the midnight test counts
    /// on.
    /// </summary>
    private static readonly DateTime Noon = TestZones.CentralToUtc(2026, 6, 10, 12);
    /// <summary>
    /// Local midnight of the same day in Unix seconds, the form in which the model stamps its day.
    /// </summary>
    private static readonly long TodayZero = TestZones.UnixSeconds(TestZones.CentralToUtc(2026, 6, 10));

    private sealed class Run : IDisposable
    {
        public readonly EconomyWorld World;
        public readonly ScratchCardModel Model;
        public readonly RecordingEvents Events = new();

        public Run(string? stored = null, DateTime? at = null)
        {
            // Order matters: the world comes first, and the record has to be stored before the
            // model is fetched, since loading reads it. Listening starts last, so the recorded
            // events are those raised by the test's own actions.
            World = new EconomyWorld(at ?? Noon);
            if (stored is not null) Prefs.SetString(ScratchCardModel.StoreKey, stored);
            Model = ModelManager.instance.GetModel<ScratchCardModel>()!;
            Events.Listen([EventEnum.ScratchCard]);
        }

        public (int Num, int Tickets, int Guide, long Day) State => (Model.ScratchNum, Model.FreeTicket, Model.GuideStep, Model.DayStamp);

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// After the case name and stored text come the expected cards, tickets, guide step and day. A
    /// stamp one day old (86400 seconds less) refills the cards but keeps tickets and guide. Bad or
    /// missing fields fall back one by one: with "many" as card count the cards become Max, yet the
    /// 3 tickets survive. Text that cannot be parsed gives the same state as no record.
    /// </summary>
    public static TheoryData<string, string?, int, int, int, long> StoredRecords => new()
    {
        { "nothing stored", null, Max, 0, 0, TodayZero },
        { "today, two cards used", $$"""{"ScratchNum":{{Max - 2}},"DayStamp":{{TodayZero}},"GuideStep":3,"FreeTicket":1}""", Max - 2, 1, 3, TodayZero },
        { "an earlier day keeps tickets and guide", $$"""{"ScratchNum":5,"DayStamp":{{TodayZero - 86400}},"GuideStep":2,"FreeTicket":4}""", Max, 4, 2, TodayZero },
        { "no day stored reads as today", """{"ScratchNum":7}""", 7, 0, 0, TodayZero },
        { "no allowance stored today", $$"""{"DayStamp":{{TodayZero}},"FreeTicket":2}""", Max, 2, 0, TodayZero },
        { "not JSON", "{oops", Max, 0, 0, TodayZero },
        { "a value of the wrong kind", $$"""{"ScratchNum":"many","DayStamp":{{TodayZero}},"FreeTicket":3}""", Max, 3, 0, TodayZero },
    };

    [Theory]
    [MemberData(nameof(StoredRecords))]
    public void Loading_the_stored_record(string what, string? stored, int num, int tickets, int guide, long day)
    {
        using var r = new Run(stored);
        Assert.True((num, tickets, guide, day) == r.State, what);
    }

    [Fact]
    public void The_record_written_on_pause_loads_back_the_same()
    {
        string text;
        // The first world is disposed before the second is made, so the saved text is carried over
        // in a variable.
        using (var r = new Run())
        {
            r.Model.UseCard();
            r.Model.GuideStep = 4;
            r.Model.FreeTicket = 2;
            r.Model.UseTicket();
            // The pause event makes the model write its record, so it must come after all the
            // changes and before the read.
            EventManager.instance.DispatchEvents(EventEnum.Application_Pause, true);
            text = Prefs.GetString(ScratchCardModel.StoreKey, "");
        }
        Assert.Equal(["ScratchNum", "DayStamp", "GuideStep", "FreeTicket"], JsonNode.Parse(text)!.AsObject().Select(p => p.Key));
        using var again = new Run(text);
        // One card was used (Max - 1), and one of the two tickets (2 - 1 = 1).
        Assert.Equal((Max - 1, 1, 4, TodayZero), again.State);
    }

    [Fact]
    public void Spending_a_card_or_a_ticket_tells_which_and_only_the_unused_free_card_or_a_ticket_is_free()
    {
        using var r = new Run();
        Assert.True(r.Model.IsFree());
        r.Model.UseCard();
        Assert.False(r.Model.IsFree());
        r.Model.FreeTicket = 1;
        Assert.True(r.Model.IsFree());
        r.Model.UseTicket();
        Assert.False(r.Model.IsFree());
        // The event's argument tells what was spent: 1 for a card, 2 for a ticket. Setting
        // FreeTicket directly raised no event.
        Assert.Equal([1, 2], r.Events.Dispatched.Select(e => (int)e.Args[0]));
        Assert.Equal((Max - 1, 0), (r.Model.ScratchNum, r.Model.FreeTicket));
    }

    [Fact]
    public void The_allowance_starts_over_once_the_clock_passes_midnight()
    {
        using var r = new Run();
        r.Model.UseCard();
        r.Model.UseCard();
        // Noon plus 11 h 59 min is 23:59:00, still the same day. The 61 seconds added later lead
        // to 00:00:01, just past the reset.
        r.World.Clock.Advance(11 * 3600 + 59 * 60);
        r.Model.CheckReset();
        Assert.Equal(Max - 2, r.Model.ScratchNum);
        r.World.Clock.Advance(61);
        r.Model.CheckReset();
        // The stamp moves on by one whole day to the new midnight, not to the moment of the check.
        Assert.Equal((Max, TodayZero + 86400), (r.Model.ScratchNum, r.Model.DayStamp));
    }

    [Fact]
    public void Random_picks_never_repeat_and_cover_what_they_draw_from()
    {
        Rng.Seed(7);
        try
        {
            for (var round = 0; round < 50; round++)
            {
                var cash = ScratchCardModel.GetRandomNumberList(0, 8, 6);
                // Both ends of the range count, so 0 to 8 holds nine numbers. Six go to cash, and
                // this draw leaves those out and takes the other three; together they must give
                // each number once.
                var coins = ScratchCardModel.GetRandomNumberList(0, 8, cash, 3);
                Assert.Equal(Enumerable.Range(0, 9), cash.Concat(coins).Order());
                // 66 is in the list twice and must come back twice: picks are distinct by
                // position, not by value.
                var order = ScratchCardModel.GetRandomNumberList(new List<int> { 35, 45, 66, 66, 83, 917 }, 6);
                Assert.Equal([35, 45, 66, 66, 83, 917], order.Order());
            }
            var source = new List<int> { 1, 2, 3 };
            var into = new List<int> { 9 };
            // Zero picks hand back the very list passed in, with its contents untouched.
            Assert.Same(into, ScratchCardModel.RandomNumberList(0, source, into));
            Assert.Equal([9], into);
        }
        finally
        {
            // The generator is static, so the fixed seed is removed even when an assertion fails,
            // or it would carry over into other tests.
            Rng.Seed(null);
        }
    }

    [Fact]
    public void Asking_for_more_picks_than_there_are_numbers_draws_them_all_with_an_error()
    {
        using var log = new LogCapture();
        // The range 1 to 3 holds three numbers, so five picks cannot be met without repeats; the
        // draw stops at three.
        var picked = ScratchCardModel.GetRandomNumberList(1, 3, 5);
        Assert.Equal([1, 2, 3], picked.Order());
        Assert.Contains(log.Errors, e => e.Contains("5 picks asked from 3"));
    }
}
