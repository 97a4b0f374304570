/*
 * Pins the order and the side effects of EventManager's dispatch, above all what happens when
 * listeners change the list while it is being walked. Each test that uses the bus opens a
 * HeadlessHost first and only then touches EventManager.instance, since the bus is created on
 * first use. Fixture ties named listeners to that bus and records their calls, so a test can
 * compare the exact call sequence. The last test guards the numeric event ids.
 */
using Engine;
using Game.Framework;

namespace Game.Tests.Framework.Events;

public class EventManagerTests
{
    /// <summary>
    /// Lies above EventEnum.Max (1000), so it cannot meet a framework id.
    /// </summary>
    private const int Id = 10001;

    /// <summary>A listener that records its name and may change the bus while it is called.</summary>
    public sealed class Fixture
    {
        /// <summary>
        /// Fetched when the fixture is constructed, so a Fixture has to be built after the
        /// HeadlessHost. That is why the case table holds arrange actions and not ready fixtures.
        /// </summary>
        public readonly EventManager Bus = EventManager.instance;
        public readonly List<string> Calls = new();
        public readonly Dictionary<string, Action<object[]>> Listeners = new();

        /// <summary>
        /// One name gives one delegate. Removal compares delegates, so a case can take out by name
        /// what it added earlier. For a known name duringCall is ignored and the first one stays.
        /// </summary>
        public Action<object[]> Listener(string name, Action<Fixture>? duringCall = null)
        {
            if (Listeners.TryGetValue(name, out var known)) return known;
            Action<object[]> listener = _ =>
            {
                Calls.Add(name);
                duringCall?.Invoke(this);
            };
            Listeners[name] = listener;
            return listener;
        }

        public void Add(string name, Action<Fixture>? duringCall = null) => Bus.AddEventListener(Id, Listener(name, duringCall));
    }

    /// <summary>
    /// Columns are label, setup, calls of the first dispatch and calls of the second. The results
    /// follow from walking the live list by index. With A, B, C, when A removes itself B slides to
    /// index 0 and the walk goes on at index 1, which is C. In the first case A adds another C on
    /// each run, so the second dispatch finds one C and gains one more. A null entry is only
    /// dropped once the dispatch meets it.
    /// </summary>
    public static TheoryData<string, Action<Fixture>, string[], string[]> MutationCases => new()
    {
        {
            "appended during the dispatch: called in the same dispatch",
            f => { f.Add("A", x => x.Add("C")); f.Add("B"); },
            ["A", "B", "C"], ["A", "B", "C", "C"]
        },
        {
            "the current entry removes itself: the next one is skipped",
            f => { f.Add("A", x => x.Bus.RemoveEventListener(Id, x.Listeners["A"])); f.Add("B"); f.Add("C"); },
            ["A", "C"], ["B", "C"]
        },
        {
            "an earlier entry is removed: the next one is skipped",
            f => { f.Add("A"); f.Add("B", x => x.Bus.RemoveEventListener(Id, x.Listeners["A"])); f.Add("C"); },
            ["A", "B"], ["B", "C"]
        },
        {
            "a later entry is removed: it is not called",
            f => { f.Add("A", x => x.Bus.RemoveEventListener(Id, x.Listeners["C"])); f.Add("B"); f.Add("C"); },
            ["A", "B"], ["A", "B"]
        },
        {
            "a null entry is dropped and the rest still run",
            f => { f.Add("A"); f.Bus.AddEventListener(Id, null); f.Add("B"); },
            ["A", "B"], ["A", "B"]
        },
        {
            "every listener removed during the dispatch: the dispatch ends",
            f => { f.Add("A", x => x.Bus.RemoveEventListener(Id, null)); f.Add("B"); },
            ["A"], []
        },
    };

    /// <summary>
    /// The first dispatch shows the effect of a change on the running walk, the second on the list
    /// it left behind. The label goes into the failure message, because plain sequences would not
    /// tell which case broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(MutationCases))]
    public void ChangesDuringADispatchTakeEffectAtOnce(string because, Action<Fixture> arrange, string[] firstDispatch, string[] secondDispatch)
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        arrange(f);

        f.Bus.DispatchEvents(Id);
        Assert.True(firstDispatch.SequenceEqual(f.Calls), because + ": " + string.Join(",", f.Calls));

