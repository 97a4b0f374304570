/*
 * Tests how the coin model keeps coins: those on the table in a dictionary by id, and the released
 * ones hidden in queues by type. AddCoin puts a coin on the table, PushCoin moves it to its queue,
 * and PopCoin takes the oldest one waiting and puts it back on the table. Most tests push or add
 * coins made by TestCoin and then pop them to see which queue held them and in what order.
 */
using Game.Games.Coins;

namespace Game.Tests.Games.Coins;

public class ZelvoroCoinModelTests
{
    [Fact]
    public void The_four_normal_types_share_one_queue_and_the_others_have_their_own()
    {
        using var w = new CoinsWorld();
        var model = w.CoinModel;
        var coin = TestCoin.Make(1, ZelvoroCoinType.Coin);
        var cash = TestCoin.Make(2, ZelvoroCoinType.Cash);
        var box = TestCoin.Make(3, ZelvoroCoinType.Box);
        // The order matters: coin goes in before cash, and the shared queue must give them back in
        // that order.
        foreach (var c in new[] { coin, cash, box }) model.PushCoin(c);

        Assert.Null(model.PopCoin(ZelvoroCoinType.Bubble));
        // Asking for BigCash yields the Coin-type object, because the normal types draw from one
        // queue whatever type is asked for.
        Assert.Same(coin, model.PopCoin(ZelvoroCoinType.BigCash));
        Assert.Same(cash, model.PopCoin(ZelvoroCoinType.Cash));
        Assert.Null(model.PopCoin(ZelvoroCoinType.BigCoin));
        Assert.Same(box, model.PopCoin(ZelvoroCoinType.Box));
        Assert.Null(model.PopCoin(ZelvoroCoinType.Box));
        // Max has no queue, and asking for it gives null instead of throwing.
        Assert.Null(model.PopCoin(ZelvoroCoinType.Max));
    }

    [Fact]
    public void A_pushed_coin_is_hidden_and_off_the_table_and_a_popped_one_is_on_it_again()
    {
        using var w = new CoinsWorld();
        var model = w.CoinModel;
        var coin = TestCoin.Make(7, ZelvoroCoinType.Cash);
        model.AddCoin(coin);

        model.PushCoin(coin);
        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.Empty(model.dicActiveCoins);

        // The coin was made as Cash but is found by asking for Coin. PopCoin also registers it
        // under its id 7 again, with no separate AddCoin.
        Assert.Same(coin, model.PopCoin(ZelvoroCoinType.Coin));
        Assert.Same(coin, model.dicActiveCoins[7]);
    }

    [Fact]
    public void A_second_coin_under_a_taken_id_is_refused_and_logged()
    {
        using var w = new CoinsWorld();
        var model = w.CoinModel;
        var first = TestCoin.Make(4, ZelvoroCoinType.Coin);
        model.AddCoin(first);
        // The type differs but the id is the same, and the id alone decides; the first coin keeps
        // its place.
        model.AddCoin(TestCoin.Make(4, ZelvoroCoinType.Box));

        Assert.Same(first, model.dicActiveCoins[4]);
        Assert.Equal(["重复添加 coin ----> id = 4"], w.Errors);
    }

    [Fact]
    public void A_coin_released_twice_waits_in_its_queue_once()
    {
        using var w = new CoinsWorld();
        var model = w.CoinModel;
        var coin = TestCoin.Make(5, ZelvoroCoinType.Coin);
        model.AddCoin(coin);
        model.PushCoin(coin);
        // Were this second push accepted, two pops would hand out the same object as if it were
        // two coins.
        model.PushCoin(coin);

        Assert.Same(coin, model.PopCoin(ZelvoroCoinType.Coin));
        Assert.Null(model.PopCoin(ZelvoroCoinType.Coin));
        Assert.Contains(w.Errors, e => e.Contains("already waiting", StringComparison.Ordinal));
    }

    [Fact]
    public void Releasing_all_empties_the_table_into_the_queues()
    {
        using var w = new CoinsWorld();
        var model = w.CoinModel;
        var coins = new[] { TestCoin.Make(1, ZelvoroCoinType.Coin), TestCoin.Make(2, ZelvoroCoinType.Bubble), TestCoin.Make(3, ZelvoroCoinType.BigCash) };
        foreach (var c in coins) model.AddCoin(c);

        model.ReleaseAllCoin();

        Assert.Empty(model.dicActiveCoins);
        Assert.All(coins, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Same(coins[1], model.PopCoin(ZelvoroCoinType.Bubble));
        // The shared queue returns ids 1 and 3 in the order they were added; the bubble with id 2
        // went to its own queue.
        Assert.Equal([1, 3], new[] { model.PopCoin(ZelvoroCoinType.Coin)!.id, model.PopCoin(ZelvoroCoinType.Coin)!.id });
    }

    [Fact]
    public void Every_coin_type_has_settings_and_nothing_of_the_table_is_stored()
    {
        using var w = new CoinsWorld();
        var model = w.CoinModel;
        Assert.True(model.isNeedInitDesk);
        // Max is left out since it has no settings, as the next check confirms.
        Assert.All(Enum.GetValues<ZelvoroCoinType>().Where(t => t != ZelvoroCoinType.Max), t => Assert.NotNull(model.GetConfigByType(t)));
        Assert.Null(model.GetConfigByType(ZelvoroCoinType.Max));

        model.AddCoin(TestCoin.Make(1, ZelvoroCoinType.Coin));
        // An active coin is present at the restart, so the empty record and empty table show that
        // it was not saved.
        w.Restart();

        Assert.Equal("{}", Engine.Prefs.GetString("scene_coin_data", ""));
        Assert.Empty(w.CoinModel.dicActiveCoins);
    }
}
