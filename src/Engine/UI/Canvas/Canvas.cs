using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A drawing surface for UI. A root canvas (one with no canvas above it) fills the screen: over it
/// in pixels (overlay), or standing in a camera's view in world space (camera mode). A nested
/// canvas draws in its parent's place unless it overrides sorting; then it draws by its own
/// sorting layer and order. Draw and hit order: sorting layer, then sorting order, then hierarchy.
/// </summary>
public class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a camera-mode canvas (also the event camera for its points).</summary>
    public ICanvasCamera? WorldCamera;

    /// <summary>Distance in world units in front of the camera at which a camera-mode canvas stands.</summary>
    public float PlaneDistance = 10f;

    public int SortingLayer;
    public int SortingOrder;
    public bool OverrideSorting;

    [NonCloned] internal float ComputedScale = 1f;
    [NonCloned] internal Matrix4x4 WorldToScreen = Matrix4x4.Identity;

    /// <summary>True for a canvas with no enabled canvas above it.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.FindParentCanvas(); p != null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>Screen pixels per canvas unit of the root canvas.</summary>
    public float ScaleFactor => RootCanvas.ComputedScale;

    /// <summary>The canvas whose order this one draws by (itself when root or overriding).</summary>
    public Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c.OverrideSorting && c.FindParentCanvas() is { } p) c = p;
            return c;
        }
    }

    /// <summary>The canvas whose raycaster decides whether this one takes pointer events.</summary>
    internal Canvas RaycastCanvas => SortingCanvas;

    /// <summary>The camera that converts this canvas's screen points (null for overlay).</summary>
    public ICanvasCamera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == CanvasRenderMode.ScreenSpaceCamera ? root.WorldCamera : null;
        }
    }

    /// <summary>Sprite pixels that make one canvas unit at native size.</summary>
    public float ReferencePixelsPerUnit => RootCanvas.GetComponent<CanvasScaler>()?.ReferencePixelsPerUnit ?? 100f;

    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            foreach (var c in t.SceneObject.Components)
                if (c is Canvas canvas && canvas.Enabled && canvas.IsAlive) return canvas;
        return null;
    }

    protected internal override void OnEnable() => UiSystem.Of(World.Current).Register(this);

    protected internal override void OnDisable() => UiSystem.Of(World.Current).Unregister(this);

    /// <summary>Brings the UI up to date at once (layout, placement) instead of at the next frame.</summary>
    public static void ForceUpdateCanvases() => UiSystem.Of(World.Current).Refresh();
}
