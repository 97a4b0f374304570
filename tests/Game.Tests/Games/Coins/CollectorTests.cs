/*
 * Tests the collectors that take coins off the table. A coin is placed above or inside a
 * collector's box and physics brings them into contact; CoinGet and CoinEnter then announce the
 * coin on the event bus, while CoinRestore stays silent. The coin ends up with the fake
 * controller, which lists it in released and hands it to the coin model's queue. The tests compare
 * the events heard with that list.
 */
using System.Numerics;
using Engine;
using Game.Framework;
using Game.Games.Coins;

namespace Game.Tests.Games.Coins;

/// <summary>Turns an effect object's activations into a count, so a restart shows.</summary>
internal sealed class EnableCounter : Behaviour
{
    public int enables;

    protected override void OnEnable() => enables++;
}

public class CollectorTests
{
    /// <summary>
    /// A wide, flat box whose top face is at y = 0.2 when centred on the origin, so a coin dropped
    /// from 1.5 lands on it.
    /// </summary>
    private static readonly Vector3 Size = new(4f, 0.4f, 4f);

    public enum Kind { Get, Enter, Restore }

    private static CoinCollector MakeCollector(TableWorld w, Kind kind, bool trigger) => kind switch
    {
        Kind.Get => w.Box<CoinGet>(Vector3.Zero, Size, trigger),
        Kind.Enter => w.Box<CoinEnter>(Vector3.Zero, Size, trigger),
        _ => w.Box<CoinRestore>(Vector3.Zero, Size, trigger),
    };

    // What each collector tells the bus, seen from inside the handler: the coin is still on the
    // table with its value when it is paid.
    private static List<string> Listen(ZelvoroCoin coin)
    {
        var heard = new List<string>();
        foreach (var (id, name) in new[] { (ZelvoroEventEnum.CoinCollect, "collect"), (ZelvoroEventEnum.CoinEnterCup, "cup") })
            EventManager.instance.AddEventListener(id, args => heard.Add($"{name} {ReferenceEquals(args[0], coin)} {((ZelvoroCoin)args[0]).SceneObject.ActiveSelf} {((ZelvoroCoin)args[0]).num}"));
        return heard;
    }

    /// <summary>
    /// Solid and trigger boxes are both tried, since they report contact in different ways. A null
    /// text means that the coin is pooled without any event.
    /// </summary>
    [Theory]
    [InlineData(Kind.Get, false, "collect True True 50")]
    [InlineData(Kind.Get, true, "collect True True 50")]
    [InlineData(Kind.Enter, false, "cup True True 50")]
    [InlineData(Kind.Restore, true, null)]
    public void A_falling_coin_is_told_once_by_its_collector_and_then_pooled(Kind kind, bool trigger, string? told)
    {
        using var w = new TableWorld();
        MakeCollector(w, kind, trigger);
        var coin = w.Place<CoinNormal>(ZelvoroCoinType.Cash, new Vector3(0f, 1.5f, 0f), 50);
        var heard = Listen(coin);

        Assert.True(w.Host.RunUntil(() => !coin.SceneObject.ActiveSelf, 120), "the coin was taken");
        // Keeps running after the coin is gone, so that a second event or a second release would
        // show up in the lists.
        w.Host.RunSeconds(0.5);

        Assert.Equal(told is null ? [] : [told], heard);
        Assert.Equal([coin], w.Game.released);
        Assert.Empty(w.CoinModel.dicActiveCoins);
    }

    [Fact]
    public void The_cup_starts_its_effect_over_for_each_coin()
    {
        using var w = new TableWorld();
        var cup = w.Box<CoinEnter>(Vector3.Zero, Size);
        cup.effect = new SceneObject("effect");
        var counter = cup.effect.AddComponent<EnableCounter>();
        var coin = w.Place<CoinNormal>(ZelvoroCoinType.Coin, new Vector3(0f, 1.5f, 0f));

        w.Host.RunUntil(() => !coin.SceneObject.ActiveSelf, 120);

        // Adding the counter to the active effect counts once, and the coin's restart counts once
        // more, giving 2. An effect merely left on would stay at 1.
        Assert.Equal(2, counter.enables);
        Assert.True(cup.effect.ActiveSelf);
    }

    [Fact]
    public void Anything_off_the_coin_layer_is_ignored()
    {
        using var w = new TableWorld();
        w.Box<CoinGet>(Vector3.Zero, Size);
        var coin = w.Place<CoinNormal>(ZelvoroCoinType.Coin, new Vector3(0f, 1.5f, 0f));
        // Changed after Place, which creates the coin on the coin layer.
        coin.SceneObject.Layer = Layers.Default;
        var heard = Listen(coin);

        // The fall of about 1.3 units takes roughly half a second, so one second is enough for the
        // coin to reach the collector.
        w.Host.RunSeconds(1);

        Assert.Empty(heard);
        Assert.True(coin.SceneObject.ActiveSelf);
        Assert.Empty(w.Game.released);
    }

    [Fact]
    public void A_coin_touching_two_collectors_in_one_step_is_paid_and_pooled_once()
    {
        using var w = new TableWorld();
        // Without gravity the coin stays at the origin, inside both triggers, so both contacts
        // arise in the same step.
        w.Physics.Gravity = Vector3.Zero;
        w.Box<CoinGet>(Vector3.Zero, Size, trigger: true);
        w.Box<CoinEnter>(Vector3.Zero, Size, trigger: true);
        var coin = w.Place<CoinNormal>(ZelvoroCoinType.Coin, Vector3.Zero, 100);
        var heard = Listen(coin);

        w.Host.RunSeconds(0.5);

        // Either collector may win; only the number of payments is fixed.
        Assert.Single(heard);
        Assert.Equal([coin], w.Game.released);
    }
}
