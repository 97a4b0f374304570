namespace Engine;

/// <summary>The drawing surface in pixels, kept by the host.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;

    /// <summary>Phones dim after idling; the desktop has nothing to do with it.</summary>
    public static int SleepTimeout { get; set; }

    public static event Action? Resized;

    internal static void SetSize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
