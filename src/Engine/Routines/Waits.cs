using System.Collections;

namespace Engine;

/// <summary>Resume after this many seconds of game time (frozen while the time scale is 0). Reusable.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after this many seconds of real time, whatever the time scale. Reusable.</summary>
public sealed class WaitRealtimeSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume on the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resume after this many frames (1 is the same as yielding null).</summary>
public sealed class WaitFrames(int frames)
{
    public int Frames { get; } = frames;
}

/// <summary>Small routine bodies shared by the engine.</summary>
public static class Waits
{
    public static WaitForEndOfFrame EndOfFrame => WaitForEndOfFrame.Instance;

    internal static IEnumerator DelayedCall(Action action, float delay, bool realtime)
    {
        if (delay > 0) yield return realtime ? new WaitRealtimeSeconds(delay) : new WaitSeconds(delay);
        action();
    }

    internal static IEnumerator RepeatingCall(Action action, float delay, float period, bool realtime)
    {
        if (delay > 0) yield return realtime ? new WaitRealtimeSeconds(delay) : new WaitSeconds(delay);
        object wait = realtime ? new WaitRealtimeSeconds(period) : new WaitSeconds(period);
        while (true)
        {
            action();
            yield return period > 0 ? wait : null;
        }
    }
}
