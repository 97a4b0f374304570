using Engine;

namespace Game.Framework;

/// <summary>
/// A timed event lent by <see cref="Timer"/>: a complete callback after a number of seconds,
/// optionally an update callback every interval until then, and a kill callback. Times are seconds
/// on the event's own clock. The pool owns the event: once it has completed or been killed it goes
/// back and is lent again, so a reference kept past that point must be dropped.
/// </summary>
public sealed class TimeEvent
{
    private float mNextTriggerTimeValue;
    private TimeEventType mTimeEventType;
    private bool mHasEventCallbackValue;
    private bool mPause;
    private float mStartTime;
    private float mEndTime;
    private float mCallTime;
    private readonly bool mUseEndTime = true;
    private float mUpdateIntervalTime = 1f;
    private float mLastUpdateCallbackTime;
    private Action<TimeEvent>? mOnCompleteCallback;
    private Action<TimeEvent>? mOnUpdateCallback;
    private Action<TimeEvent>? mOnKillCallback;

    // The timer's packed copy of this event's due time, and the event's slot in it, while the
    // event is in use; none while it idles in the pool.
    private TimeEventSchedule? mSchedule;
    private int mSlot;

    /// <summary>Clock value at which the event is next executed; the timer's copy follows every change.</summary>
    private float mNextTriggerTime
    {
        get => mNextTriggerTimeValue;
        set
        {
            mNextTriggerTimeValue = value;
            mSchedule?.Set(mSlot, mHasEventCallbackValue, mTimeEventType, value);
        }
    }

    /// <summary>Set by any callback setter; an event without it ends at its next execution.</summary>
    private bool mHasEventCallback
    {
        get => mHasEventCallbackValue;
        set
        {
            mHasEventCallbackValue = value;
            mSchedule?.Set(mSlot, value, mTimeEventType, mNextTriggerTimeValue);
        }
    }

    /// <summary>Clock at the last execution minus the start.</summary>
    public float elapsedTime { get; private set; }

    /// <summary>Time left at the last execution.</summary>
    public float surplusTime { get; private set; }

    /// <summary>Clock at the last execution plus the delay minus the start.</summary>
    public float elapsedcurrentTime { get; private set; }

    /// <summary>Whatever the subscriber attached; the timer never reads it.</summary>
    public object? msgObj { get; set; }

    /// <summary>The event's id; 0 once it has ended or been killed.</summary>
    public int id { get; private set; }

    /// <summary>The current reading of the event's clock.</summary>
    public float currentTime => mTimeEventType == TimeEventType.Time
        ? (float)World.Current.Time.TimeSinceStart
        : (float)World.Current.Time.RealtimeSinceStartup;

    public int surplusTimeRound => (int)Math.Round(surplusTime);

    public int elapsedTimeRound => (int)Math.Round(elapsedTime);

    public int elapsedcurrentTimeRound => (int)Math.Round(elapsedcurrentTime);

    public TimeEvent Init(float callTime, int eventGlobalId, TimeEventType timeType, object? msg)
    {
        mTimeEventType = timeType;
        mStartTime = currentTime;
        mCallTime = callTime;
        mEndTime = mNextTriggerTime = mStartTime + callTime;
        id = eventGlobalId;
        msgObj = msg;
        mUpdateIntervalTime = 1f;
        return this;
    }

    /// <summary>Arms the event and executes it once at once (a delay of 0 completes here).</summary>
    public TimeEvent Start()
    {
        mNextTriggerTime = Math.Min(mStartTime, mEndTime);
        Execute();
        return this;
    }

    /// <summary>One execution step; true when the event has ended (it is then reset).</summary>
    public bool Execute() => ExecuteAt(currentTime);

    /// <summary>Ties the event to its slot in the timer's schedule when the timer lends it.</summary>
    internal void Attach(TimeEventSchedule schedule, int slot)
    {
        mSchedule = schedule;
        mSlot = slot;
        schedule.Set(slot, mHasEventCallbackValue, mTimeEventType, mNextTriggerTimeValue);
    }

    /// <summary>The timer compacted its list and the event's slot moved with it.</summary>
    internal void MoveTo(int slot) => mSlot = slot;

    /// <summary>The event left the in-use list; a stale reference can no longer touch its old slot.</summary>
    internal void Detach() => mSchedule = null;

