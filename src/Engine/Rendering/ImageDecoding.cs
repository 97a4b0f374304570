namespace Engine;

/// <summary>
/// Turns picture bytes into pixels (bottom row first): PNG with the engine's own decoder, so it
/// works without a window or native library; other formats through the backend's decoder.
/// </summary>
internal static class ImageDecoding
{
    public static bool TryDecode(byte[] data, out int width, out int height, out Color[] pixels)
    {
        width = height = 0;
        pixels = [];
        byte[] rgba;
        bool topDown;
        try
        {
            if (data.Length >= 8 && data[0] == 0x89 && data[1] == 'P' && data[2] == 'N' && data[3] == 'G')
            {
                (width, height, rgba) = Engine.Assets.PngDecoder.Decode(data);
                topDown = false;
            }
            else
            {
                if (!Engine.Backend.UiImageCodec.TryDecode(data, out width, out height, out rgba)) return false;
                topDown = true;
            }
        }
        catch (Exception e) when (e is InvalidDataException or DllNotFoundException or IndexOutOfRangeException or ArgumentException)
        {
            return false;
        }
        pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            var srcRow = topDown ? height - 1 - y : y;
            var src = srcRow * width * 4;
            for (var x = 0; x < width; x++, src += 4)
                pixels[y * width + x] = new Color(rgba[src], rgba[src + 1], rgba[src + 2], rgba[src + 3]);
        }
        return true;
    }
}
