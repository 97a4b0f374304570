namespace Game.Framework;

/// <summary>
/// The two timer calls that the game controller, model and view bases offer. They run on real
/// time, so count-downs go on while a pausing panel has stopped game time.
/// </summary>
public static class TimerShortcuts
{
    /// <summary>A one-shot timer of <paramref name="time"/> seconds, started at once (0 completes before this returns).</summary>
    public static TimeEvent StartTimer(float time, Action<TimeEvent>? onComplete)
    {
        var ev = Timer.instance.Subscribe(time, false, TimeEventType.IngoreTimeScale);
        ev.OnComplete(onComplete);
        ev.Start();
        return ev;
    }

    /// <summary>As <see cref="StartTimer"/>, with <paramref name="onUpdate"/> at once, every <paramref name="intervalTime"/> seconds and at the end.</summary>
    public static TimeEvent StartIntervalTimer(float totalTime, float intervalTime, Action<TimeEvent>? onUpdate, Action<TimeEvent>? onComplete)
    {
        var ev = Timer.instance.Subscribe(totalTime, false, TimeEventType.IngoreTimeScale);
        ev.SetIntervalTime(intervalTime, null);
        ev.OnComplete(onComplete);
        ev.OnUpdate(onUpdate);
        ev.Start();
        return ev;
    }

    public static TimeEvent StartIntervalTimer(float totalTime, Action<TimeEvent>? onUpdate, Action<TimeEvent>? onComplete) =>
        StartIntervalTimer(totalTime, 1f, onUpdate, onComplete);
}
