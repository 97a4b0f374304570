/*
 * Renders the cameras of a world through Raylib and its low-level rlgl layer. DrawWorld sets up
 * the graphics resources when the world changes, then hands each camera to DrawCamera, which
 * clears, sets matrices and light, sorts the visible renderers into two lists and draws them with
 * DrawPart, DrawSprite and DrawParticles; a camera with a target texture ends with ReadBack. The
 * static fields hold the resources of one world at a time. Since rlgl batches vertices and draws
 * them with the state in force at the flush, the batch is flushed before state such as blending or
 * culling changes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Color = Engine.Color;
using RlMaterial = Raylib_cs.Material;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Engine.Backend;

/// <summary>
/// Draws the cameras of a world in the window. This is where our y-up, z-forward, left-handed world
/// meets the window's right-handed one: every position, direction and matrix is mirrored in z here and
/// nowhere else. Opaque meshes draw first with depth, then see-through meshes and sprites far to near
/// (by sorting order first).
/// </summary>
internal static unsafe class Render3D
{
    /// <summary>
    /// Its own inverse, so wrapping a model matrix in it on both sides converts that matrix: a
    /// translation of (1, 2, 3) becomes (1, 2, -3) while the handedness of the matrix stays the
    /// same.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
    private static Render3DCache? _cache;
    private static World? _world;
    private static Render3DShader? _shader;
    private static RlMaterial _material;
    private static Raylib_cs.Texture2D _white;
    /// <summary>
    /// Keyed weakly, so an entry does not keep its RenderTexture alive.
    /// </summary>
    private static ConditionalWeakTable<RenderTexture, Box<RlRenderTexture>> _targets = new();

    /// <summary>
    /// The weak table needs reference-type values, so the Raylib struct is wrapped; a fresh box
    /// holds Id 0, which TargetOf reads as not yet created.
    /// </summary>
    private sealed class Box<T>
    {
        public T Value = default!;
    }

    public static void DrawWorld(World world)
    {
        if (!Raylib.IsWindowReady()) return;
        // Each window host has its own world and graphics context: what was uploaded for an earlier
        // window is gone with it.
        if (_cache is null || !ReferenceEquals(_world, world))
        {
            _world = world;
            _cache = new Render3DCache();
            _shader = new Render3DShader();
            _material = Raylib.LoadMaterialDefault();
            // Kept aside because DrawPart overwrites this map's texture; it stands in wherever a
            // material or particle has no texture.
            _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
            _material.Shader = _shader.Shader;
            _targets = new ConditionalWeakTable<RenderTexture, Box<RlRenderTexture>>();
        }
        // Cameras replace both matrices; they are put back at the end so that later drawing in the
        // window finds its own.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        foreach (var camera in Camera.AllCameras)
        {
            try
            {
                DrawCamera(camera);
            }
            catch (Exception e)
            {
                // A camera that throws is logged and the loop goes on to the next one.
                Log.Exception(e);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    private static void DrawCamera(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        var target = camera.TargetTexture;
        var scale = 1f;
        if (target != null) Raylib.BeginTextureMode(TargetOf(target));
        else scale = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;

        var r = camera.PixelRect;
        var (x, y, w, h) = ((int)(r.X * scale), (int)(r.Y * scale), (int)MathF.Round(r.Width * scale), (int)MathF.Round(r.Height * scale));
        if (w <= 0 || h <= 0)
        {
            // Texture mode was already begun above, so an empty rectangle must end it too.
            if (target != null) Raylib.EndTextureMode();
            return;
        }
        Rlgl.Viewport(x, y, w, h);
        if (camera.ClearFlags != CameraClearFlags.Nothing)
        {
            var bg = camera.BackgroundColor;
            // A clear ignores the viewport; without the scissor it would wipe the areas of other
            // cameras as well.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            Rlgl.ClearColor(bg.R, bg.G, bg.B, bg.A);
            // Raylib clears colour and depth together; masking the colour leaves a depth-only clear.
            var depthOnly = camera.ClearFlags == CameraClearFlags.Depth;
            if (depthOnly) Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            if (depthOnly) Rlgl.ColorMask(true, true, true, true);
            Rlgl.DisableScissorTest();
        }

        // Set after BeginTextureMode, which loads matrices of its own.
        Rlgl.SetMatrixProjection(Projection(camera));
        Rlgl.SetMatrixModelView(View(camera));
        SetLight();

        var opaque = new List<(Raylib_cs.Mesh Part, Material Material, Matrix4x4 Model)>();
        var blended = new List<(Renderer Renderer, float Distance, Action Draw)>();
        var eye = camera.Transform.Position;
        foreach (var renderer in Renderer.Visible(camera.CullingMask))
        {
            var model = renderer.Transform.LocalToWorldMatrix;
            // Squared distance sorts the same as the true one (3 and 5 become 9 and 25) and saves
            // a root. It is measured to the object's origin, not to its nearest point.
            var distance = Vector3.DistanceSquared(model.Translation, eye);
            switch (renderer)
            {
                case MeshRenderer mr when mr.Mesh is { } mesh:
                    var parts = _cache!.MeshParts(mesh);
                    // The index pairs a mesh part with the material in the same slot; empty parts
                    // and slots without a material are skipped.
                    for (var s = 0; s < parts.Length; s++)
                    {
                        if (parts[s].VertexCount == 0 || mr.MaterialAt(s) is not { } mat) continue;
                        // A copy per pass, because the delayed draw below would otherwise capture
                        // the loop variable, which has moved on by the time it runs.
                        var part = parts[s];
                        if (mat.Blend == BlendMode.Opaque) opaque.Add((part, mat, model));
                        else blended.Add((mr, distance, () => DrawPart(part, mat, model)));
                    }
                    break;
                case SpriteRenderer sr when sr.Sprite != null:
                    blended.Add((sr, distance, () => DrawSprite(sr)));
                    break;
                case Particles.ParticleWorldRenderer pr:
                    // Read once here, so the quads face the camera being drawn now.
                    var right = camera.Transform.Right;
                    var up = camera.Transform.Up;
                    blended.Add((pr, distance, () => DrawParticles(pr, right, up)));
                    break;
            }
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        foreach (var (part, mat, model) in opaque) DrawPart(part, mat, model);

        // See-through things must not hide each other in the depth buffer, and go back to front.
        Rlgl.DrawRenderBatchActive();
        // Depth testing stays on, so opaque meshes still hide what lies behind them.
        Rlgl.DisableDepthMask();
        // Lower sorting orders go first, then larger distances: (order 0, 4), (order 0, 25),
        // (order 1, 100) draw as 25, 4, 100. The sort is not stable, so full ties have no fixed
        // order.
        blended.Sort((a, b) => a.Renderer.SortingOrder != b.Renderer.SortingOrder
            ? a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder)
            : b.Distance.CompareTo(a.Distance));
        foreach (var (_, _, draw) in blended) draw();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);

        if (target != null)
        {
            // Drawing into the target has to be finished before its pixels are read.
            Raylib.EndTextureMode();
            ReadBack(target);
        }
    }

    private static Matrix4x4 Projection(Camera camera)
    {
        var aspect = camera.Aspect;
        if (camera.Orthographic)
        {
            // The orthographic size is half the height: size 5 at aspect 2 shows 10 units up and
            // 20 across.
            var hh = camera.OrthographicSize;
            var hw = hh * aspect;
            return Raymath.MatrixOrtho(-hw, hw, -hh, hh, camera.NearClipPlane, camera.FarClipPlane);
        }
        return Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, aspect, camera.NearClipPlane, camera.FarClipPlane);
    }

    private static Matrix4x4 View(Camera camera)
    {
        var t = camera.Transform;
        var eye = Mirrored(t.Position);
        // The look-at takes a point, not a direction, hence the eye plus the forward vector.
        return Raymath.MatrixLookAt(eye, eye + Mirrored(t.Forward), Mirrored(t.Up));
    }

    private static Vector3 Mirrored(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static void SetLight()
    {
        var light = Light.Main;
        // Without a main light the colour is zero and only ambient remains; the direction still
        // has to be non-zero, since normalizing a zero vector gives NaN.
        var direction = light != null ? Mirrored(light.Transform.Forward) : new Vector3(0f, -1f, 0f);
        var color = light != null ? light.Color.ToVector4() * light.Intensity : Vector4.Zero;
        _shader!.SetLight(Vector3.Normalize(direction), color, RenderSettings.AmbientLight.ToVector4());
    }

    private static void DrawPart(Raylib_cs.Mesh part, Material material, Matrix4x4 model)
    {
        ApplyBlend(material.Blend);
        // One Raylib material serves all parts, so colour, texture and lighting are set anew on
        // each call. Maps is a pointer, so these writes reach the material itself.
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(material.Color);
        var texture = maps[(int)MaterialMapIndex.Albedo].Texture;
        // Falls back to white, which leaves the material's colour as it is.
        texture.Id = material.MainTexture is { } tex ? UiTextures.Get(tex).Id : _white.Id;
        maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _shader!.SetLit(material.Shader.Lit);
        // Our matrices are for row vectors; Raylib's are the transposed (column-vector) form.
        Raylib.DrawMesh(part, _material, Matrix4x4.Transpose(Mirror * model * Mirror));
    }

    private static void DrawSprite(SpriteRenderer renderer)
    {
        // Not null here: DrawCamera queues a sprite renderer only when it has a sprite.
        var sprite = renderer.Sprite!;
        ApplyBlend(renderer.Material?.Blend ?? BlendMode.Alpha);
        var corners = renderer.LocalCorners();
        var (uvMin, uvMax) = (sprite.UvMin, sprite.UvMax);
        // Flipping swaps the texture edges and leaves the corners where they are.
        if (renderer.FlipX) (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (renderer.FlipY) (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        // Matched to the corners by index, so LocalCorners must go round in this order: min, right
        // of min, max, left of max.
        Vector2[] uvs = [uvMin, new(uvMax.X, uvMin.Y), uvMax, new(uvMin.X, uvMax.Y)];
        var tint = renderer.Color * (renderer.Material?.Color ?? Color.White);
        // Keeps the sprite visible from behind or under a negative scale. The flush after the quad
        // must come before culling is turned on again.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(UiTextures.Get(sprite.Texture).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < 4; i++)
        {
            var p = Mirrored(renderer.Transform.TransformPoint(corners[i]));
            Rlgl.TexCoord2f(uvs[i].X, 1f - uvs[i].Y); // the card holds rows top-down
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Scratch list reused between calls to avoid allocating; its contents hold for one
    /// DrawParticles call, so draws must not overlap.
    /// </summary>
    private static readonly List<Particles.ParticleQuad> Quads = new();

    /// <summary>Each live particle as a quad facing the camera, tinted by its colour.</summary>
    private static void DrawParticles(Particles.ParticleWorldRenderer renderer, Vector3 cameraRight, Vector3 cameraUp)
    {
        Quads.Clear();
        renderer.BuildQuads(cameraRight, cameraUp, Quads);
        // Leaves before any graphics state is touched.
        if (Quads.Count == 0) return;
        ApplyBlend(renderer.Material?.Blend ?? BlendMode.Alpha);
        var sprite = renderer.Sprite;
        // Without a sprite the white texture is used whole, so the quad shows its plain colour.
        var (uvMin, uvMax) = sprite != null ? (sprite.UvMin, sprite.UvMax) : (Vector2.Zero, Vector2.One);
        Rlgl.DisableBackfaceCulling();
        var texture = sprite != null ? UiTextures.Get(sprite.Texture).Id : _white.Id;
        foreach (var q in Quads)
        {
            // A full batch is flushed here, which also forgets the texture: bind it for every quad.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
            // Corners run min, up, max, down, the opposite way round from DrawSprite; BuildQuads
            // has to supply them in this order.
            Corner(q.P0, uvMin.X, uvMin.Y);
            Corner(q.P1, uvMin.X, uvMax.Y);
            Corner(q.P2, uvMax.X, uvMax.Y);
            Corner(q.P3, uvMax.X, uvMin.Y);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        static void Corner(Vector3 p, float u, float v)
        {
            var m = Mirrored(p);
            Rlgl.TexCoord2f(u, 1f - v); // the card holds rows top-down
            Rlgl.Vertex3f(m.X, m.Y, m.Z);
        }
    }

    private static void ApplyBlend(BlendMode blend)
    {
        // Vertices still waiting must be drawn with the old blend mode.
        Rlgl.DrawRenderBatchActive();
        if (blend == BlendMode.Opaque || blend == BlendMode.Alpha)
        {
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            return;
        }
        // Factors go first, because switching to the custom mode applies the ones stored last.
        Rlgl.SetBlendFactors(GlFactor(blend.Src), GlFactor(blend.Dst), GlEquation(blend.Op));
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Custom);
    }

    /// <summary>
    /// The values are OpenGL's own constants, which rlgl passes on. A factor without an arm takes
    /// the last value, so a new one needs its own arm.
    /// </summary>
    private static int GlFactor(BlendFactor f) => f switch
    {
        BlendFactor.Zero => 0,
        BlendFactor.One => 1,
        BlendFactor.SrcAlpha => 0x0302,
        BlendFactor.OneMinusSrcAlpha => 0x0303,
        BlendFactor.DstAlpha => 0x0304,
        _ => 0x0305,
    };

    private static int GlEquation(BlendOp op) => op switch
    {
        BlendOp.Add => 0x8006,
        BlendOp.Subtract => 0x800A,
        BlendOp.ReverseSubtract => 0x800B,
        BlendOp.Min => 0x8007,
        _ => 0x8008,
    };

    private static RlRenderTexture TargetOf(RenderTexture texture)
    {
        var box = _targets.GetOrCreateValue(texture);
        // Created on first use at the texture's size, then reused for later frames.
        if (box.Value.Id == 0) box.Value = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        return box.Value;
    }

    /// <summary>What a camera drew into a target goes back to the texture's pixels, which stay the one true copy.</summary>
    private static void ReadBack(RenderTexture texture)
    {
        // The image lives in unmanaged memory, so the finally block frees it even when the copy
        // throws.
        var image = Raylib.LoadImageFromTexture(TargetOf(texture).Texture);
        try
        {
            // The span reads four bytes per pixel straight from that memory, so format and size
            // must match exactly; otherwise the texture keeps its old pixels.
            if (image.Format == PixelFormat.UncompressedR8G8B8A8 && image.Width == texture.Width && image.Height == texture.Height)
                texture.LoadFromGpu(new ReadOnlySpan<Color>(image.Data, texture.Width * texture.Height));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);
}
