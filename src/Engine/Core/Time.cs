/*
 * Holds no state: each access goes to the TimeState of the world current at that moment.
 */
namespace Engine;

/// <summary>The current world's frame clock.</summary>
public static class Time
{
    private static TimeState S => World.Current.Time;

    /// <summary>
    /// During a fixed step this is FixedDeltaTime times TimeScale, e.g. 0.02 × 0.5 = 0.01.
    /// </summary>
    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    /// <summary>
    /// Negative values are stored as 0, non-finite ones as 1.
    /// </summary>
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    public static int FrameCount => S.FrameCount;

    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => (float)S.TimeSinceStart;

    public static float UnscaledTime => (float)S.UnscaledTime;
    /// <summary>
    /// With the default cap, a 1 s stall adds 1 here but a third to UnscaledTime.
    /// </summary>
    public static float RealtimeSinceStartup => (float)S.RealtimeSinceStartup;
}