        // Only the record is emptied; the registrations must stay as the first dispatch left them.
        f.Calls.Clear();
        f.Bus.DispatchEvents(Id);
        Assert.True(secondDispatch.SequenceEqual(f.Calls), because + " (second dispatch): " + string.Join(",", f.Calls));
    }

    [Fact]
    public void ACallbackRegisteredTwiceIsCalledTwiceAndOneRemovalTakesOnlyTheFirst()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        f.Add("A");
        f.Add("B");
        f.Add("A");
        f.Bus.DispatchEvents(Id);
        Assert.Equal(["A", "B", "A"], f.Calls);

        f.Calls.Clear();
        // Removal searches from the front: taking the first A from A, B, A leaves B, A. Taking the
        // last one would leave A, B.
        f.Bus.RemoveEventListener(Id, f.Listeners["A"]);
        f.Bus.DispatchEvents(Id);
        Assert.Equal(["B", "A"], f.Calls);
    }

    [Fact]
    public void ListenersReceiveTheArgumentsOfTheirIdOnly()
    {
        using var host = new HeadlessHost();
        var bus = EventManager.instance;
        object[]? received = null;
        bus.AddEventListener(EventEnum.ItemNumChanged, data => received = data);
        bus.AddEventListener(EventEnum.AddCoin, _ => Assert.Fail("another id"));

        // The loose arguments arrive as one object array, with the numbers boxed.
        bus.DispatchEvents(EventEnum.ItemNumChanged, 2, 150);
        bus.DispatchEvents(EventEnum.GameEnd); // never registered: nothing happens

        Assert.Equal(new object[] { 2, 150 }, received);
    }

    [Fact]
    public void RemovingWithNullClearsTheIdAndRemovingTheUnknownIsHarmless()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        f.Add("A");
        f.Add("B");
        // Null means every listener of this id. The next two calls then hit an id that was never
        // used and a delegate that was never added, and neither may throw.
        f.Bus.RemoveEventListener(Id, null);
        f.Bus.RemoveEventListener(Id + 1, null);
        f.Bus.RemoveEventListener(Id, _ => { });
        f.Bus.DispatchEvents(Id);
        Assert.Empty(f.Calls);
    }

    /// <summary>
    /// For an ordinary id an exception is not caught by the bus: it leaves DispatchEvents
    /// unchanged, and B, which stands behind the failing listener, is not called.
    /// </summary>
    [Fact]
    public void AListenersErrorEndsTheDispatchAndReachesTheDispatcher()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        f.Add("A", _ => throw new InvalidOperationException("listener failed"));
        f.Add("B");
        var e = Assert.Throws<InvalidOperationException>(() => f.Bus.DispatchEvents(Id));
        Assert.Equal("listener failed", e.Message);
        Assert.Equal(["A"], f.Calls);
    }

    /// <summary>
    /// Application_Pause is the exception to that rule. A failing listener is logged as an
    /// exception and the walk goes on, so one failed save does not cost the others theirs.
    /// </summary>
    [Fact]
    public void OnPauseEveryListenerRunsEvenWhenOneFails()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var bus = EventManager.instance;
        var saved = new List<string>();
        bus.AddEventListener(EventEnum.Application_Pause, _ => saved.Add("first"));
        bus.AddEventListener(EventEnum.Application_Pause, _ => throw new IOException("disk full"));
        bus.AddEventListener(EventEnum.Application_Pause, data => saved.Add("last " + data[0]));

        bus.DispatchEvents(EventEnum.Application_Pause, true);

        Assert.Equal(["first", "last True"], saved);
        Assert.Contains(logs.Texts(LogType.Exception), t => t.Contains("disk full"));
    }

    [Fact]
    public void TheBusIsCreatedOnceOnFirstUseAndSurvivesSceneLoads()
    {
        using var host = new HeadlessHost();
        // Has to be listening before the first use of the bus, because the creation line is logged
        // at that moment. Exactly one such line shows that the second access created nothing.
        using var logs = new LogCapture();
        var bus = EventManager.instance;
        Assert.Same(bus, EventManager.instance);
        Assert.Equal("EventManager", bus.SceneObject.Name);
        Assert.True(bus.SceneObject.SurvivesSceneLoad);
        Assert.Equal(["Create EventManager"], logs.Texts(LogType.Error));
    }

    /// <summary>
    /// The ids are compared by position as well as by name, so inserting or reordering a constant
    /// fails even if its name is kept.
    /// </summary>
    [Fact]
    public void FrameworkIdsRunFromOneToThirtyOneInTheirFixedOrder()
    {
        string[] order =
        [
            "EnterGame", "GameStart", "Application_Pause", "GameEnd", "ItemNumChanged", "RewardAdFinished", "Login",
            "HttpGet", "TimeInit", "ChangeToBlack", "IphoneTask", "IphonePuzzleChanged", "SignInData", "SignIn",
            "CashDataChanged", "CoinDataChanged", "CashIsRedeemed", "GiftPanelCollect", "GiftPanelClose",
            "IphoneWatchSigned", "SevenDayTask", "SevenDayGuide", "CollectFruitTask", "LuckySpinPanel", "ScratchCard",
            "NewPlayerPanelParamCollect", "NewPlayerPanelParamClose", "LimitedTimePanelClose", "Close", "AddCoin",
            "AddMoney",
        ];
        var ids = typeof(EventEnum).GetFields().ToDictionary(f => f.Name, f => (int)f.GetValue(null)!);
        // The one extra field is Max; a new constant makes this count fail until it is added to
        // the list above.
        Assert.Equal(order.Length + 1, ids.Count);
        for (var i = 0; i < order.Length; i++) Assert.Equal(i + 1, ids[order[i]]);
        Assert.Equal(1000, EventEnum.Max);
    }
}
