using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Game.Games.Instant;

/// <summary>
/// The four shaders of the scratch surface, registered with what they do in memory: the mask shader
/// (the window shows the surface picture where "_MaskTex" is covered), the brush that stamps its
/// texture with the blend operation in "_BlendOpValue", and the two measurements that write the
/// erased share of the mask in "_MainTex" into red.
/// </summary>
public static class ScratchShaders
{
    public const string MaskName = "ScratchCard/Mask";
    public const string BrushName = "ScratchCard/Brush";
    public const string MaskProgressName = "ScratchCard/MaskProgress";
    public const string MaskProgressCutOffName = "ScratchCard/MaskProgressCutOff";

    static ScratchShaders()
    {
        Mask = Shader.Register(MaskName, lit: false, ScratchCard.MaskTexProperty);
        Brush = Shader.Register(BrushName, lit: false, ScratchCard.BlendOpShaderParam);
        MaskProgress = Shader.Register(MaskProgressName, lit: false);
        MaskProgressCutOff = Shader.Register(MaskProgressCutOffName, lit: false, ScratchCard.SourceTexProperty, ScratchCardManager.MaskProgressCutOffField);
        TexturePrograms.Register(BrushName, new BrushProgram());
        TexturePrograms.Register(MaskProgressName, new ErasedShareProgram());
        TexturePrograms.Register(MaskProgressCutOffName, new ErasedShareProgram());
    }

    // Registered when the game loads, so materials of templates find the shaders by name.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterAtLoad() => RuntimeHelpers.RunClassConstructor(typeof(ScratchShaders).TypeHandle);

    public static Shader Mask { get; }

    public static Shader Brush { get; }

    public static Shader MaskProgress { get; }

    public static Shader MaskProgressCutOff { get; }

    /// <summary>
    /// Stamps the brush weighted by its own alpha (a soft round brush erases a soft round hole, not its
    /// square) with the operation numbered by "_BlendOpValue": 0 adds, 2 takes away in reverse.
    /// </summary>
    private sealed class BrushProgram : ITextureProgram
    {
        public void Draw(RenderTexture target, Mesh mesh, Matrix4x4 matrix, Material material)
        {
            var value = material.GetInt(ScratchCard.BlendOpShaderParam);
            var op = value is >= 0 and <= (int)BlendOp.Max ? (BlendOp)value : BlendOp.Add;
            var blend = new BlendMode(op, BlendFactor.SrcAlpha, BlendFactor.One);
            MeshRasterizer.Draw(target, mesh, matrix, material.MainTexture, material.Color, blend);
        }
    }

    /// <summary>
    /// Writes the mean red of the mask into what the mesh covers. With a surface picture in
    /// "_SourceTex", only the mask texels where the picture is at least "_CutOff" opaque count: the
    /// see-through parts of a shaped cover need no rubbing. A picture with no such part counts all.
    /// </summary>
    private sealed class ErasedShareProgram : ITextureProgram
    {
        public void Draw(RenderTexture target, Mesh mesh, Matrix4x4 matrix, Material material)
        {
            var share = material.GetTexture(ScratchCard.MainTexProperty) is { } mask
                ? ErasedShare(mask, material.GetTexture(ScratchCard.SourceTexProperty), material.GetFloat(ScratchCardManager.MaskProgressCutOffField))
                : 0f;
            MeshRasterizer.Draw(target, mesh, matrix, null, Color.FromFloats(share, 0f, 0f, 1f), BlendMode.Opaque);
        }

        private static float ErasedShare(Texture mask, Texture? source, float cutOff)
        {
            // Summed in double: a large mask of soft brush marks would lose its small steps in float.
            double all = 0, counted = 0;
            var count = 0;
            for (var y = 0; y < mask.Height; y++)
                for (var x = 0; x < mask.Width; x++)
                {
                    var red = mask.GetPixel(x, y).Rf;
                    all += red;
                    if (source == null || source.Sample((x + 0.5f) / mask.Width, (y + 0.5f) / mask.Height).Af < cutOff) continue;
                    counted += red;
                    count++;
                }
            return (float)(count > 0 ? counted / count : all / (mask.Width * mask.Height));
        }
    }
}
