/*
 * Checks how a coin draws its value, sets up its body and looks, returns to its pool and takes the
 * pushes of the table. Each test makes its own TableWorld and disposes it at the end. MakeCoin
 * hands over a coin that has not been set up, so the test calls Init itself, while Place also
 * takes a type and yields a coin ready for play. Tests of movement then run the world's host and
 * compare positions or velocities with values worked out from force, mass and step length.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Games.Coins;

namespace Game.Tests.Games.Coins;

public class ZelvoroCoinTests
{
    /// <summary>
    /// Columns are type, given value and the values allowed. A given value of 0 lets Init draw from
    /// the set of the type; another number is taken as it stands, so Cash with 100 may only ever
    /// yield 100.
    /// </summary>
    public static TheoryData<ZelvoroCoinType, int, int[]> Values => new()
    {
        { ZelvoroCoinType.Cash, 0, [10, 20, 50, 100] },
        { ZelvoroCoinType.Coin, 0, [5, 25, 100, 500] },
        { ZelvoroCoinType.BigCoin, 0, [1000] },
        { ZelvoroCoinType.BigCash, 0, [1000] },
        { ZelvoroCoinType.Box, 0, [1000] },
        { ZelvoroCoinType.Cash, 100, [100] },
        { ZelvoroCoinType.Coin, 25, [25] },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_coin_takes_a_value_of_its_type_or_the_one_given(ZelvoroCoinType type, int given, int[] allowed)
    {
        using var w = new TableWorld();
        ZelvoroCoin coin = type == ZelvoroCoinType.Box ? w.MakeCoin<CoinBox>(Vector3.Zero) : w.MakeCoin<CoinNormal>(Vector3.Zero);
        var seen = new HashSet<int>();
        // The assertion compares whole sets, so every allowed value has to turn up within these
        // draws and no other may. Fewer rounds would make a missed value, and a chance failure,
        // more likely.
        for (var i = 0; i < 80; i++)
        {
            coin.Init(type, given);
            seen.Add(coin.num);
        }

        Assert.Equal(allowed.Order(), seen.Order());
        Assert.Equal(type, coin.coinType);
        Assert.True(coin.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_coin_object_gets_the_next_id_for_life_and_is_named_by_it()
    {
        using var w = new TableWorld();
        var a = w.MakeCoin<CoinNormal>(Vector3.Zero);
        var b = w.MakeCoin<CoinBox>(Vector3.Zero);

        // Ids run on across coin classes. Comparing with a.id instead of a fixed number keeps the
        // test independent of coins made earlier.
        Assert.Equal(a.id + 1, b.id);
        Assert.Equal("Coin" + a.id, a.SceneObject.Name);
        // A full cycle of use, release and reuse under another type must leave the id and the name
        // alone.
        a.Init(ZelvoroCoinType.Cash);
        a.Release();
        a.Init(ZelvoroCoinType.Coin);
        Assert.Equal("Coin" + a.id, a.SceneObject.Name);
    }

    /// <summary>
    /// Columns are type, mass and drag; the one drag figure is expected for both linear and angular
    /// drag.
    /// </summary>
    public static TheoryData<ZelvoroCoinType, float, float> Bodies => new()
    {
        { ZelvoroCoinType.Coin, 1f, 0.01f },
        { ZelvoroCoinType.BigCoin, 10f, 0.01f },
        { ZelvoroCoinType.Box, 20f, 1f },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void The_body_takes_the_mass_and_drag_of_the_type(ZelvoroCoinType type, float mass, float drag)
    {
        using var w = new TableWorld();
        ZelvoroCoin coin = type == ZelvoroCoinType.Box ? w.Place<CoinBox>(type, Vector3.Zero) : w.Place<CoinNormal>(type, Vector3.Zero);
        var body = coin.rigidbody!;

        Assert.Equal((mass, drag, drag, RigidbodyConstraints.None), (body.Mass, body.Drag, body.AngularDrag, body.Constraints));
    }

    [Fact]
    public void A_big_cash_coin_stands_upright_and_can_only_fall()
    {
        using var w = new TableWorld();
        var coin = w.Place<CoinNormal>(ZelvoroCoinType.BigCash, new Vector3(0f, 2f, 0f));
        var start = coin.Transform.Position;

        Assert.Equal(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation, coin.rigidbody!.Constraints);
        // The angles are compared as plain numbers, so an equal rotation written as -90 instead of
        // 270 would fail.
        AssertNear(new Vector3(60f, 0f, 270f), coin.Transform.LocalEulerAngles, 0.01f);
        // The sideways impulse gives the frozen X and Z axes something to resist; without it the
        // coin would fall straight down even if unconstrained.
        coin.rigidbody.AddForce(new Vector3(5f, 0f, 5f), ForceMode.Impulse);
        w.Host.RunSeconds(0.3);
        Assert.True(coin.Transform.Position.Y < start.Y - 0.2f, "it falls");
        Assert.Equal(start.X, coin.Transform.Position.X, 3);
        Assert.Equal(start.Z, coin.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Columns are type, value, top sprite, bottom sprite, scale of the top sprite, size of the
    /// coin and outer material. In these rows the face of cash is its value with an "m" in front,
    /// so 100 gives "m100".
    /// </summary>
    public static TheoryData<ZelvoroCoinType, int, string, string, float, Vector3, string> Looks => new()
    {
        { ZelvoroCoinType.Cash, 100, "m100", "yellow", 0.4f, new Vector3(0.38f, 0.032f, 0.38f), "green" },
        { ZelvoroCoinType.Coin, 5, "5", "white", 0.6f, new Vector3(0.32f, 0.032f, 0.32f), "yellow" },
        { ZelvoroCoinType.Coin, 25, "25", "white", 0.5f, new Vector3(0.36f, 0.032f, 0.36f), "yellow" },
        { ZelvoroCoinType.BigCash, 1000, "m1000", "yellow", 0.2f, new Vector3(1f, 0.05f, 1f), "green" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_normal_coin_shows_its_value_colour_and_size(ZelvoroCoinType type, int value, string face, string colour, float faceScale, Vector3 size, string outside)
    {
        using var w = new TableWorld();
        var coin = w.MakeCoin<CoinNormal>(Vector3.Zero);
        // The renderers have to be in place before Init, which is the call that writes sprites,
        // scale and materials to them.
        coin.spriteTop = Child<SpriteRenderer>(coin, "top");
        coin.spriteBottom = Child<SpriteRenderer>(coin, "bottom");
        coin.renderOutSide = Child<MeshRenderer>(coin, "out");
        coin.renderInSide = Child<MeshRenderer>(coin, "in");

        coin.Init(type, value);

        Assert.Equal(face, coin.spriteTop.Sprite?.Name);
        Assert.Equal(colour, coin.spriteBottom.Sprite?.Name);
        Assert.Equal(new Vector3(faceScale), coin.spriteTop.Transform.LocalScale);
        Assert.Equal(size, coin.Transform.LocalScale);
        Assert.Equal(outside, coin.renderOutSide.Material?.Name);
        Assert.Equal(type == ZelvoroCoinType.Coin ? "pink" : "zong", coin.renderInSide.Material?.Name);
    }

    [Fact]
    public void A_value_without_a_size_keeps_the_coin_as_it_was_and_is_logged()
    {
        using var w = new TableWorld();
        var coin = w.MakeCoin<CoinNormal>(Vector3.Zero);
        coin.Init(ZelvoroCoinType.Coin, 5);

        // 7 has no entry among the sizes, so the scale set for 5 must survive and the error must
        // name the value.
        coin.Init(ZelvoroCoinType.Coin, 7);

        Assert.Equal(new Vector3(0.32f, 0.032f, 0.32f), coin.Transform.LocalScale);
        Assert.Contains(w.Errors, e => e.Contains("value 7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_released_coin_is_still_frozen_and_pooled_and_falls_again_when_taken_out()
    {
        using var w = new TableWorld();
        var coin = w.Place<CoinNormal>(ZelvoroCoinType.Cash, new Vector3(0f, 5f, 0f));
        // The fall gives the body a speed, so that the zero velocity after Release proves
        // something.
        w.Host.RunSeconds(0.2);

        coin.Release();

        Assert.Equal([coin], w.Game.released);
        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, coin.rigidbody!.Velocity);
        Assert.Equal(RigidbodyConstraints.FreezeAll, coin.rigidbody.Constraints);
        Assert.Empty(w.CoinModel.dicActiveCoins);

        // The coin was released as Cash and is asked for as Coin: both types draw on the same pool
        // of normal coins, and Init gives the object its new type.
        var again = (ZelvoroCoin)w.CoinModel.PopCoin(ZelvoroCoinType.Coin)!;
        Assert.Same(coin, again);
        again.Transform.Position = new Vector3(0f, 5f, 0f);
        again.Init(ZelvoroCoinType.Coin);
        Assert.Equal(RigidbodyConstraints.None, again.rigidbody!.Constraints);
        // Release left the body with FreezeAll, so a drop from 5 to below 4.8 shows that Init
        // lifted it.
        w.Host.RunSeconds(0.3);
        Assert.True(again.Transform.Position.Y < 4.8f, $"it fell, at {again.Transform.Position.Y}");
    }

    [Fact]
    public void Without_a_controller_a_released_coin_still_goes_back_to_its_pool()
    {
        using var w = new TableWorld();
        var coin = w.Place<CoinBox>(ZelvoroCoinType.Box, Vector3.Zero);
        // With the controller gone, Release has nobody to report to; it must warn and still do the
        // pooling part.
        EngineObject.Destroy(w.Game.SceneObject);

        coin.Release();

        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.Same(coin, w.CoinModel.PopCoin(ZelvoroCoinType.Box));
        Assert.Contains(w.Warnings, t => t.Contains("no coin-pusher controller", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(EM_GameState.None, 10f)]
    [InlineData(EM_GameState.Fever, 30f)]
    [InlineData(EM_GameState.Serven, 10f)]
    public void The_plate_pushes_a_coin_forward_harder_in_fever(EM_GameState state, float force)
    {
        using var w = new TableWorld();
        // Without gravity the push is the only force of note acting on the coin.
        w.Physics.Gravity = Vector3.Zero;
        w.Game.gameState = state;
        var coin = w.Place<CoinNormal>(ZelvoroCoinType.BigCoin, Vector3.Zero);
        w.Host.Step();
        var before = coin.rigidbody!.Velocity.Z;

        coin.AddFwdForce();
        // A force takes effect at the next physics step, and a frame need not contain one, so the
        // host runs until the step count has grown.
        var steps = w.Physics.StepCount;
        w.Host.RunUntil(() => w.Physics.StepCount > steps);

        // The change in speed is force times step length over mass, here 10 for a BigCoin, and
        // forward is negative Z. A force of 30 therefore takes off three times the step length.
        Assert.Equal(before - force * w.Physics.StepLength / 10f, coin.rigidbody.Velocity.Z, 3);
    }

    [Fact]
    public void A_table_jump_kicks_a_coin_up_by_its_type_even_before_its_first_set_up()
    {
        using var w = new TableWorld();
        w.Physics.Gravity = Vector3.Zero;
        var candy = w.Place<CoinBox>(ZelvoroCoinType.Candy, Vector3.Zero);
        var fresh = w.MakeCoin<CoinNormal>(new Vector3(3f, 0f, 0f));
        // This coin is switched on by hand because Init, which would do it, is left out on
        // purpose; AddUpForce has to fetch the config itself.
        fresh.SceneObject.SetActive(true);
        w.Host.Step();

        candy.AddUpForce();
        fresh.AddUpForce();
        w.Host.Step();

        // Speed is impulse over mass: 10 / 20 = 0.5 upward for the candy, against 1 for the fresh
        // coin below.
        AssertNear(new Vector3(0f, 10f / 20f, -0.15f / 20f), candy.rigidbody!.Velocity, 0.01f);
        Assert.NotNull(fresh.config);
        AssertNear(new Vector3(0f, 1f, -0.15f), fresh.rigidbody!.Velocity, 0.01f);
    }

    private static T Child<T>(Component parent, string name) where T : Behaviour, new()
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<T>();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
