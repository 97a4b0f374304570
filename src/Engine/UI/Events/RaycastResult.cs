using System.Numerics;

namespace Engine.UI;

/// <summary>One graphic under a screen point.</summary>
public sealed class RaycastResult
{
    public Graphic Graphic = null!;
    public SceneObject SceneObject = null!;
    /// <summary>The sorting canvas the graphic draws in.</summary>
    public Canvas Canvas = null!;
    public ICanvasCamera? EventCamera;
    public int SortingLayer;
    public int SortingOrder;
    /// <summary>0 for the top-most hit, counting down the draw order.</summary>
    public int Depth;
    public Vector2 ScreenPosition;
    /// <summary>False when a canvas group above the graphic is not interactable.</summary>
    public bool Interactable = true;
}
