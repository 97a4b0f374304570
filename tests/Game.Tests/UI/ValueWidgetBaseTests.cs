/*
 * Checks the counters that show an amount and receive flying icons: how an amount is split into
 * icons, which counter gets a flight and when a counter is registered. Counters are kept per
 * concrete type in the order they were enabled, and a flight goes to the last one of its type.
 * Registration needs a login first, so tests that send flights log in before they build a counter.
 * The probe notes its hooks in a list of its own, separate from the journal the panels share.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>A counter that notes its hooks, the flights it gets and the icons it would fly.</summary>
public class ProbeCounter : ValueWidgetBase
{
    [NonCloned] public readonly List<string> calls = new();
    [NonCloned] public List<Item> lastItems = new();

    protected override void OnShow() => calls.Add("show");

    protected override void OnCloseFinished() => calls.Add("close finished");

    /// <summary>
    /// Asks the base class for the icons but animates nothing, so a test can look at the split and
    /// the target without waiting for a flight. The start point is noted by its X alone, which is
    /// enough to tell flights apart.
    /// </summary>
    public override void Fly(int num, Vector3 startWorldPos)
    {
        lastItems = GetFlyItems(num);
        calls.Add($"fly {num} from {startWorldPos.X}");
    }
}

/// <summary>Another kind of counter, registered under a name of its own.</summary>
public sealed class OtherCounter : ProbeCounter
{
}

public sealed class ValueWidgetBaseTests : IDisposable
{
    private readonly RewardWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The object stays inactive while it is put together, so the button is in place and the setup
    /// has run before the counter is first enabled. Enabling is what registers it, which makes the
    /// final SetActive the step that counts.
    /// </summary>
    private T Counter<T>(string name, bool active = true, Action<T>? setUp = null) where T : ProbeCounter, new()
    {
        var so = new SceneObject(name, rectTransform: true);
        so.SetActive(false);
        so.AddComponent<Button>();
        var counter = so.AddComponent<T>();
        setUp?.Invoke(counter);
        so.SetActive(active);
        return counter;
    }

    /// <summary>
    /// The registry is looked up by the type's plain name and may give null for a type with no
    /// counters, which becomes an empty array here. The names come in registration order, with the
    /// current counter last.
    /// </summary>
    private static string[] Registered<T>() => ValueWidgetBase.GetAllWidget(typeof(T).Name)?.Select(c => c.Name).ToArray() ?? [];

    /// <summary>
    /// The rows agree with integer arithmetic: each icon carries the larger of the least value and
    /// amount / divisor, and the number of icons is amount / that value. For 13 and 5, 13 / 5 = 2
    /// and 13 / 2 = 6 icons, five with 2 and the last with 3. The divisor does not cap the count,
    /// as 9 gives nine icons. An amount under the least value gives none.
    /// </summary>
    public static TheoryData<int, int, int, int[]> Splits => new()
    {
        // amount, least per icon, divisor → what each icon carries
        { 0, 1, 5, [] },
        { -7, 1, 5, [] },
        { 3, 1, 5, [1, 1, 1] },
        { 9, 1, 5, [1, 1, 1, 1, 1, 1, 1, 1, 1] },
        { 10, 1, 5, [2, 2, 2, 2, 2] },
        { 13, 1, 5, [2, 2, 2, 2, 2, 3] },
        { 29, 1, 5, [5, 5, 5, 5, 9] },
        { 1000, 1, 5, [200, 200, 200, 200, 200] },
        { 25, 10, 5, [10, 15] },
        { 9, 10, 5, [] },
        // a template that set a value below 1 would divide by zero; the defaults stand in
        { 13, 1, 0, [2, 2, 2, 2, 2, 3] },
        { 3, 0, 5, [1, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void An_amount_splits_into_icons_from_the_overlays_pool_the_last_carrying_the_rest(int num, int least, int divisor, int[] carries)
    {
        var fly = _w.FlyPanel();
        var counter = Counter<ProbeCounter>("Coins", setUp: c => (c.minFlyValue, c.maxFlyIconNum) = (least, divisor));

        var items = counter.GetFlyItems(num);

        Assert.Equal(carries, items.Select(i => i.num));
        // The icons must be exactly those the overlay handed out, in the same order, so none is
        // taken from the pool and left unused.
        Assert.Equal(fly.handedOut, items.Select(i => i.obj));
        Assert.All(items, i => Assert.Same(i.obj.GetComponent<Image>(), i.img));
        // The warning is expected for the rows with a value below 1 and must be absent for the
        // others.
        Assert.Equal(least < 1 || divisor < 1, _w.Ui.Logs.Texts(LogType.Warning).Any(t => t.Contains("not positive")));
    }

    [Fact]
    public void Without_the_overlay_a_flight_has_no_icons_and_says_why()
    {
        _w.LogIn();
        var counter = Counter<ProbeCounter>("Coins");

        ValueWidgetBase.FlyTo<ProbeCounter>(10, Vector3.Zero);

        Assert.Equal(["show", "fly 10 from 0"], counter.calls);
        Assert.Empty(counter.lastItems);
        Assert.Contains(_w.Ui.Logs.Texts(LogType.Warning), t => t.Contains("no item-fly panel"));
    }

    [Fact]
    public void The_counter_on_screen_last_gets_the_flight_and_after_it_goes_the_one_before()
    {
        _w.LogIn();
        var main = Counter<ProbeCounter>("MainCoins");
        var other = Counter<OtherCounter>("OtherKind");
        var panel = Counter<ProbeCounter>("PanelCoins");

        ValueWidgetBase.FlyTo<ProbeCounter>(5, new Vector3(1, 0, 0));
        Assert.Same(panel, ValueWidgetBase.GetCurrentWidget<ProbeCounter>());
        // Hiding the panel's counter takes it out of the registry, so the next flight falls back
        // to the main one, which has been registered all along.
        panel.SceneObject.SetActive(false);
        ValueWidgetBase.FlyTo<ProbeCounter>(6, new Vector3(2, 0, 0));

        Assert.Equal(["show", "fly 6 from 2"], main.calls);
        Assert.Equal(["show", "fly 5 from 1", "close finished"], panel.calls);
        Assert.Equal(["show"], other.calls); // a kind of its own, though it derives from the first
        Assert.Same(main, ValueWidgetBase.GetCurrentWidget<ProbeCounter>());
    }

    [Fact]
    public void Taking_out_a_counter_in_the_middle_keeps_the_others_in_their_order()
    {
        _w.LogIn();
        var first = Counter<ProbeCounter>("A");
        var middle = Counter<ProbeCounter>("B");
        Counter<ProbeCounter>("C");

        // Two ways of leaving are covered: disabling just the component, and destroying the whole
        // object, which is checked after a frame has run.
        middle.Enabled = false;
        Assert.Equal(["A", "C"], Registered<ProbeCounter>());
        EngineObject.Destroy(first.SceneObject);
        _w.Host.Step();
        Assert.Equal(["C"], Registered<ProbeCounter>());
    }

    [Fact]
    public void With_no_counter_of_the_kind_a_flight_does_nothing()
    {
        _w.LogIn();
        Counter<ProbeCounter>("Coins");

        ValueWidgetBase.FlyTo<OtherCounter>(5, Vector3.Zero);

        Assert.Null(ValueWidgetBase.GetCurrentWidget<OtherCounter>());
        Assert.Empty(Registered<OtherCounter>());
    }

    [Fact]
    public void A_counter_enabled_before_login_registers_only_at_its_next_enabling()
    {
        var early = Counter<ProbeCounter>("Early");
        _w.LogIn();
        var later = Counter<ProbeCounter>("Later");

        // The early counter was never registered, so disabling it must leave Later alone. It still
        // gets its close hook, though it never had a show.
        early.SceneObject.SetActive(false);
        Assert.Equal(["Later"], Registered<ProbeCounter>());
        Assert.Equal(["close finished"], early.calls);

        early.SceneObject.SetActive(true);
        // Enabled again after the login, Early joins at the end and so becomes the counter that
        // receives flights, ahead of Later.
        Assert.Equal(["Later", "Early"], Registered<ProbeCounter>());
        Assert.Equal(["show"], later.calls);
    }

    [Fact]
    public void Enabling_a_counter_opens_the_overlay_once_before_showing_the_amount()
    {
        _w.LogIn();
        var fly = _w.FlyPanel();
        var order = new List<string>();
        // Drops what building the overlay wrote, so the lines taken below come from enabling the
        // counter.
        _w.Ui.Journal.Clear();
        var first = Counter<ProbeCounter>("First", active: false);
        first.SceneObject.SetActive(true);
        order.AddRange(_w.Ui.Take());
        order.AddRange(first.calls);
        Counter<ProbeCounter>("Second");

        Assert.True(fly.isOpen);
        Assert.Equal(["ItemFlyPanel: show ", "ItemFlyPanel: finished ", "show"], order);
        Assert.Empty(_w.Ui.Take()); // already open: not shown again
    }

    [Fact]
    public void The_counter_takes_its_own_button_and_rectangle_when_it_wakes()
    {
        // No login is needed here: the references are set on waking, whether or not the counter
        // gets registered.
        var counter = Counter<ProbeCounter>("Coins");

        Assert.Same(counter.GetComponent<Button>(), counter.btnClick);
        Assert.Same(counter.SceneObject.RectTransform, counter.rectTransform);
    }
}
