/*
 * Turns an encoded picture into a managed byte array: the leading bytes choose the decoder, Raylib
 * decodes into native memory, and the pixels are copied out before that memory is freed.
 */
using Raylib_cs;

namespace Engine.Backend;

/// <summary>Decodes picture files on the CPU (no window needed), rows top to bottom in RGBA8.</summary>
internal static unsafe class UiImageCodec
{
    public static bool TryDecode(byte[] data, out int width, out int height, out byte[] rgba)
    {
        // Set before the early returns, so a failed decode reports zero sizes and an empty array.
        width = height = 0;
        rgba = [];
        var type = SniffType(data);
        if (type == null) return false;
        var image = Raylib.LoadImageFromMemory(type, data);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return false;
        try
        {
            // The copy below counts four bytes per pixel (3 × 2 pixels make 24 bytes), so other
            // formats are converted first.
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            width = image.Width;
            height = image.Height;
            rgba = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static string? SniffType(byte[] d)
    {
        if (d.Length >= 8 && d[0] == 0x89 && d[1] == 'P' && d[2] == 'N' && d[3] == 'G') return ".png";
        if (d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF) return ".jpg";
        if (d.Length >= 2 && d[0] == 'B' && d[1] == 'M') return ".bmp";
        return null;
    }
}
