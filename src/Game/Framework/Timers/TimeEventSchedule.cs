using System.Numerics;
using System.Runtime.CompilerServices;

namespace Game.Framework;

/// <summary>
/// The due times of the timer's events in use, slot for slot in the order of its in-use list,
/// kept in two packed arrays (one per clock) so the per-frame pass finds the few due events by
/// scanning a few kilobytes instead of visiting thousands of event objects scattered in memory.
/// An event writes its own slot whenever its next trigger time, its clock or its callback flag
/// changes, so the arrays never claim an event waits when its execution would not.
/// </summary>
internal sealed class TimeEventSchedule
{
    // A slot waits while its game-clock time is ahead of the game clock and its real-clock time is
    // ahead of the real clock. An event keeps its trigger time under its own clock and "never" under
    // the other; an event without callbacks is due at once (its execution returns it to the pool);
    // a cleared slot is never due.
    private float[] mGameDue = new float[64];
    private float[] mRealDue = new float[64];
    private int mCount;

    internal int Count => mCount;

    /// <summary>Appends a slot for an event just added to the end of the in-use list.</summary>
    internal int Add()
    {
        if (mCount == mGameDue.Length)
        {
            Array.Resize(ref mGameDue, mCount * 2);
            Array.Resize(ref mRealDue, mCount * 2);
        }
        mGameDue[mCount] = float.NegativeInfinity;
        mRealDue[mCount] = float.NegativeInfinity;
        return mCount++;
    }

    internal void Set(int slot, bool hasCallback, TimeEventType clock, float nextTriggerTime)
    {
        if (!hasCallback)
        {
            mGameDue[slot] = float.NegativeInfinity;
            mRealDue[slot] = float.NegativeInfinity;
        }
        else if (clock == TimeEventType.Time)
        {
            mGameDue[slot] = nextTriggerTime;
            mRealDue[slot] = float.PositiveInfinity;
        }
        else
        {
            mGameDue[slot] = float.PositiveInfinity;
            mRealDue[slot] = nextTriggerTime;
        }
    }

    /// <summary>Marks the slot of an event that left the in-use list.</summary>
    internal void Clear(int slot)
    {
        mGameDue[slot] = float.PositiveInfinity;
        mRealDue[slot] = float.PositiveInfinity;
    }

    internal void Move(int from, int to)
    {
        mGameDue[to] = mGameDue[from];
        mRealDue[to] = mRealDue[from];
    }

    internal void Truncate(int count) => mCount = count;

    /// <summary>
    /// The first slot at or after <paramref name="from"/> whose event is due at these clock
    /// readings, else <see cref="Count"/>. The comparison is the execution's own ("trigger time
    /// greater than now" waits), so a time that is not a number is due, as it is there.
    /// </summary>
    // Runs over every slot on every frame from the first one on; on the runtime's quick
    // first-tier code the vector scan is several times slower, so it is compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int NextDue(int from, float gameNow, float realNow)
    {
        var count = mCount;
        var game = mGameDue;
        var real = mRealDue;
        var i = from;
        if (Vector.IsHardwareAccelerated)
        {
            var gameClock = new Vector<float>(gameNow);
            var realClock = new Vector<float>(realNow);
            for (; i <= count - Vector<float>.Count; i += Vector<float>.Count)
            {
                var waiting = Vector.GreaterThan(new Vector<float>(game, i), gameClock)
                    & Vector.GreaterThan(new Vector<float>(real, i), realClock);
                if (!Vector.EqualsAll(waiting, Vector<int>.AllBitsSet)) break;
            }
        }
        for (; i < count; i++)
        {
            if (!(game[i] > gameNow && real[i] > realNow)) return i;
        }
        return count;
    }
}
