namespace Engine;

/// <summary>
/// A texture whose pixels code sets; <see cref="Apply"/> makes the changes visible to drawing
/// (the upload to the graphics card happens when it is next drawn).
/// </summary>
public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height) : base(width, height)
    {
    }

    /// <summary>A texture filled with one colour.</summary>
    public static Texture2D Filled(int width, int height, Color color)
    {
        var t = new Texture2D(width, height);
        Array.Fill(t.Pixels, color);
        t.Apply();
        return t;
    }

    /// <summary>Sets one pixel; coordinates outside the texture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Pixels[y * Width + x] = color;
    }

    /// <summary>Replaces every pixel (bottom row first); the array must hold exactly width × height colours.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Pixels.Length)
            throw new ArgumentException($"Expected {Pixels.Length} pixels for {Width}x{Height}, got {colors.Length}", nameof(colors));
        colors.CopyTo(Pixels);
    }

    /// <summary>Publishes the pixels set since the last call to drawing.</summary>
    public void Apply() => MarkChanged();

    private static Texture2D? _white;

    /// <summary>A shared 4×4 white texture: graphics without a sprite draw with it.</summary>
    public static Texture2D White => _white ??= CreateWhite();

    private static Texture2D CreateWhite()
    {
        var t = Filled(4, 4, Color.White);
        t.Name = "white";
        t.Smooth = false;
        return t;
    }

    /// <summary>
    /// Replaces size and pixels with a decoded picture (PNG, or JPEG/BMP through the backend's
    /// decoder); false, with the texture left as it was, when the bytes are not a picture.
    /// </summary>
    public bool LoadImage(byte[]? data)
    {
        if (data is null || data.Length == 0) return false;
        if (!ImageDecoding.TryDecode(data, out var w, out var h, out var pixels)) return false;
        Width = w;
        Height = h;
        Pixels = pixels;
        Apply();
        return true;
    }

    /// <summary>A texture decoded from picture bytes; throws <see cref="InvalidDataException"/> when they are not one.</summary>
    public static Texture2D FromPng(byte[] data, string name = "")
    {
        var t = new Texture2D(1, 1) { Name = name };
        if (!t.LoadImage(data)) throw new InvalidDataException($"'{name}' is not a picture the engine can read");
        return t;
    }
}
