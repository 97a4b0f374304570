/*
 * Follows pieces and watched adverts through two static stores. GiftCenterConfig lists the prizes
 * with their piece counts. GiftCenterData keeps one record per prize id, saves the records to
 * Prefs as JSON and tells its listeners about changes. AddAdWatched starts, advances or ends a
 * record, and UpdateDate moves passed deadlines by the device clock. Both stores load on first
 * use, so a Reset makes the next access read the player or the stored text again.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Data;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Platform;
using Game.Tests.Models;

namespace Game.Tests.Economy;

/// <summary>The prize list, the second-stage records and their stored text, on the shipped item table (prizes are ids 4 to 12).</summary>
public sealed class GiftCenterDataTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Utc);
    private readonly EconomyWorld _world;
    private readonly TestPlayer _player;

    public GiftCenterDataTests()
    {
        // The order matters: the world brings the table content that ItemTable reads, then the
        // player logs in, and the resets come last so that the stores' first use sees this setup.
        _world = new EconomyWorld(Noon);
        ItemTable.New();
        Player.Reset();
        _player = Player.New<TestPlayer>()!;
        _player.Init(new LoginResponse { id = "p-1", registTime = "2026-01-02" });
        GiftCenterConfig.Reset();
        GiftCenterData.Reset();
    }

    public void Dispose()
    {
        GiftCenterConfig.Reset();
        GiftCenterData.Reset();
        Player.Reset();
        _world.Dispose();
    }

    /// <summary>
    /// Expects a UTC DateTime; for a local or unspecified one DateTimeOffset would apply the
    /// machine's own offset.
    /// </summary>
    private static long Ms(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeMilliseconds();

    private static JsonObject Stored() => (JsonObject)JsonNode.Parse(Prefs.GetString(GiftCenterData.key))!;

    [Fact]
    public void The_prizes_are_the_prize_rows_in_table_order_and_follow_announced_piece_counts()
    {
        // Added unannounced, but before the list is first used, so the 12 pieces are read when the
        // list is built.
        _player.AddItemNumById(7, 12, false);
        var config = GiftCenterConfig.config;
        Assert.Equal([4, 5, 6, 7, 8, 9, 10, 11, 12], config.Select(p => p.id));
        Assert.Equal(12, GiftCenterConfig.Find(7)!.curCount);
        Assert.Equal(60, GiftCenterConfig.Find(7)!.data.MaxCount);

        // Now the list exists and follows announcements alone: the announced 3 make 15, while the
        // unannounced 9 of prize 5 leave its count at 0.
        _player.AddItemNumById(7, 3, true);
        _player.AddItemNumById(5, 9, false);
        Assert.Equal(15, GiftCenterConfig.Find(7)!.curCount);
        Assert.Equal(0, GiftCenterConfig.Find(5)!.curCount);
        Assert.Null(GiftCenterConfig.Find(13));
    }

    [Fact]
    public void The_first_advert_starts_the_second_stage_and_stores_it()
    {
        Assert.Empty(GiftCenterData.instance.gifts);
        var told = 0;
        GiftCenterData.instance.AddDataChangedEvent(() => told++);

        GiftCenterData.instance.AddAdWatched(6);

        // The first advert already counts as one of 30, and the deadline is 72 hours from the
        // current clock.
        var info = GiftCenterData.instance.gifts[6];
        Assert.Equal((1, 30, Ms(Noon.AddHours(72))), (info.curAd, info.targetAd, info.endTimeMs));
        Assert.Equal(1, told);
        Assert.Equal($"{{\"6\":{{\"curAd\":1,\"targetAd\":30,\"endTimeMs\":{Ms(Noon.AddHours(72))}}}}}", Prefs.GetString(GiftCenterData.key));

        // Drops the records in memory, so the next line has to get its value from the stored text.
        GiftCenterData.Reset();
        Assert.Equal(1, GiftCenterData.instance.gifts[6].curAd);
    }

    [Fact]
    public void The_last_advert_ends_the_record_and_takes_every_piece()
    {
        _player.AddItemNumById(4, 55, true);
        _player.AddItemNumById(8, 40, true);
        var data = GiftCenterData.instance;
        data.AddAdWatched(8);
        // The 30th advert reaches the target: the record goes and the 55 pieces are taken. Prize
        // 8, with one advert and 40 pieces, must keep both.
        for (var i = 0; i < 30; i++) data.AddAdWatched(4);

        Assert.False(data.gifts.ContainsKey(4));
        Assert.Equal(0, _player.GetItemNumById(4));
        Assert.Equal(0, GiftCenterConfig.Find(4)!.curCount);
        Assert.Equal(40, _player.GetItemNumById(8));
        var stored = Stored();
        Assert.False(stored.ContainsKey("4"));
        Assert.Equal(1, (int)stored["8"]!["curAd"]!);
    }

    [Fact]
    public void A_passed_deadline_moves_on_72_hours_per_call_and_restarts_the_adverts()
    {
        var data = GiftCenterData.instance;
        for (var i = 0; i < 5; i++) data.AddAdWatched(9);
        data.AddAdWatched(10);
        var start = Ms(Noon.AddHours(72));
        // At hour 172 the deadline at hour 72 is past. The first call moves it to 144, still past;
        // the second to 216, which lies ahead, so the third changes nothing.
        _world.Clock.UtcNow = Noon.AddHours(72 + 100);
        var told = 0;
        data.AddDataChangedEvent(() => told++);

        data.UpdateDate();
        Assert.Equal((0, start + 72 * 3600_000L), (data.gifts[9].curAd, data.gifts[9].endTimeMs));
        // Gives the record an advert again, so that the second move has a count to reset.
        data.AddAdWatched(9);
        data.UpdateDate();
        Assert.Equal((0, start + 144 * 3600_000L), (data.gifts[9].curAd, data.gifts[9].endTimeMs));
        data.UpdateDate();
        Assert.Equal(start + 144 * 3600_000L, data.gifts[9].endTimeMs);
        // Two moved deadlines and the advert between them make three notices; the last UpdateDate
        // sends none.
        Assert.Equal(3, told);
        Assert.Equal(start + 144 * 3600_000L, (long)Stored()["10"]!["endTimeMs"]!);
    }

    [Fact]
    public void A_deadline_yet_to_come_and_no_records_change_nothing()
    {
        var told = 0;
        GiftCenterData.instance.AddDataChangedEvent(() => told++);
        // With no records there is nothing to move, and not even an empty set is written.
        GiftCenterData.instance.UpdateDate();
        Assert.False(Prefs.HasKey(GiftCenterData.key));
        GiftCenterData.instance.AddAdWatched(5);
        // One hour short of the deadline: the record stays as it is, and the single notice is the
        // one from the advert.
        _world.Clock.UtcNow = Noon.AddHours(71);
        GiftCenterData.instance.UpdateDate();
        Assert.Equal((1, 1), (told, GiftCenterData.instance.gifts[5].curAd));
    }

    /// <summary>
    /// Numbers may be stored as text. Ids that are no prize, such as 3 and 99, are skipped without
    /// an error. An unreadable record is logged and dropped while its neighbour 6 survives, and a
    /// root that is no object yields nothing. Empty text counts as no records and logs no error.
    /// </summary>
    [Theory]
    [InlineData("{\"5\":{\"curAd\":\"7\",\"targetAd\":\"30\",\"endTimeMs\":\"1000\"}}", "5:7/30@1000", false)]
    [InlineData("{\"5\":{\"curAd\":7,\"targetAd\":30,\"endTimeMs\":1000},\"3\":{\"curAd\":1,\"targetAd\":30,\"endTimeMs\":1},\"99\":{}}", "5:7/30@1000", false)]
    [InlineData("{\"5\":{\"curAd\":\"many\",\"targetAd\":30,\"endTimeMs\":1000},\"6\":{\"curAd\":2,\"targetAd\":30,\"endTimeMs\":5}}", "6:2/30@5", true)]
    [InlineData("{\"5\":[1,2,3]}", "", true)]
    [InlineData("not json", "", true)]
    [InlineData("[1]", "", true)]
    [InlineData("", "", false)]
    public void Stored_records_read_numbers_or_their_text_and_skip_the_rest(string stored, string expected, bool logsError)
    {
        Prefs.SetString(GiftCenterData.key, stored);
        var gifts = GiftCenterData.instance.gifts;
        Assert.Equal(expected, string.Join(" ", gifts.Select(g => $"{g.Key}:{g.Value.curAd}/{g.Value.targetAd}@{g.Value.endTimeMs}")));
        Assert.Equal(logsError, _world.Errors.Any(e => e.Contains(GiftCenterData.key)));
    }

    [Fact]
    public void Members_of_ids_that_are_no_prize_are_not_written_again()
    {
        Prefs.SetString(GiftCenterData.key, "{\"2\":{\"curAd\":1,\"targetAd\":30,\"endTimeMs\":1},\"7\":{\"curAd\":3,\"targetAd\":30,\"endTimeMs\":2}}");
        // Reading instance loads the stored text first and leaves out id 2, so the save writes
        // prize 7 alone.
        GiftCenterData.instance.SaveAndInvoke();
        Assert.Equal("{\"7\":{\"curAd\":3,\"targetAd\":30,\"endTimeMs\":2}}", Prefs.GetString(GiftCenterData.key));
    }

    [Fact]
    public void Saving_before_the_records_are_loaded_leaves_the_stored_text_alone()
    {
        Prefs.SetString(GiftCenterData.key, "{\"7\":{\"curAd\":3,\"targetAd\":30,\"endTimeMs\":2}}");
        // Called without touching instance, so no records are in memory; writing at this point
        // would replace the stored ones with nothing.
        GiftCenterData.SaveData();
        Assert.Equal("{\"7\":{\"curAd\":3,\"targetAd\":30,\"endTimeMs\":2}}", Prefs.GetString(GiftCenterData.key));
    }
}
