using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Color = Engine.Color;

namespace Engine.Backend;

/// <summary>
/// Graphics-card copies of our meshes, made on first draw and again when their version changes. They
/// are mirrored in z on upload (our world is left-handed, the window's right-handed) and their
/// triangles turned to the card's front-face rule; textures go through the UI's uploader, which
/// stores rows top-down, so the t coordinate is flipped here as well.
/// </summary>
internal sealed unsafe class Render3DCache
{
    private sealed class GpuMesh
    {
        public int Version = -1;
        public Raylib_cs.Mesh[] Parts = [];
    }

    private readonly ConditionalWeakTable<Engine.Mesh, GpuMesh> _meshes = new();
    private readonly HashSet<Engine.Mesh> _warned = new();

    /// <summary>One uploaded mesh per sub-mesh (empty parts for sub-meshes without triangles).</summary>
    public Raylib_cs.Mesh[] MeshParts(Engine.Mesh mesh)
    {
        var gpu = _meshes.GetOrCreateValue(mesh);
        if (gpu.Version == mesh.Version) return gpu.Parts;
        foreach (var p in gpu.Parts)
            if (p.VertexCount > 0) Raylib.UnloadMesh(p);
        gpu.Parts = new Raylib_cs.Mesh[mesh.SubMeshCount];
        for (var s = 0; s < mesh.SubMeshCount; s++) gpu.Parts[s] = Upload(mesh, mesh.GetTriangles(s));
        gpu.Version = mesh.Version;
        return gpu.Parts;
    }

    private Raylib_cs.Mesh Upload(Engine.Mesh mesh, int[] triangles)
    {
        var result = new Raylib_cs.Mesh();
        if (triangles.Length == 0) return result;
        // Raylib indexes with 16 bits: keep only the vertices this sub-mesh uses.
        var map = new Dictionary<int, int>();
        foreach (var i in triangles)
            if (!map.ContainsKey(i)) map[i] = map.Count;
        if (map.Count > ushort.MaxValue)
        {
            if (_warned.Add(mesh)) Log.Warning($"Mesh '{mesh.Name}' has a sub-mesh of {map.Count} vertices; the window draws at most 65535");
            return result;
        }
        var n = map.Count;
        result.VertexCount = n;
        result.TriangleCount = triangles.Length / 3;
        result.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        result.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        result.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        result.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        result.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort)));
        foreach (var (src, dst) in map)
        {
            var v = mesh.Vertices[src];
            var nrm = src < mesh.Normals.Length ? mesh.Normals[src] : Vector3.UnitY;
            var uv = src < mesh.Uv.Length ? mesh.Uv[src] : Vector2.Zero;
            var c = src < mesh.Colors.Length ? mesh.Colors[src] : Color.White;
            result.Vertices[dst * 3] = v.X;
            result.Vertices[dst * 3 + 1] = v.Y;
            result.Vertices[dst * 3 + 2] = -v.Z;
            result.Normals[dst * 3] = nrm.X;
            result.Normals[dst * 3 + 1] = nrm.Y;
            result.Normals[dst * 3 + 2] = -nrm.Z;
            result.TexCoords[dst * 2] = uv.X;
            result.TexCoords[dst * 2 + 1] = 1f - uv.Y;
            result.Colors[dst * 4] = c.R;
            result.Colors[dst * 4 + 1] = c.G;
            result.Colors[dst * 4 + 2] = c.B;
            result.Colors[dst * 4 + 3] = c.A;
        }
        // Mirroring changes coordinates, not the picture: our front faces stay clockwise on screen,
        // and the card takes counter-clockwise ones as front, so each triangle is turned round.
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            result.Indices[i] = (ushort)map[triangles[i]];
            result.Indices[i + 1] = (ushort)map[triangles[i + 2]];
            result.Indices[i + 2] = (ushort)map[triangles[i + 1]];
        }
        Raylib.UploadMesh(ref result, false);
        return result;
    }
}
