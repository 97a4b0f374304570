/*
 * Describes a blend as an operator and two factors, and evaluates it on colour vectors: Apply gets
 * each side's factor from Weight, combines the sides by Op and clamps the result.
 */
using System.Numerics;

namespace Engine;

/// <summary>A blend equation: op(source × <see cref="Src"/>, destination × <see cref="Dst"/>), per channel, clamped to [0, 1].</summary>
public readonly record struct BlendMode(BlendOp Op, BlendFactor Src, BlendFactor Dst)
{
    /// <summary>Ordinary transparency.</summary>
    public static readonly BlendMode Alpha = new(BlendOp.Add, BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha);

    /// <summary>Replaces the destination.</summary>
    public static readonly BlendMode Opaque = new(BlendOp.Add, BlendFactor.One, BlendFactor.Zero);

    public static readonly BlendMode Additive = new(BlendOp.Add, BlendFactor.One, BlendFactor.One);

    public static readonly BlendMode ReverseSubtract = new(BlendOp.ReverseSubtract, BlendFactor.One, BlendFactor.One);

    /// <summary>
    /// With Alpha, source (1, 0, 0, 0.5) over destination (0, 0, 1, 1) gives (0.5, 0, 0.5, 0.75),
    /// since the alpha channel is weighted too.
    /// </summary>
    public Vector4 Apply(Vector4 src, Vector4 dst)
    {
        var s = src * Weight(Src, src, dst);
        var d = dst * Weight(Dst, src, dst);
        // Min and Max compare the unweighted inputs, so Src and Dst have no effect on them.
        var r = Op switch
        {
            BlendOp.Add => s + d,
            BlendOp.Subtract => s - d,
            BlendOp.ReverseSubtract => d - s,
            BlendOp.Min => Vector4.Min(src, dst),
            _ => Vector4.Max(src, dst),
        };
        // Sums can pass 1 and differences can fall below 0.
        return Vector4.Clamp(r, Vector4.Zero, Vector4.One);
    }

    private static float Weight(BlendFactor f, Vector4 src, Vector4 dst) => f switch
    {
        BlendFactor.Zero => 0f,
        BlendFactor.One => 1f,
        BlendFactor.SrcAlpha => src.W,
        BlendFactor.OneMinusSrcAlpha => 1f - src.W,
        BlendFactor.DstAlpha => dst.W,
        _ => 1f - dst.W,
    };
}
