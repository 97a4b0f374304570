namespace Engine;

/// <summary>
/// A host without window or sound: tests drive it frame by frame with a fake clock.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(float frameSeconds = 1f / 60f)
    {
        FrameSeconds = frameSeconds;
        Input.Source = ScriptedInput;
    }

    /// <summary>Real seconds each <see cref="Step()"/> advances.</summary>
    public float FrameSeconds { get; set; }

    public ScriptedInput ScriptedInput { get; } = new();

    public void Step() => World.Frame(FrameSeconds);

    public void Step(double realSeconds) => World.Frame(realSeconds);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) World.Frame(FrameSeconds);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Frame(FrameSeconds);
        }
        return condition();
    }

    /// <summary>Advances <paramref name="seconds"/> of real time in frames of <see cref="FrameSeconds"/>.</summary>
    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);
        RunFrames(frames);
    }
}
