namespace Engine;

/// <summary>Scene-wide drawing settings.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every surface, also those facing away from the light.</summary>
    public static Color AmbientLight { get; set; } = new(90, 90, 100);
}
