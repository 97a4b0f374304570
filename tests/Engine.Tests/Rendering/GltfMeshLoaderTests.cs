/*
 * Checks that binary glTF data turns into an engine mesh with one sub-mesh per primitive, and that
 * damaged data fails with a named format error. A helper assembles a tiny GLB in memory: it fills
 * the binary block first, describes that block in JSON, then wraps both in a header and chunks.
 * Its two parameters spoil one index or one count, so the good file and some of the bad ones share
 * the same builder. Parse is tested on raw bytes and Load on a MeshAsset.
 */
using System.Numerics;
using System.Text;
using Engine.Assets;

namespace Engine.Tests.Rendering;

public class GltfMeshLoaderTests
{
    /// <summary>A GLB of one mesh: two triangles facing +z (counter-clockwise), each its own primitive and material.</summary>
    private static byte[] TwoTriangleGlb(int badIndex = 2, int positionCount = 4)
    {
        var bin = new List<byte>();
        void F(float f) => bin.AddRange(BitConverter.GetBytes(f));
        foreach (var (x, y) in new[] { (0f, 0f), (1f, 0f), (1f, 1f), (0f, 1f) }) { F(x); F(y); F(0f); }      // positions, 48 bytes
        for (var i = 0; i < 4; i++) { F(0f); F(0f); F(1f); }                                                   // normals +z, 48 bytes
        foreach (var (u, v) in new[] { (0f, 1f), (1f, 1f), (1f, 0f), (0f, 0f) }) { F(u); F(v); }              // uvs, 32 bytes
        // The first three indices serve the first primitive and the last three the second, whose
        // accessor starts at byte 6. With four vertices, badIndex 9 is out of range.
        foreach (var i in new ushort[] { 0, 1, (ushort)badIndex, 0, 2, 3 }) bin.AddRange(BitConverter.GetBytes(i)); // 12 bytes
        // Offsets and lengths must match the writes above: 48 + 48 + 32 + 12 = 140 bytes. A
        // positionCount of 40 claims 40 * 12 = 480 bytes from a 48-byte view. Doubled braces mark
        // the interpolated values, leaving single ones as JSON.
        var json = $$"""
            {"asset":{"version":"2.0"},
             "buffers":[{"byteLength":{{bin.Count}}}],
             "bufferViews":[{"buffer":0,"byteOffset":0,"byteLength":48},{"buffer":0,"byteOffset":48,"byteLength":48},
                            {"buffer":0,"byteOffset":96,"byteLength":32},{"buffer":0,"byteOffset":128,"byteLength":12}],
             "accessors":[{"bufferView":0,"componentType":5126,"count":{{positionCount}},"type":"VEC3"},
                          {"bufferView":1,"componentType":5126,"count":4,"type":"VEC3"},
                          {"bufferView":2,"componentType":5126,"count":4,"type":"VEC2"},
                          {"bufferView":3,"componentType":5123,"count":3,"type":"SCALAR"},
                          {"bufferView":3,"byteOffset":6,"componentType":5123,"count":3,"type":"SCALAR"}],
             "materials":[{"name":"rim"},{"name":"face"}],
             "meshes":[{"primitives":[
                {"attributes":{"POSITION":0,"NORMAL":1,"TEXCOORD_0":2},"indices":3,"material":0},
                {"attributes":{"POSITION":0,"NORMAL":1,"TEXCOORD_0":2},"indices":4,"material":1}]}]}
            """;
        // GLB chunks must be multiples of four bytes long, and JSON is padded with spaces. The
        // 140-byte binary block already fits and needs no padding.
        var jsonBytes = Encoding.UTF8.GetBytes(json).ToList();
        while (jsonBytes.Count % 4 != 0) jsonBytes.Add((byte)' ');
        var file = new List<byte>();
        void U(uint v) => file.AddRange(BitConverter.GetBytes(v));
        // The total length counts the 12-byte header plus 8 bytes of length and type before each
        // chunk, so it has to be computed after padding.
        U(0x46546C67); U(2); U((uint)(12 + 8 + jsonBytes.Count + 8 + bin.Count));
        U((uint)jsonBytes.Count); U(0x4E4F534A); file.AddRange(jsonBytes);
        U((uint)bin.Count); U(0x004E4942); file.AddRange(bin);
        return file.ToArray();
    }

    [Fact]
    public void A_glb_mesh_becomes_one_sub_mesh_per_primitive_in_our_handedness()
    {
        var (mesh, materials) = GltfMeshLoader.Parse(TwoTriangleGlb(), "two.glb");

        Assert.Equal(new[] { "rim", "face" }, materials);
        Assert.Equal(2, mesh.SubMeshCount);
        for (var s = 0; s < 2; s++)
        {
            var t = mesh.GetTriangles(s);
            // The points have z = 0, so mirroring z leaves them in place, and the sign of this
            // cross product depends only on index order. The loader must therefore reverse the
            // winding as well as flip the normals.
            var face = Vector3.Cross(mesh.Vertices[t[1]] - mesh.Vertices[t[0]], mesh.Vertices[t[2]] - mesh.Vertices[t[0]]);
            Assert.True(face.Z < 0f, "facing +z in the file, it faces -z once mirrored");
            Assert.True(Vector3.Dot(face, mesh.Normals[t[0]]) > 0f, "winding and normals agree");
        }
        // The file gives this corner v = 0, so the expected 1 shows that v is turned into 1 - v.
        var top = Array.FindIndex(mesh.Vertices, v => v == new Vector3(1, 1, 0));
        Assert.Equal(new Vector2(1f, 1f), mesh.Uv[top]); // glTF's v = 0 is the top row
    }

    [Fact]
    public void Content_mesh_assets_are_read_once()
    {
        var asset = new MeshAsset(TwoTriangleGlb()) { Name = "two" };
        // Both calls pass the same asset and must return the very same object, so callers share
        // the result and a change made to it is seen by them all.
        Assert.Same(GltfMeshLoader.Load(asset), GltfMeshLoader.Load(asset));
    }

    /// <summary>
    /// The truncated row keeps the 12-byte header, the first chunk's 8-byte header and just 20
    /// bytes of JSON.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "not glTF", Encoding.ASCII.GetBytes("this is not a model at all") },
        { "truncated", TwoTriangleGlb()[..40] },
        { "index past the vertices", TwoTriangleGlb(badIndex: 9) },
        { "accessor past its data", TwoTriangleGlb(positionCount: 40) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_fail_with_a_format_error(string what, byte[] bytes)
    {
        // Assert.Throws accepts only this exact type, so an index or JSON exception escaping from
        // the parser fails the test.
        var e = Assert.Throws<FormatException>(() => GltfMeshLoader.Parse(bytes, "bad.glb"));
        Assert.True(e.Message.StartsWith("bad.glb:"), $"{what}: {e.Message}");
    }
}
