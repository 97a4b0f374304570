/*
 * Tests the stored phone-prize record: how it is created, reloaded, rolled over and written back.
 * The model is built on the first call to Model() and reads Prefs at that point, so a test stores
 * its record first and then asks for the model. After that, changes arrive as events or through
 * the player's items, and the results are read from the model and from the stored JSON. Expected
 * times are worked out from one fixed moment.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Data;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Platform;
using Game.Tests.Framework;
using Game.Tests.Models;

namespace Game.Tests.Economy;

/// <summary>The coin-pusher's phone-prize record on the shipped item table (item 3 has 100 pieces at most).</summary>
public sealed class IphoneDataTests : IDisposable
{
    /// <summary>
    /// Midday leaves room on both sides: three hours earlier is still the same Central day, and 24
    /// hours earlier is the day before.
    /// </summary>
    private static readonly DateTime Noon = TestZones.CentralToUtc(2026, 6, 10, 12);
    private readonly EconomyWorld _w;
    private readonly TestPlayer _player;

    public IphoneDataTests()
    {
        _w = new EconomyWorld(Noon);
        ItemTable.New();
        Player.Reset();
        // The player is replaced before login, so piece counts begin at zero. The model is
        // deliberately not requested here, since that would load it before a test could store a
        // record.
        _player = Player.New<TestPlayer>()!;
        _player.Init(new LoginResponse { id = "p-1", registTime = "2026-01-02" });
    }

    public void Dispose()
    {
        Player.Reset();
        _w.Dispose();
    }

    /// <summary>
    /// The kind is forced to UTC because DateTimeOffset treats an unspecified DateTime as local
    /// time, which would shift the result by the machine's zone.
    /// </summary>
    private static long Ms(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    private static ZelvoroIphoneData Model() => ModelManager.instance.GetModel<ZelvoroIphoneData>()!;

    /// <summary>
    /// Parses what is in Prefs now, so it shows whether a change was really saved. It throws if
    /// nothing has been stored.
    /// </summary>
    private static JsonObject Stored() => JsonNode.Parse(Prefs.GetString(IphoneData.StoreKey, ""))!.AsObject();

    private static void Dispatch(int id, params object[] args) => EventManager.instance.DispatchEvents(id, args);

    /// <summary>
    /// Builds the stored JSON by hand, with the two times as strings as the model writes them.
    /// targetAd is text placed in unquoted, so a test can pass an unusual value.
    /// </summary>
    private static string Record(DateTime storedAt, DateTime periodEnd, int curAd = 5, int curAd2 = 2, int curSign = 3, int task = 12, int award = 1,
        string targetAd = "200") =>
        $$"""{"curNum":0,"targetNum":100,"curAd":{{curAd}},"curAd2":{{curAd2}},"targetAd":{{targetAd}},"curSign":{{curSign}},"targetSign":7,"curTimeMs":"{{Ms(storedAt)}}","targetTimeMs":"{{Ms(periodEnd)}}","tasks":[{"curNum":{{task}},"targetNum":30,"desc":55,"isGetAward":{{award}}}]}""";

    [Fact]
    public void A_new_record_starts_a_ten_day_period_with_one_advert_task_and_is_stored_at_once()
    {
        _player.AddItemNumById(EM_ITEMS.iPhone, 7, false);
        var m = Model();
        Assert.Equal((7L, 100, 0, 0, 200, 0, 7), (m.curNum, m.targetNum, m.curAd, m.curAd2, m.targetAd, m.curSign, m.targetSign));
        Assert.Equal(Ms(Noon.AddDays(10)), m.targetTimeMs);
        var task = Assert.Single(m.tasks);
        Assert.Equal((0, 30, 0), (task.curNum, task.targetNum, task.isGetAward));

        var stored = Stored();
        // Compares the names in sequence, so the order of the stored fields is pinned as well as
        // their presence.
        Assert.Equal(
            ["curNum", "targetNum", "curAd", "curAd2", "targetAd", "curSign", "targetSign", "curTimeMs", "targetTimeMs", "tasks"],
            stored.Select(p => p.Key));
        Assert.Equal(Ms(Noon).ToString(), stored["curTimeMs"]!.GetValue<string>());
        Assert.Equal("""[{"curNum":0,"targetNum":30,"desc":55,"isGetAward":0}]""", stored["tasks"]!.ToJsonString());
    }

    /// <summary>
    /// The last two values are the task count and award expected after loading. The record holds 12
    /// and 1, which survive within the day and become 0 and 0 on the next.
    /// </summary>
    public static TheoryData<string, DateTime, int, int> Reloads => new()
    {
        { "the same day keeps today's task", Noon.AddHours(-3), 12, 1 },
        { "a later day starts the tasks over", Noon.AddDays(-1), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Reloads))]
    public void A_reload_resets_only_the_tasks_and_only_on_a_later_day(string what, DateTime storedAt, int task, int award)
    {
        Prefs.SetString(IphoneData.StoreKey, Record(storedAt, Noon.AddDays(4)));
        var m = Model();
        Assert.True((task, award) == (m.tasks[0].curNum, m.tasks[0].isGetAward), what);
        // The advert counts, the sign-in days and the task's target come through in both cases;
        // only the task's progress and award depend on the day.
        Assert.Equal((5, 2, 3, 30), (m.curAd, m.curAd2, m.curSign, m.tasks[0].targetNum));
        Assert.Equal(Ms(Noon.AddDays(4)), m.targetTimeMs);
    }

    [Fact]
    public void A_period_that_ended_25_days_ago_rolls_on_30_days_to_5_days_ahead()
    {
        Prefs.SetString(IphoneData.StoreKey, Record(Noon.AddDays(-1), Noon.AddDays(-25)));
        // The end moves in whole ten-day periods until it lies ahead: -25, -15, -5, +5. Starting a
        // fresh period from now would give ten days instead.
        Assert.Equal(Ms(Noon.AddDays(5)), Model().targetTimeMs);
    }

    [Fact]
    public void A_record_without_sign_in_fields_loads_with_an_empty_seven_day_bar()
    {
        var record = JsonNode.Parse(Record(Noon, Noon.AddDays(4)))!.AsObject();
        record.Remove("curSign");
        record.Remove("targetSign");
        Prefs.SetString(IphoneData.StoreKey, record.ToJsonString());
        var m = Model();
        Assert.Equal((0, 7), (m.curSign, m.targetSign));
        // Continues from the repaired record to show that a sign-in is both accepted and saved
        // under the missing field's name.
        Dispatch(EventEnum.SignIn, 4);
        Assert.Equal(4, Stored()["curSign"]!.GetValue<int>());
    }

    /// <summary>
    /// At 199 the next advert reaches 200 and the count returns to 0. The second count moves only
    /// with all 100 pieces owned, and rolls over the same way. A task already at 30 stays there
    /// while the advert counts go on.
    /// </summary>
    public static TheoryData<string, long, int, int, int, int, string> Adverts => new()
    {
        // what, pieces, curAd, curAd2, task before -> curAd, curAd2, task after
        { "the 200th advert rolls the count over", 7, 199, 4, 3, 0, "4 4" },
        { "an incomplete puzzle leaves the second count alone", 99, 10, 4, 3, 11, "4 4" },
        { "a complete puzzle counts into the second count too", 100, 10, 199, 30, 11, "0 30" },
    };

    [Theory]
    [MemberData(nameof(Adverts))]
    public void Each_task_advert_counts_rolls_over_at_the_target_and_stops_the_task_at_its_own(
        string what, long pieces, int curAd, int curAd2, int task, int adAfter, string ad2AndTask)
    {
        Prefs.SetString(IphoneData.StoreKey, Record(Noon, Noon.AddDays(4), curAd: curAd, curAd2: curAd2, task: task, award: 0));
        // The record always stores 0 pieces; the number that decides about the second count comes
        // from the player.
        _player.AddItemNumById(EM_ITEMS.iPhone, (int)pieces, false);
        var m = Model();
        var changes = 0;
        m.onDataChanged = () => changes++;

        Dispatch(EventEnum.IphoneTask, 0);
        Assert.True(adAfter == m.curAd, what);
        Assert.Equal(ad2AndTask, $"{m.curAd2} {m.tasks[0].curNum}");
        // One event gives one notification, even when several counts change together.
        Assert.Equal(1, changes);
        Assert.Equal(m.curAd, Stored()["curAd"]!.GetValue<int>());
    }

    [Fact]
    public void The_advert_that_completes_the_task_reports_once()
    {
        Prefs.SetString(IphoneData.StoreKey, Record(Noon, Noon.AddDays(4), task: 29, award: 0));
        var m = Model();
        // The first event takes the task from 29 to its target of 30 and reports it. The second
        // finds it complete, so neither the count nor the report is repeated.
        Dispatch(EventEnum.IphoneTask, 0);
        Dispatch(EventEnum.IphoneTask, 0, "ignored");
        Assert.Equal(30, m.tasks[0].curNum);
        Assert.Single(_w.Reports(), r => r.StartsWith("iphonetask"));
    }

    [Fact]
    public void Task_events_without_an_index_or_handler_change_nothing_and_the_first_handler_stays()
    {
        Prefs.SetString(IphoneData.StoreKey, Record(Noon, Noon.AddDays(4)));
        var m = Model();
        var calls = new List<object?>();
        m.AddTaskEvents(0, calls.Add);
        m.AddTaskEvents(1, calls.Add);
        // None of these three reaches a handler: the first has no index, the second an index
        // without a handler, and the third an index that is not a number. The advert count
        // therefore stays at the stored 5.
        Dispatch(EventEnum.IphoneTask);
        Dispatch(EventEnum.IphoneTask, 2);
        Dispatch(EventEnum.IphoneTask, "zero");
        Assert.Equal(5, m.curAd);
        Dispatch(EventEnum.IphoneTask, 1, "v");
        Dispatch(EventEnum.IphoneTask, 1);
        // A handler receives the argument after the index, or null when the event carries none.
        Assert.Equal(["v", null], calls);
    }

    [Fact]
    public void The_piece_count_follows_the_player_record()
    {
        var m = Model();
        var changes = 0;
        m.onDataChanged = () => changes++;
        _player.AddItemNumById(EM_ITEMS.iPhone, 9, false);
        Assert.Equal((9L, 1), (m.curNum, changes));
    }

    [Fact]
    public void A_damaged_record_is_kept_aside_and_a_bad_advert_target_reads_as_200()
    {
        Prefs.SetString(IphoneData.StoreKey, "{broken");
        Assert.Equal(200, Model().targetAd);
        // The unreadable text is kept under its own key while a fresh record with the default
        // target takes over.
        Assert.Equal("{broken", Prefs.GetString(IphoneData.StoreKey + "_damaged", ""));

        // Discards the loaded model, so the next Model() call reads the record stored below.
        ModelManager.New();
        Prefs.SetString(IphoneData.StoreKey, Record(Noon, Noon.AddDays(4), targetAd: "0"));
        var m = Model();
        Assert.Equal(200, m.targetAd);
        Dispatch(EventEnum.IphoneTask, 0);
        // With the target read as 200, one advert takes the count from 5 to 6; a target of 0 taken
        // literally would already have been passed.
        Assert.Equal(6, m.curAd);
    }
}
