/*
 * Renders SVG text into an RGBA bitmap sized from the picture's bounds and returns it encoded as
 * PNG, throwing InvalidDataException when there is nothing to draw or the size is out of range.
 */
using SkiaSharp;

namespace ContentBuilder;

/// <summary>Draws SVG art into PNG at its own size times a scale. Only the builder uses Skia.</summary>
public static class SvgRasterizer
{
    public static byte[] ToPng(string svgText, float scale)
    {
        var svg = new Svg.Skia.SKSvg();
        var picture = svg.FromSvg(svgText) ?? throw new InvalidDataException("the SVG has nothing to draw");
        var bounds = picture.CullRect;
        // Rounds up so a partial pixel at the edge is kept: 10.2 at scale 2 is 20.4, giving 21.
        var w = (int)Math.Ceiling(bounds.Width * scale);
        var h = (int)Math.Ceiling(bounds.Height * scale);
        if (w <= 0 || h <= 0 || w > 8192 || h > 8192) throw new InvalidDataException($"the SVG's size {bounds.Width}x{bounds.Height} (x{scale}) is not drawable");
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Points are translated first and scaled second, the reverse of the call order. With
            // Left 10 and scale 2, x = 10 lands on 0; with the calls swapped it would land on 10.
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
