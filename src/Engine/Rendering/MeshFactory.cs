using System.Numerics;

namespace Engine;

/// <summary>Procedural meshes centred on the origin, wound clockwise seen from outside.</summary>
public static class MeshFactory
{
    /// <summary>A unit quad in the x-y plane facing −z (a camera looking along +z sees its front).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        float w = width / 2f, h = height / 2f;
        var mesh = new Mesh
        {
            Name = "Quad",
            Vertices = [new(-w, -h, 0), new(w, -h, 0), new(w, h, 0), new(-w, h, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        };
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        return mesh;
    }

    /// <summary>A box of the given full size, each face with its own vertices (flat normals, full-face UVs).</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        void Face(Vector3 normal, Vector3 right, Vector3 up)
        {
            var start = vertices.Count;
            var centre = normal * h;
            var r = right * h;
            var u = up * h;
            vertices.AddRange([centre - r - u, centre + r - u, centre + r + u, centre - r + u]);
            normals.AddRange([normal, normal, normal, normal]);
            uv.AddRange([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
            // Seen from outside (against the normal), right and up span the face: clockwise is 0, 2, 1.
            tris.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
        }
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        var mesh = new Mesh { Name = "Box", Vertices = [.. vertices], Normals = [.. normals], Uv = [.. uv] };
        mesh.Triangles = [.. tris];
        return mesh;
    }

    /// <summary>
    /// A cylinder along y (radius 0.5, height 1 by default). Sub-mesh 0 is the rim, sub-mesh 1 the two
    /// faces, so a coin takes one material for its edge and one for its faces.
    /// </summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 32)
    {
        segments = Math.Clamp(segments, 3, 1024);
        var hy = height / 2f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var rim = new List<int>();
        var faces = new List<int>();
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            vertices.Add(n * radius + new Vector3(0, -hy, 0));
            vertices.Add(n * radius + new Vector3(0, hy, 0));
            normals.Add(n);
            normals.Add(n);
            uv.Add(new Vector2((float)i / segments, 0));
            uv.Add(new Vector2((float)i / segments, 1));
        }
        for (var i = 0; i < segments; i++)
        {
            var b = i * 2;
            // Angle grows from +x towards +z, which seen from outside runs right to left.
            rim.AddRange([b, b + 1, b + 3, b, b + 3, b + 2]);
        }
        foreach (var (y, ny) in new[] { (hy, 1f), (-hy, -1f) })
        {
            var centre = vertices.Count;
            vertices.Add(new Vector3(0, y, 0));
            normals.Add(new Vector3(0, ny, 0));
            uv.Add(new Vector2(0.5f, 0.5f));
            for (var i = 0; i <= segments; i++)
            {
                var a = i * MathF.Tau / segments;
                var (c, s) = (MathF.Cos(a), MathF.Sin(a));
                vertices.Add(new Vector3(c * radius, y, s * radius));
                normals.Add(new Vector3(0, ny, 0));
                uv.Add(new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
            }
            for (var i = 0; i < segments; i++)
            {
                var p = centre + 1 + i;
                if (ny > 0) faces.AddRange([centre, p + 1, p]);
                else faces.AddRange([centre, p, p + 1]);
            }
        }
        var mesh = new Mesh { Name = "Cylinder", Vertices = [.. vertices], Normals = [.. normals], Uv = [.. uv] };
        mesh.SetTriangles([.. rim], 0);
        mesh.SetTriangles([.. faces], 1);
        return mesh;
    }

    /// <summary>A UV sphere (radius 0.5 by default).</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Clamp(segments, 3, 512);
        rings = Math.Clamp(rings, 2, 512);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings; // 0 at the top
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                vertices.Add(n * radius);
                normals.Add(n);
                uv.Add(new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        var tris = new List<int>();
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = r * row + s;
                var b = a + row;
                tris.AddRange([a, a + 1, b + 1, a, b + 1, b]);
            }
        var mesh = new Mesh { Name = "Sphere", Vertices = [.. vertices], Normals = [.. normals], Uv = [.. uv] };
        mesh.Triangles = [.. tris];
        return mesh;
    }
}
