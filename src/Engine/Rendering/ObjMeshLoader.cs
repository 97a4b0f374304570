/*
 * Builds the mesh in one pass over the lines, followed by a short assembly step. Position, texture
 * coordinate and normal lines fill source lists, and each face corner is resolved against those
 * lists as they stand at that line. Corner turns an index triple into an output vertex, reusing
 * one already made for the same triple, while the triangles go to the newest material group. The
 * groups then become sub-meshes, in the same order as the returned names.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// Reads Wavefront OBJ text into a mesh: positions, texture coordinates, normals and faces (polygons
/// become fans), one sub-mesh per "usemtl" group. OBJ files are right-handed, so z is mirrored into our
/// left-handed world and the winding turned to match. Bad content fails with the line that is wrong.
/// </summary>
public static class ObjMeshLoader
{
    /// <summary>The mesh and, per sub-mesh, the material name its group asked for ("" when none).</summary>
    public static (Mesh Mesh, string[] MaterialNames) Parse(string text, string sourceName = "mesh")
    {
        ArgumentNullException.ThrowIfNull(text);
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var normals = new List<Vector3>();
        var outPos = new List<Vector3>();
        var outUv = new List<Vector2>();
        var outNormal = new List<Vector3>();
        // Maps (position, texture coordinate, normal) indices to the output vertex, with -1 for a
        // part the corner leaves out. Corners that share a position but differ in another index
        // become separate vertices.
        var corners = new Dictionary<(int, int, int), int>();
        // Starts with an unnamed group, so faces before any "usemtl" have a home and groups[^1] is
        // valid throughout.
        var groups = new List<(string Material, List<int> Triangles)> { ("", new List<int>()) };
        var anyNormals = false;

        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            // Trim also drops the '\r' that splitting on '\n' leaves in files with Windows line
            // ends.
            var line = raw.Trim();
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            try
            {
                // Keywords without a case, such as "o" or "s", are skipped without an error.
                switch (parts[0])
                {
                    case "v":
                        positions.Add(new Vector3(F(parts[1]), F(parts[2]), -F(parts[3])));
                        break;
                    case "vt":
                        uvs.Add(new Vector2(F(parts[1]), parts.Length > 2 ? F(parts[2]) : 0f));
                        break;
                    case "vn":
                        normals.Add(new Vector3(F(parts[1]), F(parts[2]), -F(parts[3])));
                        break;
                    case "usemtl":
                        var name = parts.Length > 1 ? string.Join(' ', parts[1..]) : "";
                        // A group still without faces is renamed instead of kept, so only the last
                        // group can ever be empty.
                        if (groups[^1].Triangles.Count == 0) groups[^1] = (name, groups[^1].Triangles);
                        else groups.Add((name, new List<int>()));
                        break;
                    case "f":
                        if (parts.Length < 4) throw new FormatException("a face needs at least three corners");
                        var face = new int[parts.Length - 1];
                        // A quad with corners a, b, c, d yields the triangles (a, c, b) and (a, d,
                        // c).
                        for (var i = 1; i < parts.Length; i++) face[i - 1] = Corner(parts[i]);
                        // Mirroring z reverses the winding; reading the fan backwards restores it.
                        for (var i = 1; i + 1 < face.Length; i++) groups[^1].Triangles.AddRange([face[0], face[i + 1], face[i]]);
                        break;
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
            {
                throw new FormatException($"{sourceName}:{lineNo}: {e.Message} in \"{line}\"", e);
            }
        }

        int Corner(string token)
        {
            var bits = token.Split('/');
            var v = Index(bits[0], positions.Count);
            // An empty middle part, as in "3//2", means no texture coordinate, yet the normal is
            // still read.
            var t = bits.Length > 1 && bits[1].Length > 0 ? Index(bits[1], uvs.Count) : -1;
            var n = bits.Length > 2 && bits[2].Length > 0 ? Index(bits[2], normals.Count) : -1;
            if (corners.TryGetValue((v, t, n), out var existing)) return existing;
            var index = outPos.Count;
            outPos.Add(positions[v]);
            outUv.Add(t >= 0 ? uvs[t] : Vector2.Zero);
            outNormal.Add(n >= 0 ? normals[n] : Vector3.Zero);
            // One corner with a normal is enough to keep the file's normals and skip recalculation
            // for the whole mesh.
            anyNormals |= n >= 0;
            corners[(v, t, n)] = index;
            return index;
        }

        // Drops a closing "usemtl" that no face followed; a sole group stays even when empty, so
        // the mesh has at least one sub-mesh.
        if (groups.Count > 1 && groups[^1].Triangles.Count == 0) groups.RemoveAt(groups.Count - 1);
        var mesh = new Mesh { Name = sourceName, Vertices = [.. outPos], Uv = [.. outUv], Normals = [.. outNormal] };
        mesh.SubMeshCount = groups.Count;
        for (var i = 0; i < groups.Count; i++) mesh.SetTriangles([.. groups[i].Triangles], i);
        if (!anyNormals) mesh.RecalculateNormals();
        return (mesh, groups.Select(g => g.Material).ToArray());
    }

    /// <summary>
    /// The invariant culture keeps '.' as the decimal point on every system, and "NaN" or infinite
    /// values are refused.
    /// </summary>
    private static float F(string s)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : throw new FormatException($"'{s}' is not a number");

    /// <summary>OBJ indices count from 1; negative ones count back from the last element read.</summary>
    private static int Index(string s, int count)
    {
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) || i == 0)
            throw new FormatException($"'{s}' is not an index");
        // With 8 elements read, "1" gives 0 and "-1" gives 7, while "9" and "-9" fall outside and
        // throw.
        var index = i > 0 ? i - 1 : count + i;
        if (index < 0 || index >= count) throw new FormatException($"index {i} refers to nothing ({count} defined)");
        return index;
    }
}
