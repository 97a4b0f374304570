namespace Engine;

/// <summary>The frame clock of one world. Game time is scaled by <see cref="TimeScale"/>; real time is not.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;
    private float _deltaTime;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled seconds of this frame (the fixed step while fixed updates run).</summary>
    public float DeltaTime
    {
        get => InFixedStep ? FixedDeltaTime * _timeScale : _deltaTime;
        internal set => _deltaTime = value;
    }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of one physics step (0.02 by default).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame longer than this advances game time by this much only (a stall is not replayed).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since start (frozen at time scale 0).</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Unscaled game seconds since start (with the per-frame cap).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start, uncapped.</summary>
    public double RealtimeSinceStartup { get; private set; }

    internal bool InFixedStep { get; set; }

    internal void BeginFrame(double realDelta)
    {
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        FrameCount++;
        RealtimeSinceStartup += realDelta;
        UnscaledDeltaTime = (float)Math.Min(realDelta, MaximumDeltaTime);
        _deltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        TimeSinceStart += _deltaTime;
    }
}
