/*
 * Tests the icons that fly to a counter when an item is paid: how a request is built, when the
 * icons pop and arrive, when the finisher hears of it, and how containers and pooled icons are
 * reused. A typical test builds a request with CreateParam, passes it to ItemFlyPanel.Fly, runs
 * the rig's host for some seconds and then reads the calls its RecordingFinisher kept. xUnit
 * creates the class anew for each test, so each has its own rig with all containers free; the time
 * scale is static and is put back in Dispose.
 */
using System.Numerics;
using Engine;
using Game.Economy.Cash;
using Game.Framework;
using Game.Resources;
using Game.UI;

namespace Game.Tests.Economy;

public sealed class ItemFlyPanelTests : IDisposable
{
    private static readonly Vector3 Target = new(300, -500, 0);

    private readonly FlyRig _rig = new();

    public void Dispose()
    {
        // One test stops game time. Restoring it here works even when an assertion fails, because
        // xUnit still disposes the class.
        Time.TimeScale = 1f;
        _rig.Dispose();
    }

    [Theory]
    [InlineData(2000, 1, 8, "cash")]
    [InlineData(3, 2, 3, "coin")]
    [InlineData(15, 3, 8, "none")]
    [InlineData(-4, 2, -4, "coin")]
    public void A_request_caps_the_icons_at_eight_keeps_the_amount_and_reports_to_the_items_own_finisher(int amount, int itemId, int icons, string finisher)
    {
        var (cash, _, _) = _rig.Finisher<CashFlyFinisher>();
        var (coin, _, _) = _rig.Finisher<CoinFlyFinisher>();

        var param = ItemFlyPanelParam.CreateParam(amount, itemId, Target, null);

        Assert.Equal((icons, amount, itemId, Target), (param.num, param.realNum, (int)param.item!.id, param.worldPos));
        Assert.Same(finisher switch { "cash" => cash, "coin" => coin, _ => null }, param.finisher);

        var own = new RecordingFinisher();
        // A finisher given by the caller takes precedence over the item's own.
        Assert.Same(own, ItemFlyPanelParam.CreateParam(amount, itemId, Target, own).finisher);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    public void Items_zero_and_sixteen_carry_no_item_and_take_no_default_finisher(int itemId)
    {
        _rig.Finisher<CashFlyFinisher>();
        var param = ItemFlyPanelParam.CreateParam(5, itemId, Target, null);
        Assert.Null(param.item);
        Assert.Null(param.finisher);
    }

    [Fact]
    public void An_item_missing_from_the_table_still_flies_and_reports_with_an_error_logged()
    {
        var finisher = new RecordingFinisher();
        var param = ItemFlyPanelParam.CreateParam(4, 99, Target, finisher);
        Assert.Null(param.item);

        ItemFlyPanel.Fly(param);
        _rig.Host.RunSeconds(2);

        // One step for each icon that lands, then a single finish that carries the amount.
        Assert.Equal(new[] { "step", "step", "step", "step", "finished 4" }, finisher.calls.Select(c => c.Call));
        Assert.Contains(_rig.World.Ui.Logs.Errors, l => l.Contains("Item 99 is not in the item table"));
    }

    [Fact]
    public void Icons_pop_together_then_fly_on_real_time_and_arrive_a_tenth_apart_before_the_end_is_reported()
    {
        var finisher = new RecordingFinisher();
        // A pausing panel has stopped game time; the flight goes on.
        Time.TimeScale = 0f;
        // Taken before the flight starts, as the arrival times below are measured from it on the
        // real-time clock.
        var start = Time.RealtimeSinceStartup;

        ItemFlyPanel.Fly(ItemFlyPanelParam.CreateParam(15, 2, Target, finisher));

        Assert.True(_rig.Panel.isOpen);
        // Icons are made only when a container first flies, so the one with children is the one in
        // use.
        var container = _rig.Containers().Single(c => c.ChildCount > 0);
        var icons = FlyRig.ShownIcons(container);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "Item" + i), icons.Select(i => i.SceneObject.Name));
        Assert.All(icons, i =>
        {
            Assert.Same(_rig.CoinSprite, i.GetComponent<Engine.UI.Image>()!.Sprite);
            // The icons start scattered up to 150 units around the container's centre, on whole
            // units in X, and at scale zero so that they can pop up.
            Assert.InRange(i.LocalPosition.X, -150, 150);
            Assert.InRange(i.LocalPosition.Y, -150, 150);
            Assert.Equal(0f, i.LocalPosition.X % 1f);
            Assert.Equal(Vector3.Zero, i.LocalScale);
        });

