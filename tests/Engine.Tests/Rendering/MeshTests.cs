/*
 * Checks mesh geometry from three sources: the procedural factory, triangles set by hand and OBJ
 * text. Facing is tested through the cross product of two triangle edges, which in this engine
 * must point the same way as the stored normals. Other tests cover sub-mesh order, a renderer's
 * world bounds and the refusal of bad input. A tolerant bounds comparer at the end absorbs
 * rounding from rotation.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Meshes => new() { "quad", "box", "cylinder", "sphere" };

    /// <summary>
    /// The last arm catches any other name, so a kind added to Meshes needs its own arm here or the
    /// sphere is tested in its place.
    /// </summary>
    private static Mesh Make(string kind) => kind switch
    {
        "quad" => MeshFactory.Quad(),
        "box" => MeshFactory.Box(new Vector3(1f, 2f, 3f)),
        "cylinder" => MeshFactory.Cylinder(),
        _ => MeshFactory.Sphere(),
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Procedural_meshes_face_outwards_and_agree_with_their_normals(string kind)
    {
        var mesh = Make(kind);
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            Assert.NotEmpty(tris);
            for (var i = 0; i < tris.Length; i += 3)
            {
                var (a, b, c) = (mesh.Vertices[tris[i]], mesh.Vertices[tris[i + 1]], mesh.Vertices[tris[i + 2]]);
                var face = Vector3.Cross(b - a, c - a);
                if (face.LengthSquared() < 1e-12f) continue; // sphere poles
                // For a convex shape around the origin, a triangle's centre points outwards. The
                // quad lies in a plane through the origin, where that vector gives no side, so its
                // facing is fixed as -z.
                var outward = kind == "quad" ? -Vector3.UnitZ : (a + b + c) / 3f;
                Assert.True(Vector3.Dot(face, outward) > 0f, $"{kind} sub-mesh {s} triangle {i / 3} faces inwards");
                Assert.True(Vector3.Dot(face, mesh.Normals[tris[i]]) > 0f, $"{kind} triangle {i / 3} disagrees with its normal");
            }
        }
    }

    [Fact]
    public void A_coin_cylinder_has_a_rim_and_a_faces_sub_mesh()
    {
        var coin = MeshFactory.Cylinder(0.5f, 1f, 16);
        Assert.Equal(2, coin.SubMeshCount);
        // Sub-mesh 0 is the rim, with level normals; sub-mesh 1 holds both end faces, with normals
        // straight up or down. Material arrays for this mesh must follow that order.
        Assert.All(coin.GetTriangles(0), i => Assert.Equal(0f, coin.Normals[i].Y));
        Assert.All(coin.GetTriangles(1), i => Assert.Equal(1f, MathF.Abs(coin.Normals[i].Y)));
        Assert.Equal(new Bounds(new Vector3(-0.5f), new Vector3(0.5f)), coin.Bounds, new BoundsComparer());
    }

    [Fact]
    public void A_renderer_reports_the_world_box_of_what_it_draws()
    {
        using var host = new HeadlessHost();
        var surface = new SceneObject("Surface");
        surface.Transform.Position = new Vector3(1f, 2f, 3f);
        surface.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        surface.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        surface.AddComponent<MeshFilter>().Mesh = MeshFactory.Quad();
        var renderer = surface.AddComponent<MeshRenderer>();

        // Scale must apply before rotation. The other way round, the box would span 2 along x and
        // 3 along y, from (0, 0.5, 3) to (2, 3.5, 3).
        var bounds = renderer.Bounds;

        // Turned a quarter about z, the 2 × 3 quad spans 3 along x and 2 along y.
        Assert.Equal(new Bounds(new Vector3(-0.5f, 1f, 3f), new Vector3(2.5f, 3f, 3f)), bounds, new BoundsComparer());
    }

    [Fact]
    public void Setting_triangles_that_point_past_the_vertices_is_refused()
    {
        var mesh = MeshFactory.Quad();
        // Index 9 exceeds the quad's four vertices, and two indices do not make a whole triangle.
        // The length check afterwards shows that a refused call leaves the old six indices in
        // place.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 9], 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0));
        Assert.Equal(6, mesh.Triangles.Length);
    }

    [Fact]
    public void Obj_text_becomes_a_mesh_with_a_sub_mesh_per_material_in_our_handedness()
    {
        // Face corners are position/uv pairs counted from 1, and negative numbers count back from
        // the latest vertex: -4, -2 and -1 mean vertices 1, 3 and 4. There are no normals in the
        // text, so the parser has to derive them.
        const string obj = """
            # a square split into two materials
            v 0 0 0
            v 1 0 0
            v 1 1 0
            v 0 1 0
            vt 0 0
            vt 1 1
            usemtl rim
            f 1/1 2/1 3/2
            usemtl face
            f -4/1 -2/2 -1/2
            """;

        var (mesh, materials) = ObjMeshLoader.Parse(obj, "square.obj");

        Assert.Equal(new[] { "rim", "face" }, materials);
        Assert.Equal(2, mesh.SubMeshCount);
        var t = mesh.GetTriangles(0);
        var n = Vector3.Cross(mesh.Vertices[t[1]] - mesh.Vertices[t[0]], mesh.Vertices[t[2]] - mesh.Vertices[t[0]]);
        // Counter-clockwise seen from +z in the file (facing +z there) faces −z once mirrored.
        Assert.True(n.Z < 0f);
        Assert.True(mesh.Normals.All(v => v.Z < -0.99f));
        // First throws if no corner matches. Vertex 3 uses the second vt, (1, 1), which must
        // arrive unchanged: unlike glTF, OBJ's v is not flipped.
        var corner = t.First(i => mesh.Vertices[i] == new Vector3(1, 1, 0));
        Assert.Equal(new Vector2(1, 1), mesh.Uv[corner]);
    }

    [Theory]
    [InlineData("v 0 0 x", 1)]
    [InlineData("v 0 0 0\nv 1 0 0\nf 1 2 7", 3)]
    [InlineData("v 0 0 0\n\nf 1 1", 3)]
    public void Bad_obj_lines_are_reported_with_their_line(string text, int line)
    {
        var e = Assert.Throws<FormatException>(() => ObjMeshLoader.Parse(text, "bad.obj"));
        Assert.StartsWith($"bad.obj:{line}:", e.Message);
    }
}

internal sealed class BoundsComparer : IEqualityComparer<Bounds>
{
    public bool Equals(Bounds a, Bounds b) => Vector3.Distance(a.Min, b.Min) < 1e-4f && Vector3.Distance(a.Max, b.Max) < 1e-4f;
    /// <summary>
    /// Constant because bounds within the tolerance count as equal and must not hash differently.
    /// </summary>
    public int GetHashCode(Bounds obj) => 0;
}
