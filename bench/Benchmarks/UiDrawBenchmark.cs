/*
 * Measures what the UI toolkit costs per frame by drawing one still screen two ways in the same
 * window. Setup opens the window, then fills the toolkit's canvas and the plain reference lists in
 * the same loops, so both sides hold matching positions, tints and strings. RunOurs steps the
 * world and draws its passes, while RunReference walks the lists with direct calls. Setup must run
 * before either, because they use the world, the font and the window it creates. It also takes the
 * two figures that Report prints, and Teardown releases everything while the window is still open.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.UI;
using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// A screen of 2,000 images and 500 texts, laid out and drawn each frame by the UI toolkit, against
/// the same sprites and texts drawn by direct Raylib calls, in one window (run it under a virtual
/// screen: xvfb-run). The screen does not change between frames, so no mesh may be rebuilt.
/// </summary>
public sealed class UiDrawBenchmark : IBenchmark
{
    private const int Images = 2000;
    private const int Texts = 500;
    private const int FramesPerRound = 60;
    private const int Width = 540, Height = 960;
    private const float Scale = 0.5f; // 1080×1920 canvas on a 540×960 window

    private HeadlessHost? _host;
    private DrawPasses? _passes;
    private readonly List<(Raylib_cs.Texture2D Tex, Rectangle Dest, Raylib_cs.Color Color)> _refSprites = new();
    private readonly List<(string Text, Vector2 Pos)> _refTexts = new();
    private readonly List<Raylib_cs.Texture2D> _refTextures = new();
    private Raylib_cs.Font _refFont;
    /// <summary>
    /// Stays at -1 until Setup has measured, so a report of 0 means that a round really ran without
    /// rebuilding a mesh.
    /// </summary>
    private long _steadyBuilds = -1;
    private double _refreshMs;

    public string Name => "ui-draw";

    public string Description => "2,000 images and 500 texts laid out and drawn per frame vs direct Raylib calls (needs a display)";

    public void Setup()
    {
        // Checked before anything is created, so a run without a display stops with a readable
        // message instead of failing inside window creation.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("ui-draw needs a display: run it under xvfb-run");
        Log.ConsoleOutput = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Has to precede every texture and font load below, since those need the graphics context
        // that the window brings.
        Raylib.InitWindow(Width, Height, "ui-draw");
        // Zero removes the frame cap; with a cap, EndDrawing would wait and both sides would
        // measure the waiting.
        Raylib.SetTargetFPS(0);

        _host = new HeadlessHost();
        Screen.Width = Width;
        Screen.Height = Height;
        _passes = DrawPasses.Of(_host.World);

        var canvasObj = new SceneObject("Canvas", rectTransform: true);
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        var root = canvasObj.Transform;

        // Four 64×64 sprites, each a different colour, shared by both sides.
        var textures = new List<Engine.Texture2D>();
        for (var k = 0; k < 4; k++)
        {
            var t = new Engine.Texture2D(64, 64);
            // The casts never wrap: the largest red is 60 * 3 + 63 = 243, the largest green 63 * 3
            // = 189 and the smallest blue 255 - 150 = 105. Two edges, four pixels wide, are half
            // transparent, so blending has work to do.
            for (var y = 0; y < 64; y++)
                for (var x = 0; x < 64; x++)
                    t.SetPixel(x, y, new Engine.Color((byte)(60 * k + x), (byte)(y * 3), (byte)(255 - 50 * k), (byte)(x < 4 || y < 4 ? 128 : 255)));
            t.Apply();
            textures.Add(t);
            var bytes = new byte[64 * 64 * 4];
            var px = t.GetPixels();
            for (var y = 0; y < 64; y++)
                for (var x = 0; x < 64; x++)
                {
                    // Rows are flipped because the engine's pixels start at the bottom row and
                    // Raylib's at the top: output row 0 reads source row 63.
                    var c = px[(63 - y) * 64 + x];
                    var o = (y * 64 + x) * 4;
                    bytes[o] = c.R; bytes[o + 1] = c.G; bytes[o + 2] = c.B; bytes[o + 3] = c.A;
                }
            var gen = Raylib.GenImageColor(64, 64, new Raylib_cs.Color(0, 0, 0, 0));
            // The blank image only gives the texture its size and four-byte pixel format; once
            // uploaded it can be freed, and the real pixels follow through UpdateTextureRec.
            var rtex = Raylib.LoadTextureFromImage(gen);
            Raylib.UnloadImage(gen);
            Raylib.UpdateTextureRec(rtex, new Rectangle(0, 0, 64, 64), bytes);
            Raylib.SetTextureFilter(rtex, TextureFilter.Bilinear);
            _refTextures.Add(rtex);
        }

        // Images in a grid of 40×50 cells of 27×38 units.
        for (var i = 0; i < Images; i++)
        {
            var col = i % 40;
            var row = i / 40;
            var so = new SceneObject("img" + i, rectTransform: true);
            so.Transform.SetParent(root, false);
            var rt = so.RectTransform!;
            // Anchor and pivot both sit at the top left, so positions count from the canvas corner
            // and going down is negative y. Image 41 is column 1, row 1: it lies at (27, -38) on
            // the canvas and at (13.5, 19) in window pixels, sized 12×17.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 1);
            rt.SizeDelta = new Vector2(24, 34);
            rt.AnchoredPosition = new Vector2(col * 27, -row * 38);
            var img = so.AddComponent<Engine.UI.Image>();
            // Cycling through four textures means that consecutive images never share one, so the
            // reference cannot batch neighbouring sprites into a single draw call.
            img.Sprite = Sprite.FromTexture(textures[i % 4]);
            img.Color = new Engine.Color(255, 255, 255, 230);
            // Screen rect in Raylib's top-down pixels.
            _refSprites.Add((_refTextures[i % 4], new Rectangle(col * 27 * Scale, row * 38 * Scale, 24 * Scale, 34 * Scale), new Raylib_cs.Color(255, 255, 255, 230)));
        }

        // Texts of about ten characters in a grid of 5×100 cells.
        const int fontSize = 24;
        for (var i = 0; i < Texts; i++)
        {
            var col = i % 5;
            var row = i / 5;
            var so = new SceneObject("txt" + i, rectTransform: true);
            so.Transform.SetParent(root, false);
            var rt = so.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 1);
            rt.SizeDelta = new Vector2(210, 36);
            // Rows are 19 units apart although each box is 36 high, so neighbouring boxes overlap;
            // this fits 100 rows into 1900 units of canvas height. Text 7 is column 2, row 1:
            // (432, -19) here, (216, 9.5) for the reference.
            rt.AnchoredPosition = new Vector2(col * 216, -row * 19);
            var text = so.AddComponent<Text>();
            text.FontSize = fontSize;
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            text.Value = $"Coins {i * 37 % 100000}";
            _refTexts.Add((text.Value, new Vector2(col * 216 * Scale, row * 19 * Scale)));
        }
        var face = Engine.UI.Font.Default.Primary;
        var pixelEm = fontSize * Scale;
        // Raylib sizes a font by its ascender-to-descender height, the toolkit by its em, so the
        // em size is converted to make the glyphs match. With 12 pixels per em and a face 1.2 em
        // tall, the request is 14.4, rounded to 14.
        var request = (int)MathF.Round(pixelEm * (face.Ascender - face.Descender) / face.UnitsPerEm);
        _refFont = Raylib.LoadFontFromMemory(".ttf", face.Data, request, null, 0);
        Raylib.SetTextureFilter(_refFont.Texture, TextureFilter.Bilinear);

        // Warm up: glyphs rasterised, textures uploaded, meshes built.
        RunOurs();
        var before = Graphic.MeshBuildCount;
        // The first round absorbs the one-time builds, so the counter's growth over this second
        // round shows only rebuilds on an unchanged screen.
        RunOurs();
        _steadyBuilds = Graphic.MeshBuildCount - before;
        var sw = Stopwatch.StartNew();
        // Times the refresh alone, without drawing or presenting, and averages it over the passes.
        for (var f = 0; f < FramesPerRound; f++) UiSystem.Of(_host.World).Refresh();
        _refreshMs = sw.Elapsed.TotalMilliseconds / FramesPerRound;
    }

    public void RunOurs()
    {
        for (var f = 0; f < FramesPerRound; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(24, 26, 33, 255));
            // A fixed step keeps the world's time independent of how fast frames are drawn.
            _host!.Step(1f / 60f);
            _passes!.DrawAll();
            Raylib.EndDrawing();
        }
    }

    public void RunReference()
    {
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        for (var f = 0; f < FramesPerRound; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(24, 26, 33, 255));
            foreach (var (tex, dest, color) in _refSprites)
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, 64, 64), dest, Vector2.Zero, 0, color);
            // Drawing at the font's own base size with no extra spacing keeps the glyphs unscaled.
            foreach (var (text, pos) in _refTexts)
                Raylib.DrawTextEx(_refFont, text, pos, _refFont.BaseSize, 0, white);
            Raylib.EndDrawing();
        }
    }

    public IEnumerable<string> Report() =>
    [
        $"meshes rebuilt over {FramesPerRound} frames of a still screen: {_steadyBuilds}",
        $"layout and gathering of a still screen: {_refreshMs:F3} ms per pass",
    ];

    public void Teardown()
    {
        // The world, textures and font go before the window, whose closing ends the graphics
        // context they were loaded into. The readiness check covers a Setup that threw before
        // opening it.
        _host?.Dispose();
        foreach (var t in _refTextures) Raylib.UnloadTexture(t);
        Raylib.UnloadFont(_refFont);
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
