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
}
