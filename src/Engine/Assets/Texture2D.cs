namespace Engine.Assets;

/// <summary>
/// An RGBA32 image. Pixels are stored bottom row first (y grows upwards, like sprite rects). A texture
/// loaded from a bundle keeps its PNG bytes and decodes them on first use of <see cref="Pixels"/>,
/// on the main thread, so opening a bundle stays cheap. The drawing backend keeps its GPU copy in
/// <see cref="GpuHandle"/>.
/// </summary>
public sealed class Texture2D : Asset
{
    private byte[]? _pixels;
    private byte[]? _encoded;

    /// <summary>A texture from raw pixels (RGBA32, bottom row first).</summary>
    public Texture2D(int width, int height, byte[] rgba32)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        ArgumentNullException.ThrowIfNull(rgba32);
        if (rgba32.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA32, got {rgba32.Length}", nameof(rgba32));
        Width = width;
        Height = height;
        _pixels = rgba32;
    }

    private Texture2D(int width, int height, byte[] png, bool encoded)
    {
        Width = width;
        Height = height;
        _encoded = png;
    }

    /// <summary>A texture over PNG bytes; the size is read from the header at once, the pixels on first use.</summary>
    public static Texture2D FromPng(byte[] png, string name = "")
    {
        var (w, h) = PngDecoder.ReadSize(png);
        return new Texture2D(w, h, png, encoded: true) { Name = name };
    }

    public int Width { get; }

    public int Height { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    public bool Mipmaps { get; set; }

    /// <summary>RGBA32 pixels, bottom row first; decoded from the PNG on first use.</summary>
    public byte[] Pixels
    {
        get
        {
            if (_pixels == null)
            {
                var (w, h, rgba) = PngDecoder.Decode(_encoded!);
                if (w != Width || h != Height) throw new InvalidDataException($"Texture '{Name}': PNG size changed while decoding");
                _pixels = rgba;
                _encoded = null;
            }
            return _pixels;
        }
    }

    /// <summary>True once the pixels are in memory (decoded or given).</summary>
    public bool IsDecoded => _pixels != null;

    /// <summary>The backend's GPU texture, made lazily on the main thread; null until then.</summary>
    public object? GpuHandle { get; set; }

    /// <summary>Bumped when pixels change, so the backend re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Marks the pixels changed after writing into <see cref="Pixels"/>.</summary>
    public void Apply() => Version++;
}