    internal bool ExecuteAt(float gameNow, float realNow) =>
        ExecuteAt(mTimeEventType == TimeEventType.Time ? gameNow : realNow);

    private bool ExecuteAt(float now)
    {
        if (!mHasEventCallback)
        {
            Reset();
            return true;
        }
        if (mNextTriggerTime > now) return false;
        try
        {
            elapsedTime = now - mStartTime;
            surplusTime = mEndTime - now;
            elapsedcurrentTime = now + mCallTime - mStartTime;
            if (mOnUpdateCallback is { } onUpdate && (mNextTriggerTime >= mEndTime
                || mLastUpdateCallbackTime < 0.1f
                || elapsedTime - mLastUpdateCallbackTime > mUpdateIntervalTime - 0.001f))
            {
                onUpdate(this);
                mLastUpdateCallbackTime = elapsedTime;
            }
            if (mNextTriggerTime < mEndTime || !mUseEndTime)
            {
                mNextTriggerTime = Math.Min(mStartTime + elapsedTime + mUpdateIntervalTime, mEndTime);
                return false;
            }
            mOnCompleteCallback?.Invoke(this);
        }
        catch (Exception e)
        {
            // A failing callback ends its own event only; the timer goes on with the others.
            Log.Exception(e);
        }
        Reset();
        return true;
    }

    public TimeEvent OnComplete(Action<TimeEvent>? action)
    {
        mOnCompleteCallback = action;
        mHasEventCallback = true;
        return this;
    }

    public TimeEvent OnUpdate(Action<TimeEvent>? action)
    {
        mOnUpdateCallback = action;
        mHasEventCallback = true;
        mNextTriggerTime = currentTime;
        return this;
    }

    public TimeEvent OnKill(Action<TimeEvent>? action)
    {
        mOnKillCallback = action;
        mHasEventCallback = true;
        return this;
    }

    public TimeEvent SetIntervalTime(float intervalCallTime, Action<TimeEvent>? onUpdate)
    {
        mNextTriggerTime = Math.Min(mStartTime + intervalCallTime, mEndTime);
        mUpdateIntervalTime = intervalCallTime;
        mOnUpdateCallback = onUpdate;
        mHasEventCallback = true;
        return this;
    }

    public TimeEvent ResetInterval(float intervalCallTime)
    {
        mNextTriggerTime = Math.Min(mStartTime + elapsedTime + intervalCallTime, mEndTime);
        mUpdateIntervalTime = intervalCallTime;
        return this;
    }

    /// <summary>Only recorded; the execution does not consult it.</summary>
    public TimeEvent SetPause(bool pauseState)
    {
        mPause = pauseState;
        return this;
    }

    public TimeEvent Delay() => this;

    /// <summary>Kills every other running event that shares a callback with this one.</summary>
    public TimeEvent Single()
    {
        if (!mHasEventCallback) Log.Error("请在设置完回调函数再使用Single功能");
        return Timer.instance.SingleSet(this);
    }

    /// <summary>
    /// Whether the two events share their complete callback or their update callback. Only set
    /// callbacks count: two events without an update callback do not share one, otherwise
    /// <see cref="Single"/> on a plain timer would kill every other plain timer.
    /// </summary>
    public bool CallbackEqual(TimeEvent targetTimeEvent) =>
        (mOnCompleteCallback is not null && Equals(mOnCompleteCallback, targetTimeEvent.mOnCompleteCallback))
        || (mOnUpdateCallback is not null && Equals(mOnUpdateCallback, targetTimeEvent.mOnUpdateCallback));

    /// <summary>Calls the kill callback and ends the event; its complete callback never runs.</summary>
    public void Kill()
    {
        var onKill = mOnKillCallback;
        try { onKill?.Invoke(this); }
        finally { Reset(); }
    }

    public void Reset()
    {
        id = 0;
        mStartTime = 0f;
        mEndTime = 0f;
        mPause = false;
        msgObj = null;
        mUpdateIntervalTime = 0f;
        mLastUpdateCallbackTime = 0f;
        mHasEventCallback = false;
        mOnCompleteCallback = null;
        mOnUpdateCallback = null;
        mOnKillCallback = null;
    }
}
