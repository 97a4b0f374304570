namespace Game.Platform;

/// <summary>
/// The framework services the platform layer calls into, installed by the framework when it starts
/// (and by tests). Unset services are skipped, as a dispatch with no listener would be.
/// </summary>
public static class PlatformServices
{
    /// <summary>The event bus: messages without a reply callback are dispatched here under their id.</summary>
    public static IEventSink? Events { get; set; }

    /// <summary>The UI manager: opens the earn-mode dialog the native layer asks for.</summary>
    public static IPanelOpener? Panels { get; set; }
}
