using Engine;

namespace Game.Framework;

/// <summary>
/// Delayed callbacks on real time (time since start-up, whatever the time scale), one-shot or
/// repeating. A <see cref="TimerPopRoot"/> in the scene drives it; without one nothing fires.
/// </summary>
public sealed class TimerPop
{
    /// <summary>A callback without arguments.</summary>
    public delegate void OnTimeStart();

    /// <summary>One delayed callback.</summary>
    public sealed class TimerTask
    {
        /// <summary>Real time at which the task is next due.</summary>
        public float RealTime;

        /// <summary>The delay in seconds.</summary>
        public float Time;

        public bool IsLoop;

        /// <summary>Repetitions left; −1 repeats without end.</summary>
        public int LoopCount;

        public OnTimeStart? CallBack;
    }

    private static TimerPop? m_instance;
    private readonly List<TimerTask?> m_timerTask = new();

    public static TimerPop Instance => m_instance ??= new TimerPop();

    internal int taskCount => m_timerTask.Count;

    /// <summary>A one-shot task due <paramref name="time"/> seconds from now. A missing callback adds nothing.</summary>
    public void AddTimerTask(float time, OnTimeStart? callback) => AddTimerTask(time, callback, 0, false);

    /// <summary>
    /// A task due <paramref name="time"/> seconds from now; with <paramref name="ifloop"/> it is called
    /// <paramref name="count"/> times, one delay apart (−1: for ever), and removed when it falls due once more.
    /// </summary>
    public void AddTimerTask(float time, OnTimeStart? callback, int count, bool ifloop)
    {
        if (callback is null) return;
        m_timerTask.Add(new TimerTask
        {
            Time = time,
            RealTime = Now + time,
            IsLoop = ifloop,
            LoopCount = count,
            CallBack = callback,
        });
    }

    /// <summary>One pass over the tasks; tasks added by a callback are examined in the same pass.</summary>
    public void UpdateTimer()
    {
        var i = 0;
        while (i < m_timerTask.Count)
        {
            var task = m_timerTask[i];
            if (task is null || task.CallBack is null || !(task.RealTime < Now))
            {
                i++;
                continue;
            }
            if (task.IsLoop && task.LoopCount == -1)
            {
                task.RealTime = Now + task.Time;
                Call(task);
                i++;
            }
            else if (task.IsLoop && task.LoopCount >= 1)
            {
                task.RealTime = Now + task.Time;
                task.LoopCount--;
                Call(task);
                i++;
            }
            else if (task.IsLoop)
            {
                m_timerTask.RemoveAt(i);
            }
            else
            {
                m_timerTask.RemoveAt(i);
                Call(task);
            }
        }
    }

    // A task's bookkeeping is done before its call, so a callback that throws is logged and counts
    // as called: it neither stops the pass nor makes a one-shot task fire again every frame.
    private static void Call(TimerTask task)
    {
        try { task.CallBack!(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static float Now => Engine.Time.RealtimeSinceStartup;
}
