namespace Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, sub-mesh i with material i (the last one when fewer).</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh => SceneObject.GetComponent<MeshFilter>()?.Mesh;

    public override Bounds Bounds => Mesh is { } mesh
        ? mesh.Bounds.Transformed(Transform.LocalToWorldMatrix)
        : base.Bounds;
}
