/*
 * Turns the bytes of a GLB file into a Mesh. Load adds a cache per asset on top of Parse, which
 * runs Read and turns its failures into one kind of exception. Read first splits the file into its
 * JSON and binary chunks, then appends each primitive to shared vertex lists and gives it a
 * triangle list of its own. The numbers come from ReadVectors and ReadIndices, which both go
 * through View, where an accessor's range is checked against the binary chunk before anything is
 * read from it.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine.Assets;

namespace Engine;

/// <summary>
/// Reads the first mesh of a binary glTF (GLB) into a mesh: one sub-mesh per primitive (so each takes
/// its own material), with positions, normals, the first texture coordinates and the material names.
/// glTF is right-handed, so z is mirrored into our left-handed world and the winding turned with it,
/// as for OBJ files. Bad content fails with a clear message, never with an index out of range.
/// </summary>
public static class GltfMeshLoader
{
    private const uint Magic = 0x46546C67;     // "glTF"
    private const uint JsonChunk = 0x4E4F534A; // "JSON"
    private const uint BinChunk = 0x004E4942;  // "BIN\0"

    /// <summary>
    /// Keys are held weakly, so an entry does not keep its asset alive. Callers loading the same
    /// asset share one Mesh, and a change to it shows for all of them.
    /// </summary>
    private static readonly ConditionalWeakTable<MeshAsset, Mesh> Loaded = new();

    /// <summary>The mesh of a content mesh asset, read once and kept while the asset lives.</summary>
    public static Mesh Load(MeshAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (Loaded.TryGetValue(asset, out var mesh)) return mesh;
        // Only the mesh is kept; a caller that needs the material names uses Parse. When parsing
        // throws, nothing is stored and the next call tries again.
        mesh = Parse(asset.Glb, asset.Name).Mesh;
        Loaded.AddOrUpdate(asset, mesh);
        return mesh;
    }

    /// <summary>
    /// Builds a new mesh on each call. The name at index i belongs to sub-mesh i.
    /// </summary>
    public static (Mesh Mesh, string[] MaterialNames) Parse(byte[] glb, string sourceName = "mesh")
    {
        // Stands outside the try because ArgumentNullException is an ArgumentException and would
        // otherwise be reported as a bad file.
        ArgumentNullException.ThrowIfNull(glb);
        try
        {
            return Read(glb, sourceName);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or ArgumentException or IndexOutOfRangeException or FormatException)
        {
            // Read's own messages pass through here too, which adds the source name to them; the
            // first exception stays available as the inner one.
            throw new FormatException($"{sourceName}: not a mesh this engine can read ({e.Message})", e);
        }
    }

    private static (Mesh, string[]) Read(byte[] glb, string name)
    {
        var span = glb.AsSpan();
        // 20 bytes are the 12-byte file header plus the 8-byte header of the first chunk.
        if (span.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic)
            throw new FormatException("missing the glTF header");
        if (BinaryPrimitives.ReadUInt32LittleEndian(span[4..]) != 2) throw new FormatException("only glTF 2 is read");
        ReadOnlyMemory<byte> json = default, bin = default;
        var pos = 12;
        while (pos + 8 <= glb.Length)
        {
            // A length of 2^31 or more turns negative in the cast and is refused below.
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(span[pos..]);
            var type = BinaryPrimitives.ReadUInt32LittleEndian(span[(pos + 4)..]);
            if (length < 0 || pos + 8 + length > glb.Length) throw new FormatException("a chunk runs past the end of the file");
            var data = new ReadOnlyMemory<byte>(glb, pos + 8, length);
            // Chunks of other types are skipped; if a type occurs twice, the later chunk counts.
            if (type == JsonChunk) json = data;
            else if (type == BinChunk) bin = data;
            pos += 8 + length;
        }
        if (json.IsEmpty) throw new FormatException("no JSON chunk");

        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var primitives = root.GetProperty("meshes")[0].GetProperty("primitives");
        // Without materials this stays a default element, whose kind is not Array, so the name
        // lookup below yields empty names.
        var materials = root.TryGetProperty("materials", out var m) ? m : default;

        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var subMeshes = new List<int[]>();
        var names = new List<string>();
        var anyNormals = false;
        foreach (var prim in primitives.EnumerateArray())
        {
            if (prim.TryGetProperty("mode", out var mode) && mode.GetInt32() != 4) throw new FormatException("only triangle lists are read");
            var attrs = prim.GetProperty("attributes");
            var p = ReadVectors(root, bin, attrs.GetProperty("POSITION").GetInt32(), 3);
            // All primitives share one vertex array, so their indices are shifted by the vertices
            // already there: after a first primitive of 24 vertices, index 0 of the second becomes
            // 24.
            var start = vertices.Count;
            vertices.AddRange(p.Select(v => new Vector3(v[0], v[1], -v[2])));
            // Missing normals and texture coordinates are filled with zeros, which keeps the lists
            // equally long so that one index fits all three.
            if (attrs.TryGetProperty("NORMAL", out var n))
            {
                var nv = ReadVectors(root, bin, n.GetInt32(), 3);
                if (nv.Count != p.Count) throw new FormatException("normals and positions differ in count");
                normals.AddRange(nv.Select(v => new Vector3(v[0], v[1], -v[2])));
                anyNormals = true;
            }
            else normals.AddRange(Enumerable.Repeat(Vector3.Zero, p.Count));
            if (attrs.TryGetProperty("TEXCOORD_0", out var t))
            {
                var tv = ReadVectors(root, bin, t.GetInt32(), 2);
                if (tv.Count != p.Count) throw new FormatException("texture coordinates and positions differ in count");
                // glTF puts v = 0 at the top of the picture; ours is at the bottom.
                uvs.AddRange(tv.Select(v => new Vector2(v[0], 1f - v[1])));
            }
            else uvs.AddRange(Enumerable.Repeat(Vector2.Zero, p.Count));

            // Without indices the vertices are used in file order, three per triangle.
            var indices = prim.TryGetProperty("indices", out var ix) ? ReadIndices(root, bin, ix.GetInt32()) : Enumerable.Range(0, p.Count).ToArray();
            if (indices.Length % 3 != 0) throw new FormatException("the index count is not a whole number of triangles");
            var tris = new int[indices.Length];
            for (var i = 0; i < indices.Length; i += 3)
            {
                // Mirroring z reverses the winding; swapping two corners restores it.
                tris[i] = start + Check(indices[i], p.Count);
                // With start 24, the corners 0, 1, 2 become 24, 26, 25.
                tris[i + 1] = start + Check(indices[i + 2], p.Count);
                tris[i + 2] = start + Check(indices[i + 1], p.Count);
            }
            subMeshes.Add(tris);
            // The name is empty when the primitive has no material or the material has no name. An
            // index past the materials throws, and Parse reports it.
            names.Add(prim.TryGetProperty("material", out var mi) && materials.ValueKind == JsonValueKind.Array
                && materials[mi.GetInt32()].TryGetProperty("name", out var mn) ? mn.GetString() ?? "" : "");
        }
        if (subMeshes.Count == 0) throw new FormatException("the mesh has no primitives");

        // Vertices must be set before SetTriangles, which checks each index against them.
        var mesh = new Mesh { Name = name, Vertices = [.. vertices], Normals = [.. normals], Uv = [.. uvs] };
        mesh.SubMeshCount = subMeshes.Count;
        for (var i = 0; i < subMeshes.Count; i++) mesh.SetTriangles(subMeshes[i], i);
        // Runs only when no primitive brought normals, because it replaces the normals of the
        // whole mesh.
        if (!anyNormals) mesh.RecalculateNormals();
        return (mesh, names.ToArray());
    }

    /// <summary>
    /// As unsigned numbers, negative indices become huge, so one comparison catches both ends of
    /// the range. The index is still relative to its primitive here.
    /// </summary>
    private static int Check(int index, int count)
        => (uint)index < (uint)count ? index : throw new FormatException($"index {index} refers to nothing ({count} vertices)");

    /// <summary>The bytes of an accessor's elements, with its element count and stride.</summary>
    private static (ReadOnlyMemory<byte> Data, int Count, int Stride, int ComponentType) View(JsonElement root, ReadOnlyMemory<byte> bin, int accessorIndex, int elementSize)
    {
        var accessor = root.GetProperty("accessors")[accessorIndex];
        var count = accessor.GetProperty("count").GetInt32();
        var componentType = accessor.GetProperty("componentType").GetInt32();
        var view = root.GetProperty("bufferViews")[accessor.GetProperty("bufferView").GetInt32()];
        if (view.TryGetProperty("buffer", out var b) && b.GetInt32() != 0) throw new FormatException("only the file's own buffer is read");
        var viewOffset = view.TryGetProperty("byteOffset", out var vo) ? vo.GetInt32() : 0;
        var viewLength = view.GetProperty("byteLength").GetInt32();
        var offset = accessor.TryGetProperty("byteOffset", out var ao) ? ao.GetInt32() : 0;
        // Without a stride the elements are packed tightly; a larger one means other data lies
        // between them.
        var stride = view.TryGetProperty("byteStride", out var bs) ? bs.GetInt32() : elementSize;
        // The last element needs only its own size, not a full stride: 3 elements of 12 bytes at
        // stride 16 take 2 × 16 + 12 = 44 bytes. The sums are made in long so that large values
        // cannot overflow past the check.
        if (count < 0 || stride < elementSize || viewOffset < 0 || offset < 0 || viewLength < 0
            || (long)viewOffset + viewLength > bin.Length
            || (count > 0 && (long)offset + (long)stride * (count - 1) + elementSize > viewLength))
            throw new FormatException($"accessor {accessorIndex} reaches outside its data");
        // The slice begins at the first element, so callers find element i at i × stride.
        return (bin.Slice(viewOffset, viewLength)[offset..], count, stride, componentType);
    }

    private static List<float[]> ReadVectors(JsonElement root, ReadOnlyMemory<byte> bin, int accessor, int size)
    {
        var (data, count, stride, type) = View(root, bin, accessor, size * 4);
        if (type != 5126) throw new FormatException($"accessor {accessor} is not made of floats");
        var span = data.Span;
        // View has already held the count against the data present, so a false count in the file
        // cannot ask for a huge list.
        var result = new List<float[]>(count);
        for (var i = 0; i < count; i++)
        {
            var v = new float[size];
            for (var c = 0; c < size; c++)
            {
                v[c] = BinaryPrimitives.ReadSingleLittleEndian(span[(i * stride + c * 4)..]);
                // NaN and infinity are refused here, before they can spread into bounds and
                // normals.
                if (!float.IsFinite(v[c])) throw new FormatException($"accessor {accessor} holds a value that is not a number");
            }
            result.Add(v);
        }
        return result;
    }

    private static int[] ReadIndices(JsonElement root, ReadOnlyMemory<byte> bin, int accessor)
    {
        // The type is read ahead of View, which needs the element size: 1, 2 or 4 bytes.
        var type = root.GetProperty("accessors")[accessor].GetProperty("componentType").GetInt32();
        var size = type switch { 5121 => 1, 5123 => 2, 5125 => 4, _ => throw new FormatException($"accessor {accessor} has indices of an unknown kind") };
        var (data, count, stride, _) = View(root, bin, accessor, size);
        var span = data.Span;
        var result = new int[count];
        for (var i = 0; i < count; i++)
        {
            var at = span[(i * stride)..];
            var value = size switch
            {
                1 => at[0],
                2 => BinaryPrimitives.ReadUInt16LittleEndian(at),
                _ => BinaryPrimitives.ReadUInt32LittleEndian(at),
            };
            // Values too large for an int become -1, which Check then rejects.
            result[i] = value > int.MaxValue ? -1 : (int)value;
        }
        return result;
    }
}
