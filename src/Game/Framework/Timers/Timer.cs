using System.Runtime.CompilerServices;
using Engine;

namespace Game.Framework;

/// <summary>
/// The application's single frame timer. It lends pooled <see cref="TimeEvent"/>s and executes the
/// ones in use every frame, and it keeps the offset between the device clock and the game
/// server's clock, taken at login, for the server-corrected time that daily resets and
/// count-downs read.
/// </summary>
public sealed class Timer : Behaviour
{
    private static Timer? _instance;
    private readonly ObjectPool<TimeEvent> mTimeMonitors = new();
    private int mEventId;

    // The due times of the events in use, slot for slot with the pool's in-use list.
    private readonly TimeEventSchedule mSchedule = new();

    // Slots of ended events in the in-use list, not yet compacted away (they hold null).
    private int mClearedSlots;

    /// <summary>The timer; created on first use on its own scene object, which survives scene loads so the server offset does too.</summary>
    public static Timer instance
    {
        get
        {
            if (EngineObject.Exists(_instance)) return _instance!;
            var go = new SceneObject("Timer");
            SceneObject.DontDestroyOnLoad(go);
            return go.AddComponent<Timer>();
        }
    }

    /// <summary>Device clock minus server clock in whole seconds, from the last login; 0 before it.</summary>
    public long serverTimeDiff { get; set; }

    /// <summary>The server's clock in Unix seconds: the device clock corrected by the measured lead.</summary>
    public long serverTime => TimeUtility.nowToTimestamp - serverTimeDiff;

    /// <summary>The server's clock in Unix milliseconds, whole seconds only.</summary>
    public long serverTimeMs => serverTime * 1000;

    /// <summary>The server's clock as a local date-time.</summary>
    public DateTime serverDate => TimeUtility.SecToDateTime(serverTime);

    /// <summary>The events in use, in their order (for inspection).</summary>
    internal IReadOnlyList<TimeEvent> eventsInUse => mTimeMonitors.usingObjects.Where(e => e is not null).ToList();

    internal int idleEvents => mTimeMonitors.unusedCount;

    protected override void Awake() => _instance = this;

    /// <summary>
    /// Lends an event that runs <paramref name="callTimeFromNow"/> seconds from now, or until that
    /// Unix time when <paramref name="useTimestamp"/> is set. It does nothing until started.
    /// </summary>
    public TimeEvent Subscribe(double callTimeFromNow, bool useTimestamp, TimeEventType timeEventType, object? msgObj)
    {
        // Server-time events count toward a server time stamp: the device reads ahead of the server by the offset.
        var offset = timeEventType == TimeEventType.RealServerTime ? (float)serverTimeDiff : 0f;
        var t = Math.Max(callTimeFromNow, 0d);
        if (useTimestamp) t -= TimeUtility.nowToTimestamp;
        var ev = mTimeMonitors.Spawn(true)!;
        // Spawn appended the event to the in-use list; its slot in the schedule is the same.
        ev.Attach(mSchedule, mSchedule.Add());
        mEventId++;
        return ev.Init((float)(offset + t), mEventId, timeEventType, msgObj);
    }

    public TimeEvent Subscribe(double callTimeFromNow, bool useTimestamp, TimeEventType timeEventType) =>
        Subscribe(callTimeFromNow, useTimestamp, timeEventType, null);

    /// <summary>Kills every other event in use that shares a callback with <paramref name="timeEvent"/>.</summary>
    public TimeEvent SingleSet(TimeEvent timeEvent)
    {
        var used = mTimeMonitors.usingObjects;
        for (var i = 0; i < used.Count; i++)
        {
            var other = used[i];
            if (other is not null && !ReferenceEquals(other, timeEvent) && other.CallbackEqual(timeEvent)) other.Kill();
        }
        return timeEvent;
    }

    /// <summary>Kills the first event in use with this id; nothing when there is none.</summary>
    public void Kill(int id)
    {
        var used = mTimeMonitors.usingObjects;
        for (var i = 0; i < used.Count; i++)
        {
            if (used[i] is not { } ev || ev.id != id) continue;
            ev.Kill();
            return;
        }
    }

    /// <summary>Takes the offset from a login answer's server time stamp (milliseconds), truncated to whole seconds.</summary>
    public void SetServerTime(long serverTimeMs) =>
        serverTimeDiff = (TimeUtility.nowToTimestampMS - serverTimeMs) / 1000;

    protected override void Update() => ExecuteEvents();

    /// <summary>
    /// Executes every event in use, in list order, and gives the ended ones back to the pool.
    /// Events subscribed by a callback are appended and run in the same pass. The schedule picks
    /// out the due events, so waiting ones cost no visit. An ended event's slot is only cleared
    /// here; the list is compacted once half its slots are clear, so the pass does not shift
    /// thousands of running events each time one of them ends.
    /// </summary>
    // The pass runs every frame from the first one on; compiled optimised at once, it does not
    // spend the game's first seconds on the runtime's slow first-tier code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void ExecuteEvents()
    {
        var used = mTimeMonitors.usingObjects;
        if (used.Count == 0) return;
        var clock = World.Current.Time;
        var gameNow = (float)clock.TimeSinceStart;
        var realNow = (float)clock.RealtimeSinceStartup;
        // The schedule's count is read afresh at each step: callbacks may subscribe more events.
        for (var i = mSchedule.NextDue(0, gameNow, realNow); i < mSchedule.Count; i = mSchedule.NextDue(i + 1, gameNow, realNow))
        {
            var ev = used[i];
            if (ev is null || !ev.ExecuteAt(gameNow, realNow)) continue;
            used[i] = null!;
            mSchedule.Clear(i);
            ev.Detach();
            mClearedSlots++;
            mTimeMonitors.ReturnUnlisted(ev);
        }
        if (mClearedSlots * 2 < used.Count) return;
        Compact(used);
        mClearedSlots = 0;
    }

    /// <summary>Drops the cleared slots from the list and the schedule alike, keeping the order.</summary>
    private void Compact(List<TimeEvent> used)
    {
        var kept = 0;
        for (var i = 0; i < used.Count; i++)
        {
            var ev = used[i];
            if (ev is null) continue;
            if (kept != i)
            {
                used[kept] = ev;
                mSchedule.Move(i, kept);
                ev.MoveTo(kept);
            }
            kept++;
        }
        used.RemoveRange(kept, used.Count - kept);
        mSchedule.Truncate(kept);
    }
}
