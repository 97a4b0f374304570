namespace Engine.UI;

/// <summary>Where a root canvas stands: over the screen in pixels, or in a camera's view in world space.</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
}
