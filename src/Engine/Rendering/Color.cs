/*
 * Keeps a colour as four bytes and does its arithmetic in floats: Lerp and the product widen
 * through ToVector4 and return through FromVector4, FromFloats and ToByte, so each result is
 * rounded to 8 bits.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>An 8-bit RGBA colour; floats in [0,1] are available for blending and tweens.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(255, 0, 0);
    public static readonly Color Green = new(0, 255, 0);
    public static readonly Color Blue = new(0, 0, 255);
    public static readonly Color Yellow = new(255, 235, 4);
    public static readonly Color Gray = new(128, 128, 128);

    public float Rf => R / 255f;
    public float Gf => G / 255f;
    public float Bf => B / 255f;
    public float Af => A / 255f;

    public Vector4 ToVector4() => new(Rf, Gf, Bf, Af);

    public static Color FromFloats(float r, float g, float b, float a = 1f) => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Color FromVector4(Vector4 v) => FromFloats(v.X, v.Y, v.Z, v.W);

    public Color WithAlpha(float a) => this with { A = ToByte(a) };

    public static Color Lerp(Color a, Color b, float t) => FromVector4(Vector4.Lerp(a.ToVector4(), b.ToVector4(), Math.Clamp(t, 0f, 1f)));

    /// <summary>
    /// Multiplies channel by channel, alpha included, so White changes nothing and Gray times Gray
    /// gives 64 (128 × 128 / 255).
    /// </summary>
    public static Color operator *(Color a, Color b) => FromVector4(a.ToVector4() * b.ToVector4());

    /// <summary>
    /// Values outside 0..1 saturate instead of wrapping in the byte cast: 1.2 becomes 306, then
    /// 255.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the hash optional); false for anything else.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Set before any check, so a failed parse leaves white in the result.
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text[0] == '#' ? text[1..] : text;
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits get an opaque alpha as lowest byte: FF8000 becomes FF8000FF, the layout the
        // shifts below expect.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Writes alpha even when opaque; TryParseHex reads the text back to the same colour.
    /// </summary>
    public string ToHex() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
