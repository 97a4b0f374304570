namespace Engine.Assets;

/// <summary>A 3D model as its binary glTF (GLB) bytes; the 3D renderer loads it on first use.</summary>
public sealed class MeshAsset : Asset
{
    public MeshAsset(byte[] glb)
    {
        ArgumentNullException.ThrowIfNull(glb);
        Glb = glb;
    }

    public byte[] Glb { get; }

    /// <summary>The backend's loaded model; null until first used.</summary>
    public object? BackendHandle { get; set; }
}
