using Engine.Backend;

namespace Engine.UI;

/// <summary>
/// An RGBA32 texture kept on the CPU. Pixel rows run bottom to top (y up, like the rest of the
/// engine); <see cref="Apply"/> hands changes to the GPU copy.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    private static Texture2D? _white;

    /// <summary>A shared 4×4 white texture: graphics without a sprite draw with it.</summary>
    public static Texture2D White
    {
        get
        {
            if (_white != null) return _white;
            var t = new Texture2D(4, 4) { Name = "white", Smooth = false };
            Array.Fill(t._pixels, Color.White);
            t.Apply();
            return _white = t;
        }
    }

    public Color GetPixel(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        _pixels[y * Width + x] = c;
    }

    /// <summary>A copy of all pixels, bottom row first.</summary>
    public Color[] GetPixels() => (Color[])_pixels.Clone();

    public void SetPixels(Color[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"Expected {_pixels.Length} pixels, got {pixels.Length}", nameof(pixels));
        Array.Copy(pixels, _pixels, pixels.Length);
    }

    /// <summary>The live pixel buffer (bottom row first); call <see cref="Apply"/> after writing.</summary>
    internal Color[] RawPixels => _pixels;

    public void Apply() => Version++;

    /// <summary>
    /// Replaces size and pixels with a decoded PNG (or JPEG/BMP/TGA); false, with the texture left
    /// as it was, when the bytes are not a picture.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        if (data is null || data.Length == 0) return false;
        if (!UiImageCodec.TryDecode(data, out var w, out var h, out var rgbaTopDown)) return false;
        var pixels = new Color[w * h];
        for (var y = 0; y < h; y++)
        {
            var src = (h - 1 - y) * w * 4;
            for (var x = 0; x < w; x++, src += 4)
                pixels[y * w + x] = new Color(rgbaTopDown[src], rgbaTopDown[src + 1], rgbaTopDown[src + 2], rgbaTopDown[src + 3]);
        }
        Width = w;
        Height = h;
        _pixels = pixels;
        Apply();
        return true;
    }

    public static Texture2D FromPng(byte[] data, string name = "")
    {
        var t = new Texture2D(1, 1) { Name = name };
        if (!t.LoadImage(data)) throw new InvalidDataException($"'{name}' is not a picture the engine can read");
        return t;
    }
}
