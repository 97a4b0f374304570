/*
 * Tests the seven-day cycle of the new player's rewards: how a stored record loads, when the day
 * advances, and which amounts and reminders go with it. World sets up a fake clock and puts the
 * record in Prefs, and only then may Model be called, because the model works out the current day
 * while it loads. Later changes come from playing time forward, and the tests read them from the
 * model, the saved JSON and the log.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Tests.Framework;

namespace Game.Tests.Economy;

public class NewPlayerModelTests
{
    private static readonly DateTime Noon = TestZones.CentralToUtc(2026, 6, 10, 12);

    private static EconomyWorld World(DateTime utcNow, string? stored = null)
    {
        var w = new EconomyWorld(utcNow);
        if (stored is not null) Prefs.SetString(NewPlayerModel.StoreKey, stored);
        return w;
    }

    private static NewPlayerModel Model() => ModelManager.instance.GetModel<NewPlayerModel>()!;

    private static JsonObject Stored() => JsonNode.Parse(Prefs.GetString(NewPlayerModel.StoreKey, ""))!.AsObject();

    private static bool[] Reminds(NewPlayerModel m) => m.DayRemindSigns.Select(d => d.isShow).ToArray();

    [Fact]
    public void A_first_start_begins_at_day_zero_now_with_every_reminder_shown_and_stores_that_record()
    {
        using var w = World(Noon);
        var m = Model();

        Assert.Equal((0, w.Now, 10000, 1000), (m.curDay, m.startGameTime, m.AdMoney, m.FreeMoney));
        Assert.Equal(Enumerable.Repeat(true, 7), Reminds(m));
        m.SaveData();
        Assert.Equal(
            $$"""{"curDay":0,"startGameTime":{{w.Now}},"DayRemindData":[{"isShow":true},{"isShow":true},{"isShow":true},{"isShow":true},{"isShow":true},{"isShow":true},{"isShow":true}]}""",
            Prefs.GetString(NewPlayerModel.StoreKey, ""));
    }

    /// <summary>
    /// One hour before noon is still the same day; the value below lies three dates back.
    /// </summary>
    private static readonly long Today = TestZones.UnixSeconds(Noon) - 3600;
    private static readonly long ThreeDaysAgo = TestZones.UnixSeconds(Noon) - 3 * 86400;

    /// <summary>
    /// Being away advances one day however long it lasted, so 2 becomes 3 after three days. Past
    /// the end the day wraps, 6 + 1 to 0 and 9 to 2, and the reminders are renewed; a negative day
    /// becomes 0 and its missing reminders stay an empty list.
    /// </summary>
    public static TheoryData<string, string, int, bool, bool[]> StoredRecords => new()
    {
        { "three days away moves on one day only", $$"""{"curDay":2,"startGameTime":{{ThreeDaysAgo}},"DayRemindData":[{"isShow":false}]}""", 3, true, [false] },
        { "the last day away wraps to the first with the reminders afresh", $$"""{"curDay":6,"startGameTime":{{ThreeDaysAgo}},"DayRemindData":[]}""", 0, true, [true, true, true, true, true, true, true] },
        { "a stored day past the cycle wraps at load", $$"""{"curDay":9,"startGameTime":{{Today}},"DayRemindData":[{"isShow":false}]}""", 2, false, [true, true, true, true, true, true, true] },
        { "a negative day starts the cycle over", $$"""{"curDay":-3,"startGameTime":{{Today}}}""", 0, false, [] },
        { "a reminder without its flag reads as hidden", $$"""{"curDay":4,"startGameTime":{{Today}},"DayRemindData":[{},{"isShow":true}]}""", 4, false, [false, true] },
        { "text that is no record starts from day zero now", "{\"curDay\":", 0, false, [] },
    };

    [Theory]
    [MemberData(nameof(StoredRecords))]
    public void A_stored_record_loads_into_the_cycle_and_its_amounts_stay_within_the_lists(
        string what, string stored, int day, bool advanced, bool[] reminds)
    {
        using var w = World(Noon, stored);
        var m = Model();

        Assert.True(day == m.curDay, what);
        Assert.Equal(reminds, Reminds(m));
        Assert.Equal((NewPlayerModel.AdMoneyList[day] * 100, NewPlayerModel.FreeMoneyList[day] * 100), (m.AdMoney, m.FreeMoney));
        // The log line appears only when a day has passed; wrapping 9 to 2 at load does not count
        // as one.
        Assert.Equal(advanced, w.Logged.Contains("周任务，隔天重置"));
        if (advanced) Assert.Equal((day, w.Now), (Stored()["curDay"]!.GetValue<int>(), Stored()["startGameTime"]!.GetValue<long>()));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(6, 0)]
    public void The_running_timer_moves_on_one_day_at_midnight_and_then_waits_for_the_next_load(int storedDay, int nextDay)
    {
        // 23:59 Central leaves exactly 60 seconds, so nothing may change after 59 and the day must
        // move with the next one.
        var start = TestZones.CentralToUtc(2026, 6, 10, 23, 59);
        using var w = World(start, $$"""{"curDay":{{storedDay}},"startGameTime":{{TestZones.UnixSeconds(start)}}}""");
        var m = Model();
        Assert.Contains("还有 60 秒到零点", w.Logged);

        w.Play(59);
        Assert.Equal(storedDay, m.curDay);
        w.Play(1);
        Assert.Equal(nextDay, m.curDay);
        Assert.Equal(nextDay, Stored()["curDay"]!.GetValue<int>());
        if (nextDay == 0) Assert.Equal(Enumerable.Repeat(true, 7), Reminds(m));

        // Two more midnights pass without effect, since the timer moves the day once for each
        // load.
        w.Play(2 * 86400, frame: 60);
        Assert.Equal(nextDay, m.curDay);
    }
}
