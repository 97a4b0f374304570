namespace Engine.UI;

/// <summary>One graphic as gathered for drawing and hit tests this frame.</summary>
public struct UiDrawItem
{
    public Graphic Graphic;
    /// <summary>Product of the canvas-group alphas above the graphic.</summary>
    public float GroupAlpha;
    public bool Interactable;
    public bool BlocksRaycasts;
    /// <summary>Index into <see cref="UiSystem.Clips"/>, or -1 when no mask clips it.</summary>
    public int Clip;
}
