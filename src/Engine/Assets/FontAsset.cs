namespace Engine.Assets;

/// <summary>A TrueType or OpenType font file's bytes; the UI toolkit builds its glyph atlases from them.</summary>
public sealed class FontAsset : Asset
{
    public FontAsset(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    public byte[] Data { get; }

    /// <summary>The backend's loaded font; null until first used.</summary>
    public object? BackendHandle { get; set; }
}
