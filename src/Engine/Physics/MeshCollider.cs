using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Static triangle geometry (table floor, walls, drop edge) from a mesh, scaled by the object's scale.
/// Triangles collide from their front side only (clockwise seen from outside, as meshes are wound)
/// and have no thickness, so thin coins falling fast can pass them: build coin trays from boxes and
/// keep meshes for slow or bulky things. On a moving body it is ignored with a warning: triangle soups
/// have no volume to give a mass.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; ShapeChanged(); }
    }

    internal override bool CanBeDynamic => false;

    // Triangles have no sides to grow: things resting on a mesh sink by up to the contact overlap.
    private protected override RigidBodyShape? CreateShape(Vector3 scale, float skin) => null;

    /// <summary>One shape per triangle, all sharing one mesh (Jitter's way of colliding with a soup).</summary>
    internal List<RigidBodyShape> BuildTriangleShapes(Vector3 scale)
    {
        var result = new List<RigidBodyShape>();
        if (_mesh is null || _mesh.Vertices.Length == 0) return result;
        var offset = Center * scale;
        var vertices = _mesh.Vertices.Select(v => (JVector)(v * scale + offset)).ToArray();
        var indices = _mesh.Triangles;
        if (indices.Length < 3) return result;
        var tm = new TriangleMesh(vertices, indices, true);
        result.AddRange(TriangleShape.CreateAllShapes(tm));
        return result;
    }
}
