using System.Numerics;

namespace Engine;

/// <summary>
/// Fills the triangles of a mesh into a render texture in memory. Vertex x and y (after the matrix)
/// are in the target's unit square, y up; texture coordinates and vertex colours are interpolated,
/// and a texel counts when its centre lies inside a triangle. Texels on an edge that two triangles
/// share belong to exactly one of them (top-left rule), so a quad drawn with an adding blend adds
/// once along its diagonal.
/// </summary>
public static class MeshRasterizer
{
    public static void Draw(RenderTexture target, Mesh mesh, Matrix4x4 matrix, Texture? source, Color tint, BlendMode blend)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(mesh);
        var vertices = mesh.Vertices;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        var tris = mesh.Triangles;
        var w = target.Width;
        var h = target.Height;
        var t = tint.ToVector4();
        var pixels = target.Pixels;
        var changed = false;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            var (ia, ib, ic) = (tris[i], tris[i + 1], tris[i + 2]);
            var a = ToTexels(vertices[ia], matrix, w, h);
            var b = ToTexels(vertices[ib], matrix, w, h);
            var c = ToTexels(vertices[ic], matrix, w, h);
            var area = Cross(b - a, c - a);
            if (!(MathF.Abs(area) > 1e-12f) || !float.IsFinite(area)) continue;
            // Counter-clockwise (y up) from here on, so "inside" is left of every edge.
            if (area < 0f)
            {
                (b, c) = (c, b);
                (ib, ic) = (ic, ib);
                area = -area;
            }
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            var x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            var y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var wa = Edge(b, c, p);
                    var wb = Edge(c, a, p);
                    var wc = Edge(a, b, p);
                    if (!Inside(wa, b, c) || !Inside(wb, c, a) || !Inside(wc, a, b)) continue;
                    var la = wa / area;
                    var lb = wb / area;
                    var lc = wc / area;
                    var src = Vector4.One;
                    if (source != null)
                    {
                        var st = At(uv, ia) * la + At(uv, ib) * lb + At(uv, ic) * lc;
                        src = source.Sample(st.X, st.Y).ToVector4();
                    }
                    if (colors.Length == vertices.Length)
                        src *= colors[ia].ToVector4() * la + colors[ib].ToVector4() * lb + colors[ic].ToVector4() * lc;
                    ref var dst = ref pixels[y * w + x];
                    dst = Color.FromVector4(blend.Apply(src * t, dst.ToVector4()));
                    changed = true;
                }
        }
        if (changed) target.MarkChanged();
    }

    private static Vector2 ToTexels(Vector3 v, Matrix4x4 m, int w, int h)
    {
        var p = Vector3.Transform(v, m);
        return new Vector2(p.X * w, p.Y * h);
    }

    private static Vector2 At(Vector2[] uv, int i) => i < uv.Length ? uv[i] : Vector2.Zero;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    // Positive left of the directed edge from p0 to p1.
    private static float Edge(Vector2 p0, Vector2 p1, Vector2 p) => Cross(p1 - p0, p - p0);

    // On the edge itself only left edges (running down) and top edges (running left) count.
    private static bool Inside(float e, Vector2 p0, Vector2 p1)
    {
        if (e > 0f) return true;
        if (e < 0f) return false;
        var d = p1 - p0;
        return d.Y < 0f || (d.Y == 0f && d.X < 0f);
    }
}
