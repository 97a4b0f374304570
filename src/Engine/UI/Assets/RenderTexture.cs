namespace Engine.UI;

/// <summary>
/// A texture drawn into on the GPU (scratch masks, camera targets). Headless it only has a size;
/// the window backend creates the target on first use.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size");
        Width = width;
        Height = height;
    }

    /// <summary>Marks the contents changed (after drawing into it).</summary>
    public void MarkChanged() => Version++;
}
