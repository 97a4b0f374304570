namespace Engine.UI;

/// <summary>
/// A picture the UI (and the world) can draw. The window backend uploads it on first use and again
/// whenever <see cref="Version"/> moves; headless hosts never touch the GPU.
/// </summary>
public abstract class Texture
{
    public string Name { get; set; } = "";
    public int Width { get; protected set; }
    public int Height { get; protected set; }

    /// <summary>Bilinear filtering when true (the default), nearest pixel otherwise.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Bumped whenever the pixels change so the backend re-uploads.</summary>
    public int Version { get; protected set; }

    /// <summary>The backend's GPU copy; owned by the backend.</summary>
    internal object? BackendHandle { get; set; }
    internal int BackendVersion { get; set; } = -1;

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
