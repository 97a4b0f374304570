/*
 * Checks the player's item counts, reports, events and stored record through a small subclass that
 * adds one field and logs its item hook. Each test creates a world first, because that resets the
 * player and swaps in a temporary settings file and a recording report sink. New creates the
 * player, but Init is what loads the stored record and builds the item map, so stored text has to
 * be in place before the login. Assertions on Prefs see the current settings, while StoredOnDisk
 * opens the file anew and so proves that a value was really flushed.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Framework;
using Game.Platform;

namespace Game.Tests.Models;

public sealed class TestPlayer : Player
{
    public string extra = "";
    public readonly List<string> hooks = [];

    protected override string localKey => "Test_player";

    /// <summary>
    /// Records written without this member, such as the literal ones in the tests below, load as an
    /// empty text instead of throwing.
    /// </summary>
    protected override void OnInit(JsonObject data) => extra = data["extra"]?.GetValue<string>() ?? "";

    /// <summary>
    /// Keeps the arguments as one text, for example "1 -500 False", so a test can compare the
    /// amount that was asked for with the count that resulted.
    /// </summary>
    protected override void OnAddItemNum(int itemId, int num, bool isNeedBroadcast) => hooks.Add($"{itemId} {num} {isNeedBroadcast}");

    protected override void OnSaveData(ref JsonObject data) => data["extra"] = extra;
}

public class PlayerTests
{
    private static readonly int[] Watched =
        [EventEnum.AddMoney, EventEnum.AddCoin, EventEnum.IphonePuzzleChanged, EventEnum.ItemNumChanged];

    /// <summary>
    /// Creates the player and logs it in. The world must already exist, since Init reads the record
    /// from the current settings store.
    /// </summary>
    private static TestPlayer LogIn(string id = "p-1")
    {
        var player = Player.New<TestPlayer>()!;
        player.Init(new LoginResponse { id = id, registTime = "2026-01-02" });
        return player;
    }

    /// <summary>
    /// Subscribes to the watched ids and returns a list that grows as events arrive. An entry is
    /// the id, a colon and the arguments joined by commas: "5:1,550" is event 5 for item 1 with the
    /// new count 550. Call it after the set-up changes, or their events land in the list too.
    /// </summary>
    private static List<string> Listen()
    {
        var events = new List<string>();
        foreach (var id in Watched) EventManager.instance.AddEventListener(id, args => events.Add($"{id}:{string.Join(",", args)}"));
        return events;
    }

    /// <summary>
    /// Counts stay between 0 and int.MaxValue, while reports carry the amount asked for. In the
    /// first row 300 - 500 becomes 0, yet -500 is reported. In the fourth, int.MaxValue - 1 plus 10
    /// stops at int.MaxValue instead of wrapping, and the history still gains the full 10. Losses
    /// leave the history as it was. Event 5 appears just in the rows with broadcast set, after the
    /// item's own event; item 13 has no event of its own, so its row expects none.
    /// </summary>
    public static TheoryData<int, int, int, bool, int, long, string, string> Changes => new()
    {
        // item, start, num, broadcast → count, history gain, events, reports
        { 1, 300, -500, false, 0, 0, "31:0", "adjust 103 -500|cash2 num 1" },
        { 1, 0, 0, false, 0, 0, "31:0", "adjust 103 0|cash2 num 1" },
        { 1, 100, 450, true, 550, 450, "31:550|5:1,550", "adjust 103 450|cash2 num 2" },
        { 1, int.MaxValue - 1, 10, false, int.MaxValue, 10, $"31:{int.MaxValue}", "adjust 103 10|cash2 num 24" },
        { 2, 50, -20, true, 30, 0, "30:30|5:2,30", "adjust 102 -20|coin num 30" },
        { 3, 0, 1, true, 1, 0, "12:3,1|5:3,1", "" },
        { 13, 2, -5, false, 0, 0, "", "" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_clamps_reports_the_asked_amount_and_announces_the_new_count(
        int item, int start, int num, bool broadcast, int count, long historyGain, string events, string reports)
    {
        using var world = new ModelTestWorld();
        var player = LogIn();
        // The starting count goes through the same method as the change under test, so it also
        // reports and adds to the history. That is why the history is sampled, the reports cleared
        // and the listeners added after this line.
        player.AddItemNumById(item, start, false);
        var history = player.histroyMoney;
        world.Reports.Sent.Clear();
        var heard = Listen();

        Assert.True(player.AddItemNumById(item, num, broadcast));
        Assert.Equal(count, player.GetItemNumById(item));
        Assert.Equal(historyGain, player.histroyMoney - history);
        Assert.Equal(events, string.Join("|", heard));
        Assert.Equal(reports, string.Join("|", world.Reports.Sent));
        // The last entry is taken because the set-up call ran the hook as well. The hook receives
        // the requested amount, not the clamped difference.
        Assert.Equal($"{item} {num} {broadcast}", player.hooks[^1]);
    }

    [Fact]
    public void An_id_the_record_does_not_hold_changes_nothing()
    {
        using var world = new ModelTestWorld();
        var player = Player.New<TestPlayer>()!;
        Assert.False(player.AddMoneyNum(5, true)); // before login there is no item map
        Assert.Equal(0, player.money);
        LogIn();
        var heard = Listen();
        Assert.False(player.AddItemNumById(99, 5, true));
        Assert.Empty(heard);
        Assert.Empty(world.Reports.Sent);
        Assert.Empty(player.hooks);
    }

    [Fact]
    public void Without_automatic_reporting_changes_are_collected()
    {
        using var world = new ModelTestWorld();
        // With this flag off, changes go to the CollectMoney and CollectCoin calls of the report
        // sink instead of the adjust and data reports, and losses keep their sign.
        world.Reports.isAutoReport = false;
        var player = LogIn();
        player.AddMoneyNum(5, false);
        player.AddCoinNum(-3, false);
        Assert.Equal(["collect money 5", "collect coin -3"], world.Reports.Sent);
    }

    [Fact]
    public void The_record_round_trips_in_its_key_and_item_order()
    {
        using var world = new ModelTestWorld();
        var player = LogIn();
        player.AddMoneyNum(250, false);
        player.AddItemNumById(EM_ITEMS.Magnet, 2, false);
        player.extra = "mine";
        // This event is what raises the advert count; the value 1 is checked after the restart
        // below.
        EventManager.instance.DispatchEvents(EventEnum.RewardAdFinished);
        player.SaveData();

        var stored = world.StoredOnDisk().GetString("Test_player");
        var record = JsonNode.Parse(stored)!.AsObject();
        // The subclass's member comes last, after the base members. The next assertion requires
        // items 1 to 15 in ascending order, including those with a count of zero.
        Assert.Equal(["playerId", "nickName", "level", "histroyMoney", "histroyCoin", "histroyAdCount", "items", "extra"],
            record.Select(kv => kv.Key));
        Assert.Equal(Enumerable.Range(1, 15).Select(i => i.ToString()), record["items"]!.AsObject().Select(kv => kv.Key));

        world.Restart();
        var again = LogIn("p-2");
        // The counts come from the stored record, but the id on the next line is that of the new
        // login, although "p-1" was stored. Country comes from the report sink and the
        // registration time from the login response.
        Assert.Equal((250, 2, 250L, 1, "mine"), (again.money, again.GetItemNumById(14), again.histroyMoney, again.histroyAdCount, again.extra));
        Assert.Equal("p-2", again.playerId);
        Assert.Equal(("BR", "2026-01-02"), (again.country, again.registTime));
    }

    [Theory]
    [InlineData("""{"level":4}""", 0, 0)]
    [InlineData("""{"items":{"1":120}}""", 120, 0)]
    [InlineData("""{"items":{"1":120,"2":"7","14":3}}""", 120, 7)]
    public void Items_missing_from_the_stored_record_start_at_zero(string stored, int cash, int coins)
    {
        using var world = new ModelTestWorld();
        Prefs.SetString("Test_player", stored);
        var player = LogIn();
        // A record without an item map gives zeros, a count stored as the text "7" is read as 7,
        // and item 15, absent from all three records, is 0.
        Assert.Equal((cash, coins, 0), (player.money, player.coin, player.GetItemNumById(15)));
    }

    [Fact]
    public void A_pause_writes_the_record_and_a_resume_does_not()
    {
        using var world = new ModelTestWorld();
        var player = LogIn();
        world.Host.SetPaused(true);
        Assert.Equal(0, JsonNode.Parse(world.StoredOnDisk().GetString("Test_player"))!["items"]!["1"]!.GetValue<int>());
        player.AddMoneyNum(80, false);
        world.Host.SetPaused(false);
        // The pause stored a cash count of 0 and the 80 was added afterwards, so finding 80 here
        // would mean that the resume had written. Models differ: they write on both changes.
        Assert.DoesNotContain("\"1\":80", Prefs.GetString("Test_player"));
    }

    [Fact]
    public void One_pause_flushes_the_player_and_models_registered_after_it()
    {
        using var world = new ModelTestWorld();
        var player = LogIn();
        player.AddCoinNum(9, false);
        var model = ModelManager.instance.GetModel<CounterModel>()!;
        model.value = 5;

        // The player subscribed at login, before the model existed. Both values must still be in
        // the file after this one pause, so the flush cannot come before the model's write.
        world.Host.SetPaused(true);
        var disk = world.StoredOnDisk();
        Assert.Contains("\"2\":9", disk.GetString("Test_player"));
        Assert.Equal("""{"value":5}""", disk.GetString("CounterData"));
    }

    [Fact]
    public void A_stored_record_that_cannot_be_read_is_kept_aside()
    {
        using var world = new ModelTestWorld();
        // The JSON is cut off before its closing braces. The player starts from zero, and the raw
        // text is copied to the key with ".unreadable" added, so a later save of the new record
        // does not destroy it.
        Prefs.SetString("Test_player", "{\"items\":{\"1\":5");
        var player = LogIn();
        Assert.Equal(0, player.money);
        Assert.Equal("{\"items\":{\"1\":5", Prefs.GetString("Test_player.unreadable"));
    }

    [Fact]
    public void A_second_login_keeps_the_record()
    {
        using var world = new ModelTestWorld();
        var player = LogIn("first");
        player.AddMoneyNum(10, false);
        // Init on a player that is already logged in changes nothing: id and cash stay as the
        // first login left them.
        player.Init(new LoginResponse { id = "second" });
        Assert.Equal(("first", 10), (player.playerId, player.money));
    }

    [Fact]
    public void Saving_before_login_leaves_the_stored_record_alone()
    {
        using var world = new ModelTestWorld();
        Prefs.SetString("Test_player", """{"items":{"1":700}}""");
        // Before login no record has been loaded and there is no item map, so a write here would
        // replace the stored 700 with an empty state.
        Player.New<TestPlayer>()!.SaveData();
        Assert.Equal("""{"items":{"1":700}}""", world.StoredOnDisk().GetString("Test_player"));
    }
}
