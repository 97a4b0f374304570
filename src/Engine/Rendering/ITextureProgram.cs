using System.Numerics;

namespace Engine;

/// <summary>
/// What a shader does when a draw-command list draws a mesh into a render texture in memory. The
/// window draws materials on the graphics card; code that draws into its own textures (masks,
/// one-texel measurements) runs through these programs, so it works and is tested without a window.
/// </summary>
public interface ITextureProgram
{
    /// <summary>Draws <paramref name="mesh"/>, placed by <paramref name="matrix"/> in the target's unit square, with <paramref name="material"/>.</summary>
    void Draw(RenderTexture target, Mesh mesh, Matrix4x4 matrix, Material material);
}
