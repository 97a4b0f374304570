using System.Numerics;

namespace Engine;

/// <summary>
/// Triangle geometry in local space: positions, normals, texture coordinates, optional vertex colours,
/// and one triangle list per sub-mesh (each drawn with the renderer's material of the same index, so a
/// coin's rim and faces take two materials). Winding: seen from outside, triangles run clockwise in our
/// left-handed, y-up world.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private readonly List<int[]> _subMeshes = [[]];

    public string Name { get; set; } = "";

    /// <summary>Changes whenever the geometry changes, so the window uploads it again.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; Changed(); }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? []; Changed(); }
    }

    public Vector2[] Uv
    {
        get => _uv;
        set { _uv = value ?? []; Changed(); }
    }

    /// <summary>Vertex colours; empty means white.</summary>
    public Color[] Colors
    {
        get => _colors;
        set { _colors = value ?? []; Changed(); }
    }

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            value = Math.Max(1, value);
            while (_subMeshes.Count < value) _subMeshes.Add([]);
            if (_subMeshes.Count > value) _subMeshes.RemoveRange(value, _subMeshes.Count - value);
            Changed();
        }
    }

    /// <summary>Triangles of every sub-mesh together.</summary>
    public int[] Triangles
    {
        get => _subMeshes.Count == 1 ? _subMeshes[0] : _subMeshes.SelectMany(s => s).ToArray();
        set
        {
            _subMeshes.Clear();
            _subMeshes.Add([]);
            SetTriangles(value, 0);
        }
    }

    public int[] GetTriangles(int subMesh) => subMesh >= 0 && subMesh < _subMeshes.Count ? _subMeshes[subMesh] : [];

    /// <summary>Sets a sub-mesh's triangle list; indices must be whole triangles of existing vertices.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle list length must be a multiple of 3", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)_vertices.Length)
                throw new ArgumentException($"Triangle index {i} is outside the {_vertices.Length} vertices", nameof(triangles));
        if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh));
        if (subMesh >= _subMeshes.Count) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = triangles;
        Changed();
    }

    /// <summary>Local axis-aligned bounds of the vertices (empty mesh: zero box at the origin).</summary>
    public Bounds Bounds => Bounds.Around(_vertices);

    /// <summary>Smooth normals from the triangles (area-weighted), for meshes loaded without them.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var (a, b, c) = (tris[i], tris[i + 1], tris[i + 2]);
                // Clockwise from outside in a left-handed frame: (b - a) × (c - a) points outwards.
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        for (var i = 0; i < n.Length; i++) n[i] = n[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(n[i]);
        Normals = n;
    }

    private void Changed() => Version++;
}
