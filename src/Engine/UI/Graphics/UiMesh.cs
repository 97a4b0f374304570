namespace Engine.UI;

/// <summary>The quads a graphic draws, built once and kept until the graphic or its rect changes.</summary>
public sealed class UiMesh
{
    public List<UiQuad> Quads { get; } = new();

    /// <summary>Textures the quads refer to by index (null draws white).</summary>
    public List<Texture?> Textures { get; } = new();

    public void Clear()
    {
        Quads.Clear();
        Textures.Clear();
    }

    public int TextureIndex(Texture? texture)
    {
        var i = Textures.IndexOf(texture);
        if (i >= 0) return i;
        Textures.Add(texture);
        return Textures.Count - 1;
    }
}