        _rig.Host.RunSeconds(0.6);
        Assert.All(icons, i => Assert.Equal(FlyRig.IconScale, i.LocalScale));

        _rig.Host.RunSeconds(1.5);
        var steps = finisher.calls.Where(c => c.Call == "step").Select(c => c.At - start).ToList();
        Assert.Equal(8, steps.Count);
        // Icon j lands 1.2 + 0.1 × j seconds after the start, within 0.02: the first at 1.2 and
        // the eighth at 1.9. The 0.6 and 1.5 seconds run above cover that with room to spare.
        for (var j = 0; j < 8; j++) Assert.InRange(steps[j], 1.2f + j * 0.1f - 0.02f, 1.2f + j * 0.1f + 0.02f);
        // The finish reports the 15 asked for, not the 8 icons shown.
        Assert.Equal("finished 15", finisher.calls[^1].Call);
        Assert.All(icons, i =>
        {
            Assert.Equal(Target, i.Position);
            Assert.Equal(Vector3.Zero, i.LocalScale);
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_payment_of_no_icons_reports_its_amount_after_the_pause(int amount)
    {
        var finisher = new RecordingFinisher();
        ItemFlyPanel.Fly(ItemFlyPanelParam.CreateParam(amount, 2, Target, finisher));

        // Still silent at 0.15 seconds and reported by 0.25, so the pause ends between the two.
        // Zero and negative amounts take the same path and arrive unchanged.
        _rig.Host.RunSeconds(0.15);
        Assert.Empty(finisher.calls);
        _rig.Host.RunSeconds(0.1);
        Assert.Equal(new[] { $"finished {amount}" }, finisher.calls.Select(c => c.Call));
        Assert.All(_rig.Containers(), c => Assert.Empty(FlyRig.ShownIcons(c)));
    }

    [Fact]
    public void Item_zero_without_a_finisher_flies_the_callers_sprite_and_calls_nobody()
    {
        // The coin finisher is live and would rewrite this text if the flight fell back on it.
        var (coin, balance, _) = _rig.Finisher<CoinFlyFinisher>();
        balance.Value = "untouched";

        // Item 0 gives no item to take a picture from, so the sprite comes in as the second
        // argument.
        ItemFlyPanel.Fly(ItemFlyPanelParam.CreateParam(2, 0, Target, null), _rig.OwnSprite);
        var icons = FlyRig.ShownIcons(_rig.Containers().Single(c => c.ChildCount > 0));
        Assert.All(icons, i => Assert.Same(_rig.OwnSprite, i.GetComponent<Engine.UI.Image>()!.Sprite));
        _rig.Host.RunSeconds(2);

        Assert.Equal("untouched", balance.Value);
        Assert.Equal(5, _rig.Panel.freeContainers);
    }

    [Fact]
    public void Two_payments_at_once_fly_in_two_containers_side_by_side()
    {
        var first = new RecordingFinisher();
        var second = new RecordingFinisher();

        ItemFlyPanel.Fly(ItemFlyPanelParam.CreateParam(3, 2, Target, first));
        ItemFlyPanel.Fly(ItemFlyPanelParam.CreateParam(5, 1, Target, second));

        Assert.Equal(3, _rig.Panel.freeContainers);
        // Sorted by count because the test does not depend on which container each payment was
        // given.
        Assert.Equal(new[] { 3, 5 }, _rig.Containers().Select(c => FlyRig.ShownIcons(c).Count).Where(n => n > 0).Order());
        // The fifth icon lands at 1.2 + 0.4 = 1.6 seconds, so by 1.65 both flights are over and
        // both containers must already be back.
        _rig.Host.RunSeconds(1.65);
        Assert.Equal("finished 3", first.calls[^1].Call);
        Assert.Equal("finished 5", second.calls[^1].Call);
        Assert.Equal(5, _rig.Panel.freeContainers);
    }

    [Fact]
    public void Five_containers_wait_under_the_panel_in_the_templates_place_and_a_sixth_flight_gets_one_more()
    {
        var containers = _rig.Containers();
        Assert.Equal(6, containers.Count); // the template's and its five copies
        Assert.All(containers, c => Assert.Equal(new Vector3(0, 40, 0), c.LocalPosition));

        var finishers = Enumerable.Range(0, 6).Select(_ => new RecordingFinisher()).ToList();
        foreach (var f in finishers) ItemFlyPanel.Fly(ItemFlyPanelParam.CreateParam(2, 2, Target, f));
        _rig.Host.RunSeconds(1.5);

        Assert.All(finishers, f => Assert.Equal("finished 2", f.calls[^1].Call));
        // The container made for the sixth flight is kept: six are free afterwards, not five.
        Assert.Equal(6, _rig.Panel.freeContainers);
    }

    [Fact]
    public void A_container_that_flew_eight_icons_shows_only_three_for_the_next_and_makes_none_new()
    {
        ItemFlyPanel.Fly(ItemFlyPanelParam.CreateParam(8, 2, Target, null));
        _rig.Host.RunSeconds(2);
        var container = _rig.Containers().Single(c => c.ChildCount > 0);

        ItemFlyPanel.Fly(ItemFlyPanelParam.CreateParam(3, 2, Target, null));

        // The eight icons of the first flight stay in the container and five of them are hidden
        // for the second.
        Assert.Equal(8, container.ChildCount);
        Assert.Equal(new[] { "Item0", "Item1", "Item2" }, FlyRig.ShownIcons(container).Select(i => i.SceneObject.Name));
        // The other containers are still empty, which proves that the second flight took the same
        // one again.
        Assert.All(_rig.Containers().Where(c => c != container), c => Assert.Equal(0, c.ChildCount));
    }

    [Fact]
    public void Without_the_panel_a_flight_does_nothing()
    {
        var finisher = new RecordingFinisher();
        EngineObject.Destroy(_rig.Panel.SceneObject);
        // The step lets the destruction take effect before both instances are checked for null.
        _rig.Host.Step();

        Assert.Null(ItemFlyPanel.instance);
        Assert.Null(ItemFlyLink.instance);
        ItemFlyPanel.Fly(ItemFlyPanelParam.CreateParam(3, 2, Target, finisher));
        _rig.Host.RunSeconds(2);
        Assert.Empty(finisher.calls);
    }

    [Fact]
    public void The_counters_seam_finds_the_panel_and_flies_with_the_items_finisher()
    {
        var (_, balance, _) = _rig.Finisher<CoinFlyFinisher>();
        _rig.Player.AddCoinNum(1234, false);

        Assert.Same(_rig.Panel, ItemFlyLink.instance);
        ItemFlyLink.instance!.Fly(15, 2, Target);
        _rig.Host.RunSeconds(2);

        // The text is the player's balance of 1,234 and not 1,249: the flight only shows the
        // payment, it does not add the 15.
        Assert.Equal("1,234", balance.Value);
    }

    [Fact]
    public void Counter_icons_come_from_the_pool_and_go_back_to_it_hidden()
    {
        var first = _rig.Panel.GetFlyObjFromPool();
        Assert.Equal("foolish", first.Name);
        Assert.Same(_rig.Panel.Transform, first.Transform.Parent);
        Assert.Equal((Vector3.Zero, FlyRig.IconScale), (first.Transform.LocalPosition, first.Transform.LocalScale));
        Assert.NotNull(first.GetComponent<Engine.UI.Image>());

        first.SetActive(true);
        // Moved off the centre so that the reset on the next take can be seen.
        first.Transform.LocalPosition = new Vector3(5, 5, 0);
        _rig.Panel.RecycleFlyObj(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(ItemFlyPanel.PoolName, first.Transform.Parent!.SceneObject.Name);

        var again = _rig.Panel.GetFlyObjFromPool();
        Assert.Same(first, again);
        Assert.Same(_rig.Panel.Transform, again.Transform.Parent);
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
        // The pool's only icon is out at this point, so another request has to make a new one.
        Assert.NotSame(again, _rig.Panel.GetFlyObjFromPool());
    }
}
