/*
 * Walks the UI batches once per frame and sends their quads to Raylib, slotting external drawers
 * in between by sorting layer and order. Draw keeps two pieces of state in step with the current
 * item: the scissor rectangle, in a local, and the sprite-shape shader, in _shapeClip. Both change
 * only through SetScissor, SetShapeMask and DrawExternal, and both are cleared before Draw
 * returns. Positions stay in bottom-up screen pixels until Vertex and SetScissor flip them for
 * Raylib.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Backend;

// Raylib's own types of these names; ours are always written Engine.X in the backend.
using Texture2D = Raylib_cs.Texture2D;
using Shader = Raylib_cs.Shader;
using RenderTexture = Raylib_cs.RenderTexture2D;

/// <summary>
/// Draws the UI batches in order (sorting layer, sorting order, hierarchy) as textured quads
/// through Raylib's batching, with scissor clipping for masks and the circle-hole shader for
/// tutorial masks. All geometry comes from the graphics' cached meshes; this pass only transforms
/// corners to the screen.
/// </summary>
internal sealed unsafe class UiRenderer : IDrawPass
{
    private readonly UI.UiSystem _ui;
    /// <summary>
    /// Null until the first Draw, which uses that to run its one-time setup while a window exists.
    /// </summary>
    private UiGlyphAtlas? _atlas;
    private Shader _holeShader;
    private bool _holeShaderLoaded;
    private int _holeCenterLoc, _holeRadiusLoc;

    public UiRenderer(UI.UiSystem ui) => _ui = ui;

    /// <summary>After the world's cameras.</summary>
    public int DrawOrder => 1000;

    /// <summary>
    /// gl_FragCoord counts pixels from the bottom left, so holeCenter must be given in that frame
    /// too. A radius of 0 cuts nothing.
    /// </summary>
    private const string HoleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 holeCenter;
        uniform float holeRadius;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (holeRadius > 0.0 && distance(gl_FragCoord.xy, holeCenter) < holeRadius) c.a = 0.0;
            finalColor = c;
        }
        """;

    /// <summary>
    /// p runs from 0 to 1 across the mask's rectangle, from its bottom left; outside it alpha
    /// becomes 0, inside it is multiplied by the sprite's alpha at the matching point.
    /// </summary>
    private const string ShapeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D maskTexture;
        uniform vec4 colDiffuse;
        uniform vec4 maskRect;
        uniform vec4 maskUv;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 p = (gl_FragCoord.xy - maskRect.xy) / maskRect.zw;
            if (p.x < 0.0 || p.y < 0.0 || p.x > 1.0 || p.y > 1.0) c.a = 0.0;
            else c.a *= texture(maskTexture, mix(maskUv.xy, maskUv.zw, p)).a;
            finalColor = c;
        }
        """;

    private Shader _shapeShader;
    private bool _shapeShaderLoaded;
    private int _shapeTexLoc, _shapeRectLoc, _shapeUvLoc;
    /// <summary>
    /// Index of the clip whose shape shader is active, or -1 for none. SetShapeMask compares
    /// against it to skip needless shader switches.
    /// </summary>
    private int _shapeClip = -1;

    public void Draw()
    {
        if (_atlas == null)
        {
            // Comes before any texture is fetched in this pass, so copies from an earlier window
            // are not reused.
            UiTextures.BeginContext();
            _atlas = new UiGlyphAtlas();
            _ui.GlyphSource = _atlas;
            UI.Clipboard.Read = static () => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() : null;
            UI.Clipboard.Write = static s => { if (Raylib.IsWindowReady()) Raylib.SetClipboardText(s); };
        }
        var screenH = Raylib.GetScreenHeight();
        // Queued geometry is drawn with the state in force at the flush, so earlier work must go
        // out before culling is switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // mirrored UI (negative scale) must still show
        // Matches neither -1 (no clip) nor a clip index, so the first item drawn always sets its
        // scissor.
        var scissor = -2;
        var batches = _ui.Batches;
        _drawers.Clear();
        foreach (var d in _ui.SortedDrawers)
            if (d.IsVisible) _drawers.Add(d);
        _drawers.Sort(static (a, b) => a.SortingLayer != b.SortingLayer ? a.SortingLayer.CompareTo(b.SortingLayer) : a.SortingOrder.CompareTo(b.SortingOrder));
        var nextDrawer = 0;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            // Before is strict, so a drawer that ties with a batch comes after it: at the same
            // layer, a drawer of order 5 follows batches of order 5 and precedes those of order 6.
            while (nextDrawer < _drawers.Count && Before(_drawers[nextDrawer], batch))
                DrawExternal(_drawers[nextDrawer++], ref scissor);
            var w2s = batch.RootCanvas.WorldToScreen;
            var items = batch.Items;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                var g = item.Graphic;
                if (!g.IsAlive || !g.Enabled) continue;
                var color = g.DrawColor;
                var alpha = item.GroupAlpha;
                if (alpha <= 0f || color.A == 0 && !HasOwnColours(g)) continue;
                if (item.Clip != scissor)
                {
                    SetScissor(item.Clip, screenH);
                    scissor = item.Clip;
                    SetShapeMask(ShapeClipOf(item.Clip));
                }
                var m = g.Transform.LocalToWorldMatrix * w2s;
                // Length of the local x axis on screen, in pixels per unit: M11 = 1.2 and M12 =
                // 1.6 give 2. Rotation leaves it unchanged; vertical scale is not considered.
                var pixelScale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
                var mesh = g.GetMesh(pixelScale);
                if (mesh.Quads.Count == 0) continue;
                var hole = g.Material is { Shader.Name: UI.Graphic.CircleHoleShader } mat ? mat : null;
                if (hole != null)
                {
                    // Only one shader mode is active at a time, and ending the hole returns to the
                    // default shader. The shape mask is therefore put aside and restored;
                    // meanwhile this graphic is cut by the scissor rectangle alone.
                    var shape = _shapeClip;
                    SetShapeMask(-1);
                    BeginHole(hole, m, pixelScale);
                    DrawMesh(mesh, m, color, alpha, screenH);
                    EndHole();
                    SetShapeMask(shape);
                }
                else DrawMesh(mesh, m, color, alpha, screenH);
            }
        }
        while (nextDrawer < _drawers.Count) DrawExternal(_drawers[nextDrawer++], ref scissor);
        // The last quads must be flushed before culling returns, or mirrored ones would be
        // dropped.
        SetShapeMask(-1);
        if (scissor >= 0) Raylib.EndScissorMode();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static bool HasOwnColours(UI.Graphic g) => g is UI.Text;

    // The innermost mask around a clip that cuts to its sprite's shape, or -1.
    private int ShapeClipOf(int clip)
    {
        // Parents are followed from the inside out and the first match wins, so a single sprite
        // shape applies at a time. The Image and Sprite checks here are what SetShapeMask's cast
        // relies on.
        var clips = _ui.Clips;
        for (var c = clip; c >= 0; c = clips[c].Parent)
            if (clips[c].Mask is { UseSpriteShape: true } m && m.Graphic is UI.Image { Sprite: not null }) return c;
        return -1;
    }

    // Children of a sprite-shaped mask draw through a shader that multiplies by the sprite's alpha over the mask's screen rect.
    private void SetShapeMask(int clip)
    {
        if (clip == _shapeClip) return;
        if (_shapeClip >= 0) Raylib.EndShaderMode();
        _shapeClip = clip;
        if (clip < 0) return;
        if (!_shapeShaderLoaded)
        {
            _shapeShader = Raylib.LoadShaderFromMemory(null, ShapeFragment);
            _shapeTexLoc = Raylib.GetShaderLocation(_shapeShader, "maskTexture");
            _shapeRectLoc = Raylib.GetShaderLocation(_shapeShader, "maskRect");
            _shapeUvLoc = Raylib.GetShaderLocation(_shapeShader, "maskUv");
            _shapeShaderLoaded = true;
        }
        // The shader stays on after this method returns, until a call with another clip ends it.
        var c = _ui.Clips[clip];
        var sprite = ((UI.Image)c.Mask.Graphic!).Sprite!;
        var r = _ui.ScreenBounds(c.Mask.RectTransform!, c.RootCanvas);
        var (id, bottomUp) = UiTextures.Get(sprite.Texture);
        var uvMin = sprite.UvMin;
        var uvMax = sprite.UvMax;
        // With top-down rows v is flipped: a sprite spanning v 0.2 to 0.5 becomes 0.8 to 0.5, so
        // the mask's bottom edge still samples the sprite's bottom.
        var uv = bottomUp ? new Vector4(uvMin.X, uvMin.Y, uvMax.X, uvMax.Y) : new Vector4(uvMin.X, 1 - uvMin.Y, uvMax.X, 1 - uvMax.Y);
        Raylib.BeginShaderMode(_shapeShader);
        // Follows BeginShaderMode because that call flushes the batch, and a flush drops extra
        // sampler bindings.
        Raylib.SetShaderValueTexture(_shapeShader, _shapeTexLoc, new Texture2D { Id = id, Width = sprite.Texture.Width, Height = sprite.Texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        // The shader divides by width and height, so the minimum keeps a collapsed mask from
        // dividing by zero.
        Raylib.SetShaderValue(_shapeShader, _shapeRectLoc, new Vector4(r.X, r.Y, Math.Max(1e-3f, r.Width), Math.Max(1e-3f, r.Height)), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shapeShader, _shapeUvLoc, uv, ShaderUniformDataType.Vec4);
    }

    private readonly List<UI.IUiSortedDrawer> _drawers = new();

    private static bool Before(UI.IUiSortedDrawer d, UI.UiBatch b)
        => d.SortingLayer != b.SortingLayer ? d.SortingLayer < b.SortingLayer : d.SortingOrder < b.SortingOrder;

    /// <summary>
    /// Gives an outside drawer a flushed batch with no mask, scissor or texture, then flushes its
    /// output and turns culling off again in case it was changed. Leaving scissor at -1 makes the
    /// next clipped item set its own. An exception is logged and the rest of the UI still draws.
    /// </summary>
    private void DrawExternal(UI.IUiSortedDrawer d, ref int scissor)
    {
        SetShapeMask(-1);
        if (scissor >= 0) Raylib.EndScissorMode();
        scissor = -1;
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        try { d.DrawInUi(); }
        catch (Exception e) { Log.Exception(e); }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    private void SetScissor(int clip, int screenH)
    {
        if (clip < 0)
        {
            Raylib.EndScissorMode();
            return;
        }
        // Edges round outwards to keep partly covered pixels, and y is flipped for Raylib's
        // top-left origin. On a 600-pixel screen, Y 10.4 to YMax 50.2 gives y = 10, h = 41 and a
        // top of 549.
        var r = _ui.ClipRect(clip);
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        Raylib.BeginScissorMode(x, screenH - (y + h), w, h);
    }

    private static void DrawMesh(UI.UiMesh mesh, Matrix4x4 m, Engine.Color graphicColor, float groupAlpha, int screenH)
    {
        var quads = mesh.Quads;
        var textures = mesh.Textures;
        // No real texture is expected to have this id, so the first quad binds its own.
        uint boundTexture = uint.MaxValue;
        var bottomUp = false;
        var graphicAlpha = graphicColor.A / 255f;
        for (var q = 0; q < quads.Count; q++)
        {
            var quad = quads[q];
            // An index past the list gives null, which UiTextures.Get answers with its white
            // texture, so the quad shows as plain colour.
            var tex = quad.Texture < textures.Count ? textures[quad.Texture] : null;
            var (id, up) = UiTextures.Get(tex);
            if (id != boundTexture)
            {
                Rlgl.SetTexture(id);
                boundTexture = id;
                bottomUp = up;
            }
            var c = quad.UseGraphicColor ? graphicColor : quad.Color;
            // A quad with its own colour still fades with the graphic and its group: alphas of 128
            // and 128 with a group alpha of 0.5 give about 0.126, written as 32.
            var a = quad.UseGraphicColor ? graphicAlpha * groupAlpha : quad.Color.A / 255f * graphicAlpha * groupAlpha;
            if (a <= 0f) continue;
            // Makes room for all four corners before Begin, so a full batch is flushed between
            // quads and not inside one.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, (byte)Math.Clamp((int)(a * 255f + 0.5f), 0, 255));
            Rlgl.Normal3f(0, 0, 1);
            // Top-left, bottom-left, bottom-right, top-right, as Raylib's own sprite quads.
            Vertex(quad.P1, quad.Uv1, m, screenH, bottomUp);
            Vertex(quad.P0, quad.Uv0, m, screenH, bottomUp);
            Vertex(quad.P3, quad.Uv3, m, screenH, bottomUp);
            Vertex(quad.P2, quad.Uv2, m, screenH, bottomUp);
            Rlgl.End();
        }
    }

    /// <summary>
    /// Applies the matrix to a row vector with z = 0, then flips y, since Raylib's 2D origin is at
    /// the top: y = 30 on a 600-pixel screen becomes 570.
    /// </summary>
    private static void Vertex(Vector2 p, Vector2 uv, in Matrix4x4 m, int screenH, bool bottomUp)
    {
        var x = p.X * m.M11 + p.Y * m.M21 + m.M41;
        var y = p.X * m.M12 + p.Y * m.M22 + m.M42;
        Rlgl.TexCoord2f(uv.X, bottomUp ? uv.Y : 1f - uv.Y);
        Rlgl.Vertex2f(x, screenH - y);
    }

    private void BeginHole(Engine.Material mat, Matrix4x4 m, float pixelScale)
    {
        if (!_holeShaderLoaded)
        {
            _holeShader = Raylib.LoadShaderFromMemory(null, HoleFragment);
            _holeCenterLoc = Raylib.GetShaderLocation(_holeShader, "holeCenter");
            _holeRadiusLoc = Raylib.GetShaderLocation(_holeShader, "holeRadius");
            _holeShaderLoaded = true;
        }
        var c = mat.GetVector("_Center");
        // The centre is left bottom-up to match gl_FragCoord, unlike the corners in Vertex. The
        // radius goes from local units to pixels: 50 at a scale of 2 is 100.
        var centre = Vector3.Transform(new Vector3(c.X, c.Y, 0), m);
        var radius = mat.GetFloat("_Slider") * pixelScale;
        Raylib.BeginShaderMode(_holeShader);
        var cv = new Vector2(centre.X, centre.Y);
        Raylib.SetShaderValue(_holeShader, _holeCenterLoc, cv, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_holeShader, _holeRadiusLoc, radius, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Ending shader mode flushes the queued quads while the hole shader is still bound, so it must
    /// directly follow the graphic's DrawMesh.
    /// </summary>
    private static void EndHole()
    {
        Raylib.EndShaderMode();
    }
}
