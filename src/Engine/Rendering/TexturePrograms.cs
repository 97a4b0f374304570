namespace Engine;

/// <summary>
/// The in-memory programs of shaders, by shader name. A shader without one draws as colour × main
/// texture × vertex colour with the material's blend, which is what the window does too.
/// </summary>
public static class TexturePrograms
{
    private static readonly Dictionary<string, ITextureProgram> Registered = new(StringComparer.Ordinal);

    /// <summary>Draws colour × main texture × vertex colour with the material's blend.</summary>
    public static readonly ITextureProgram Default = new DefaultProgram();

    /// <summary>Adds (or replaces) the program of the shader of that name.</summary>
    public static void Register(string shaderName, ITextureProgram program)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        ArgumentNullException.ThrowIfNull(program);
        lock (Registered) Registered[shaderName] = program;
    }

    public static ITextureProgram For(Shader shader)
    {
        lock (Registered) return Registered.GetValueOrDefault(shader.Name) ?? Default;
    }

    private sealed class DefaultProgram : ITextureProgram
    {
        public void Draw(RenderTexture target, Mesh mesh, System.Numerics.Matrix4x4 matrix, Material material)
            => MeshRasterizer.Draw(target, mesh, matrix, material.MainTexture, material.Color, material.Blend);
    }
}
