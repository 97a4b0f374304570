/*
 * Checks the coin game's fixed settings: the store row chosen by player level, the heads used for
 * advert placements and the numbers of the game's events. The player is shared static state, so
 * the level test resets it before use and Dispose resets it again after each test.
 */
using Engine;
using Game.Framework;
using Game.Games.Coins;
using Game.Tests.Framework;

namespace Game.Tests.Games.Coins;

public class ZelvoroConfigTests : IDisposable
{
    private readonly LogCapture _logs = new();

    public void Dispose()
    {
        Player.Reset();
        _logs.Dispose();
    }

    public static TheoryData<int?, int, int, bool> Levels => new()
    {
        // player level (none: no record yet) → cap of coins in hand now, at the next level, warned
        { null, 40, 41, false },
        { 0, 40, 41, false },
        { 9, 49, 50, false },
        { 10, 50, 50, false },
        { -3, 40, 41, true },
        { 57, 50, 50, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_store_row_follows_the_player_level_and_stays_inside_the_table(int? level, int cap, int nextCap, bool warned)
    {
        // The reset leaves no player record, which is the case a null level stands for; only a
        // given level creates one.
        Player.Reset();
        if (level is { } l) CoinsTestPlayer.Use(l);
        var config = ZelvoroConfig.instance;

        Assert.Equal(10, config.PlayerMaxLevel);
        // The cap is 40 plus the level held within 0 to 10, so 57 counts as 10 and gives 50. The
        // next row uses one level more, under the same limit.
        Assert.Equal(new CoinStoreConfig(5, cap, 6, 5000), config.coinStoreConfig);
        Assert.Equal(new CoinStoreConfig(5, nextCap, 6, 5000), config.coinStoreConfigNext);
        Assert.Equal(warned, _logs.Texts(LogType.Warning).Any(t => t.StartsWith("Coin store: player level", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_placement_has_its_own_head_and_the_777_head_is_not_its_report_name()
    {
        var heads = Enum.GetValues<EM_ADModel>().Select(ZelvoroConfig.instance.GetAdHead).ToList();
        Assert.Equal(heads.Count, heads.Distinct().Count());
        Assert.Equal("pusherspin", ZelvoroConfig.instance.GetAdHead(EM_ADModel.Seven));
        // The two names are easily confused, and mixing them up would ask for adverts under the
        // report name.
        Assert.NotEqual(ZelvoroConst.PointEvent.Event_777_Ad, ZelvoroConfig.instance.GetAdHead(EM_ADModel.Seven));
    }

    [Fact]
    public void Game_events_follow_one_another_from_10001_above_the_framework_ids()
    {
        int[] ids =
        [
            ZelvoroEventEnum.CoinCollect, ZelvoroEventEnum.CoinEnterCup, ZelvoroEventEnum.FruitMachineResult,
            ZelvoroEventEnum.GuideFineshed, ZelvoroEventEnum.BubbleGuideFinished,
        ];
        // Literal numbers pin the ids, so inserting an event in the middle shows up here.
        Assert.Equal([10001, 10002, 10003, 10004, 10005], ids);
        Assert.All(ids, id => Assert.True(id > EventEnum.Max));
    }
}
