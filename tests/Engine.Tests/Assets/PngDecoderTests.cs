/*
 * Checks Texture2D.FromPng with small images whose pixels follow simple formulas, so each expected
 * colour can be worked out by hand. TestPng encodes them in several colour types, and the decoder
 * must turn each into RGBA with the bottom row first. Damaged input must end in
 * InvalidDataException.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class PngDecoderTests
{
    /// <summary>
    /// The number after the size is the PNG colour type: 2 is RGB, 4 grey with alpha, 3 palette.
    /// </summary>
    public static TheoryData<string, byte[]> Images => new()
    {
        { "rgba, no filter", TestPng.Rgba(5, 3, (x, y) => ((byte)(x * 40), (byte)(y * 80), 7, (byte)(255 - x))) },
        { "rgba, up filter", TestPng.Rgba(5, 3, (x, y) => ((byte)(x * 40), (byte)(y * 80), 7, (byte)(255 - x)), filter: 2) },
        { "rgb", TestPng.Encode(5, 3, 2, 3, (x, y) => [(byte)(x * 40), (byte)(y * 80), 7]) },
        { "grey alpha", TestPng.Encode(5, 3, 4, 2, (x, y) => [(byte)(x * 40), (byte)(255 - x)]) },
        { "palette", TestPng.Encode(5, 3, 3, 1, (x, y) => [(byte)(x % 2)], palette: [10, 20, 30, 200, 100, 50]) },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void Decodes_colour_types_into_rgba_bottom_row_first(string kind, byte[] png)
    {
        var tex = Texture2D.FromPng(png);
        Assert.Equal((5, 3), (tex.Width, tex.Height));
        // Pixel (x = 2) of the PNG's top row is the texture's last row (y = 2, bottom row first).
        byte[] Rgba(Color c) => [c.R, c.G, c.B, c.A];
        // At x = 2, y = 0 the formulas give red 2 * 40 = 80, green 0 and alpha 255 - 2 = 253.
        // Types without alpha get 255, and palette index 2 % 2 = 0 picks 10, 20, 30.
        var expected = kind switch
        {
            "rgb" => new byte[] { 80, 0, 7, 255 },
            "grey alpha" => [80, 80, 80, 253],
            "palette" => [10, 20, 30, 255],
            _ => [80, 0, 7, 253],
        };
        Assert.Equal(expected, Rgba(tex.GetPixel(2, 2)));
        // Texture row 0 is PNG row 2, so green becomes 2 * 80 = 160. The grey and palette images
        // do not vary by row, so only the RGB and RGBA cases reveal a missing flip.
        Assert.Equal(kind is "palette" ? new byte[] { 10, 20, 30, 255 } : kind is "rgb" ? [80, 160, 7, 255] : kind is "grey alpha" ? [80, 80, 80, 253] : [80, 160, 7, 253], Rgba(tex.GetPixel(2, 0)));
    }

    [Theory]
    [InlineData("not a png")]
    [InlineData("\u0089PNG\r\n\u001a\n")]
    public void Garbage_is_refused_with_a_clear_error(string text)
    {
        var bytes = text.Select(c => (byte)c).Concat(new byte[40]).ToArray();
        Assert.Throws<InvalidDataException>(() => Texture2D.FromPng(bytes));
    }

    [Fact]
    public void Truncated_image_data_is_refused()
    {
        var png = TestPng.Rgba(64, 64, (x, y) => ((byte)x, (byte)y, (byte)(x ^ y), 255));
        // Half the file plus an IEND chunk with length 0 and a zeroed checksum, so an end marker
        // is present although the pixel data stops short.
        var cut = png[..(png.Length / 2)].Concat(new byte[] { 0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0, 0, 0, 0 }).ToArray();
        Assert.Throws<InvalidDataException>(() => Texture2D.FromPng(cut));
    }
}
