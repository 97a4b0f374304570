namespace Engine.UI;

/// <summary>How an image covers its rect with its sprite.</summary>
public enum ImageType
{
    Simple,
    /// <summary>Nine-patch: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>The sprite repeats at its native size (borders kept as in sliced).</summary>
    Tiled,
    /// <summary>Only a part is shown, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
