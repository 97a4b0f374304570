using Engine;
using Game.Framework;
using Timer = Game.Framework.Timer;

namespace Benchmarks;

/// <summary>
/// 10,000 timed events running at once on the frame timer (pooled events, a quarter of them with
/// an update callback every second, each restarted when it completes) against a plain list of
/// count-downs doing the same work in a loop. Both run in frames of their own headless world.
/// </summary>
public sealed class TimersBenchmark : IBenchmark
{
    private const int Events = 10_000;
    private const int FramesPerRound = 600;
    private const float Frame = 1f / 60f;

    private HeadlessHost? _referenceHost;
    private HeadlessHost? _host;
    private readonly List<Countdown> _countdowns = new();
    private readonly List<Slot> _slots = new();
    private long _allocatedPerFrame = -1;
    private long _oursCalls;
    private long _referenceCalls;

    public string Name => "timers";

    public string Description => "10,000 pooled timer events vs a plain list of count-downs";

    public void Setup()
    {
        Log.ConsoleOutput = false;
        _referenceHost = new HeadlessHost(Frame);
        _host = new HeadlessHost(Frame); // current world: the timer lives here
        for (var i = 0; i < Events; i++)
        {
            var seconds = 1f + i % 600 / 10f;
            var withUpdates = i % 4 == 0;
            var slot = new Slot(this, seconds, withUpdates);
            _slots.Add(slot);
            slot.Start();
            _countdowns.Add(new Countdown(this, seconds, withUpdates));
        }

        _host.RunFrames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(300);
        _allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300;
    }

    public void RunOurs()
    {
        for (var f = 0; f < FramesPerRound; f++) _host!.Step();
    }

    public void RunReference()
    {
        var list = _countdowns;
        for (var f = 0; f < FramesPerRound; f++)
        {
            _referenceHost!.Step();
            var dt = Engine.Time.UnscaledDeltaTime;
            for (var i = 0; i < list.Count; i++) list[i].Tick(dt);
        }
    }

    public IEnumerable<string> Report() =>
    [
        $"allocated bytes per frame (steady state): {_allocatedPerFrame}",
        $"timer events in use: {Timer.instance.eventsInUse.Count}, idle in the pool: {Timer.instance.idleEvents}",
        $"callbacks: ours {_oursCalls}, reference {_referenceCalls}",
    ];

    public void Teardown()
    {
        _host?.Dispose();
        _referenceHost?.Dispose();
    }

    /// <summary>One subscriber of the timer, with its callbacks made once so restarting allocates nothing.</summary>
    private sealed class Slot
    {
        private readonly TimersBenchmark _owner;
        private readonly float _seconds;
        private readonly bool _withUpdates;
        private readonly Action<TimeEvent> _onUpdate;
        private readonly Action<TimeEvent> _onComplete;

        public Slot(TimersBenchmark owner, float seconds, bool withUpdates)
        {
            _owner = owner;
            _seconds = seconds;
            _withUpdates = withUpdates;
            _onUpdate = _ => _owner._oursCalls++;
            _onComplete = _ =>
            {
                _owner._oursCalls++;
                Start();
            };
        }

        public void Start()
        {
            if (_withUpdates) TimerShortcuts.StartIntervalTimer(_seconds, 1f, _onUpdate, _onComplete);
            else TimerShortcuts.StartTimer(_seconds, _onComplete);
        }
    }

    /// <summary>The hand-written equivalent: a count-down with an optional update every second.</summary>
    private sealed class Countdown(TimersBenchmark owner, float seconds, bool withUpdates)
    {
        private readonly float _seconds = seconds;
        private float _left = seconds;
        private float _sinceUpdate;

        public void Tick(float dt)
        {
            _left -= dt;
            if (withUpdates)
            {
                _sinceUpdate += dt;
                if (_sinceUpdate >= 1f || _left <= 0f)
                {
                    _sinceUpdate = 0f;
                    owner._referenceCalls++;
                }
            }
            if (_left > 0f) return;
            owner._referenceCalls++;
            _left = _seconds;
        }
    }
}
