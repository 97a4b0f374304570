/*
 * Tests the seven-day task model: how it loads and stores progress, moves from day to day, counts
 * task events and fills the cash pot. World sets the clock, a small task table and an optional
 * stored record; it must come before Model, which reads them. Dispatch then raises game events,
 * and Stored parses what the model wrote back. curDay counts from 0 while the table and the stored
 * dic count days from 1, so curDay 2 means the tasks of day 3.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Data;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Tests.Framework;
using Game.Tests.Tables;

namespace Game.Tests.Economy;

public class SevenDayCashModelTests
{
    // Day 1: two tasks of type 1 and one of type 3 that pays no cash; day 3: a cash task of 500 first.
    private const string Table = "ID,Day,TaskType,Tasknum,Rewardtype,Rewardnum\n"
        + "1,1,1,2,1,100\n2,1,3,1,2,50\n3,1,1,5,1,200\n4,3,2,3,1,500\n5,3,1,1,1,300\n6,2,1,1,1,10";

    private static readonly DateTime Noon = TestZones.CentralToUtc(2026, 6, 10, 12);

    private static EconomyWorld World(DateTime utcNow, string? stored = null)
    {
        var w = new EconomyWorld(utcNow, "BR", ("SevenDayCashTable", Table));
        // Without a stored text the model takes the player for a new one, which also decides
        // whether the guides run.
        if (stored is not null) Prefs.SetString(SevenDayCashModel.StoreKey, stored);
        return w;
    }

    private static SevenDayCashModel Model() => ModelManager.instance.GetModel<SevenDayCashModel>()!;

    private static JsonObject Stored() => JsonNode.Parse(Prefs.GetString(SevenDayCashModel.StoreKey, ""))!.AsObject();

    private static void Dispatch(int id, params object[] args) => EventManager.instance.DispatchEvents(id, args);

    [Fact]
    public void The_shipped_table_gives_each_of_the_seven_days_its_tasks()
    {
        ConfigTableSource.Current = TableTestSupport.ContentSource();
        var table = SevenDayCashTable.New();
        Assert.All(Enumerable.Range(1, 7), d => Assert.NotEmpty(table.GetTasks(d)));
        // Days wrap after seven, so day 8 returns the very same list as day 1.
        Assert.Same(table.GetTasks(1), table.GetTasks(8));
    }

    [Fact]
    public void A_new_player_starts_today_without_guides_and_stores_every_day_in_table_order()
    {
        using var w = World(Noon);
        var m = Model();
        Assert.Equal((0, 100, w.Now, 1, 0, false), (m.curDay, m.curGuideStep, m.startGameTime, m.day, m.curMoney, m.IsRedeem));
        // The sum of the table's cash rewards, 100 + 200 + 500 + 300 + 10; the 50 of reward type 2
        // is left out.
        Assert.Equal(1110, m.allMoney);
        Dispatch(EventEnum.SevenDayGuide);
        // A new player starts at guide step 100, where the guide event changes nothing.
        Assert.Equal(100, m.curGuideStep);
        // This call writes the record. Days without tasks are stored as empty lists, and within a
        // day a task is known only by its position, so reordering table rows would move stored
        // progress to other tasks.
        m.FinishRedeem();
        Assert.Equal(
            $$$"""{"isRedeem":true,"curGuideStep":100,"curDay":0,"startGameTime":{{{w.Now}}},"dic":{"1":[{"isGet":false,"cur":0},{"isGet":false,"cur":0},{"isGet":false,"cur":0}],"2":[{"isGet":false,"cur":0}],"3":[{"isGet":false,"cur":0},{"isGet":false,"cur":0}],"4":[],"5":[],"6":[],"7":[]}}""",
            Prefs.GetString(SevenDayCashModel.StoreKey, ""));
    }

    /// <summary>
    /// Each row gives the stored text, then the expected curDay, the pot, the day to inspect and
    /// its counts. The pot is worked out from collected cash tasks on loading: the first task of
    /// day 3 adds 500. A bad value falls back alone: isGet given as the number 1 reads as false,
    /// yet the cur of 4 beside it is kept.
    /// </summary>
    public static TheoryData<string, string, int, int, int, int[]> StoredRecords => new()
    {
        { "a collected cash task counts into the pot", """{"curDay":2,"dic":{"3":[{"isGet":true,"cur":3}]}}""", 2, 500, 3, [3, 0] },
        { "a collected task without cash adds nothing", """{"dic":{"1":[{"isGet":false,"cur":1},{"isGet":true,"cur":1}]}}""", 0, 0, 1, [1, 1, 0] },
        { "entries beyond the day's tasks are left alone", """{"dic":{"3":[{"cur":1},{"cur":2},{"isGet":true,"cur":9}]}}""", 0, 0, 3, [1, 2] },
        { "a value of the wrong kind takes its default", """{"curDay":"2","dic":{"3":[{"isGet":1,"cur":4}]}}""", 0, 0, 3, [4, 0] },
        { "text that is no record starts every value over", "{\"curDay\":", 0, 0, 3, [0, 0] },
    };

    [Theory]
    [MemberData(nameof(StoredRecords))]
    public void A_stored_record_is_read_value_by_value(string what, string stored, int curDay, int pot, int day, int[] counts)
    {
        using var w = World(Noon, stored);
        var m = Model();
        Assert.True((curDay, pot) == (m.curDay, m.curMoney), what);
        Assert.Equal(counts, m.Dic[day].Select(t => t.cur));
        Assert.Equal(0, m.curGuideStep); // stored data is no new player's, so the guides run
    }

    [Fact]
    public void A_day_ends_at_midnight_once_per_run()
    {
        using var w = World(TestZones.CentralToUtc(2026, 6, 10, 23, 59));
        var m = Model();
        // One second short of midnight, so the next second shows the exact moment of change.
        w.Play(59);
        Assert.Equal(0, m.curDay);
        w.Play(1);
        Assert.Equal(1, m.curDay);
        Assert.Equal(1, Stored()["curDay"]!.GetValue<int>());
        w.Play(2 * 86400, frame: 60);
        // Two more midnights passed in the same run and the day still moved only once.
        Assert.Equal(1, m.curDay);
    }

    public static TheoryData<int, int> Returns => new()
    {
        { 2, 3 },   // three days away: one day on
        { 6, 7 },   // the last day: over, and no midnight to wait for
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void A_start_after_days_away_moves_on_one_day_only(int storedDay, int expectedDay)
    {
        // The stored start lies three days back, yet the day moves on by one and the start time
        // becomes now.
        var away = TestZones.UnixSeconds(Noon) - 3 * 86400;
        using var w = World(Noon, $$"""{"curDay":{{storedDay}},"startGameTime":{{away}}}""");
        var m = Model();
        Assert.Equal((expectedDay, w.Now), (m.curDay, m.startGameTime));
        Assert.Contains("周任务，隔天重置", w.Logged);
        w.Play(86400, frame: 60);
        // Moving on at the start does not use up the midnight change: 3 becomes 4 during the run,
        // while 7 is the upper limit and stays.
        Assert.Equal(Math.Min(expectedDay + 1, 7), m.curDay);
    }

    [Fact]
    public void Task_events_count_on_the_current_day_without_a_cap()
    {
        using var w = World(Noon, """{"curDay":7,"isRedeem":false}""");
        var m = Model();
        var raised = 0;
        m.onTaskFinished += () => raised++;
        // No task has type 9, so nothing is raised and the stored text stays exactly as it was.
        Dispatch(EventEnum.SevenDayTask, 9);
        Assert.Equal((0, """{"curDay":7,"isRedeem":false}"""), (raised, Prefs.GetString(SevenDayCashModel.StoreKey, "")));

        Assert.False(m.isCanGetAnyMoney);
        Dispatch(EventEnum.SevenDayTask, 3);
        // The only task at its target is the one without cash, so this flag does not depend on the
        // reward being cash.
        Assert.True(m.isCanGetAnyMoney);
        for (var i = 0; i < 6; i++) Dispatch(EventEnum.SevenDayTask, 1);
        Assert.Equal([6, 1, 6], m.Dic[1].Select(t => t.cur)); // day 7 counts on day 1's tasks, past the targets
        // Raised once for each event that counts, one of type 3 and six of type 1, although each
        // type 1 event moved two tasks. It does not wait for a target to be reached.
        Assert.Equal(7, raised);
        Assert.Equal(6, Stored()["dic"]!["1"]![2]!["cur"]!.GetValue<int>());
        // Days 2 and 3 also have type 1 tasks; they stay at zero because only the current day's
        // tasks count.
        Assert.All(m.Dic[2].Concat(m.Dic[3]), t => Assert.Equal(0, t.cur));
    }

    [Fact]
    public void Collecting_puts_cash_tasks_into_the_pot_once()
    {
        using var w = World(Noon, """{"curDay":2}""");
        var m = Model();
        // The arguments are the day from 1 and the task's position from 0. The task has no
        // progress yet and is collected all the same, so this method does not check the target.
        m.OnGetRewardFinished(3, 0);
        m.OnGetRewardFinished(3, 0);
        // Day 9 does not exist: the call logs an error and returns without a report or payment.
        m.OnGetRewardFinished(9, 0);
        Assert.Equal(500, m.curMoney);
        Assert.Equal(["seventarget_ad {\"\":4}"], w.Reports());
        Assert.True(Stored()["dic"]!["3"]![0]!["isGet"]!.GetValue<bool>());

        // This task's reward is not cash, so it is marked as collected while the pot stays at 500.
        m.OnGetRewardFinished(1, 1);
        Assert.Equal(500, m.curMoney);
        Assert.True(m.Dic[1][1].isGet);
        Assert.Single(w.Errors, e => e.Contains("day 9"));
    }

    [Fact]
    public void Guides_advance_only_for_a_player_who_still_has_them()
    {
        using (var w = World(Noon, """{"curGuideStep":0}"""))
        {
            var m = Model();
            Dispatch(EventEnum.SevenDayGuide);
            Dispatch(EventEnum.SevenDayGuide);
            Assert.Equal((2, 2), (m.curGuideStep, Stored()["curGuideStep"]!.GetValue<int>()));
        }
        using (var w = World(Noon, """{"curGuideStep":2}"""))
        {
            var m = Model();
            // Step 2 is the end of the guides, so a further event does not move it.
            Dispatch(EventEnum.SevenDayGuide);
            Assert.Equal(2, m.curGuideStep);
        }
    }
}
