namespace Engine;

/// <summary>How the window host runs: size, title, and the scripting options for automated runs.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Game";

    /// <summary>Stop after this many frames (0: run until closed).</summary>
    public int Frames { get; init; }

    /// <summary>Write a PNG of the last frame here when set.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Draw nothing but the clear colour (for a first smoke run).</summary>
    public Color ClearColor { get; init; } = new(24, 26, 33, 255);
}
