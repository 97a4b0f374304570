/*
 * Draws one screen with many kinds of UI graphics in a real window, saves it as a PNG and checks
 * the colours of chosen pixels. BuildScreen places the objects in canvas units, and the test
 * probes them in the same units through At, which converts to pixels. The layout in BuildScreen
 * and the probe points therefore belong together: moving or resizing an object means moving its
 * probes. Rect and Box are small builders for it, and AssertNear compares with a tolerance.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Window;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiWindowTests
{
    /// <summary>
    /// Used as the window's clear colour, so finding it at a probe shows that nothing was drawn
    /// there.
    /// </summary>
    private static readonly Color Background = new(24, 26, 33);

    private static Sprite BorderedSprite()
    {
        // 32×32: an 8-pixel red frame around a blue middle.
        var tex = new Texture2D(32, 32) { Smooth = false };
        // Pixels 0 to 7 and 24 to 31 on either axis are red, leaving a 16×16 blue middle.
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
                tex.SetPixel(x, y, x < 8 || y < 8 || x >= 24 || y >= 24 ? new Color(255, 0, 0) : new Color(0, 0, 255));
        tex.Apply();
        // The border of 8 on every side matches the painted frame, so the slices meet where red
        // turns to blue.
        return new Sprite(tex, new Rect(0, 0, 32, 32), new Vector2(0.5f), 100, new Vector4(8, 8, 8, 8));
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 pos, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var so = new SceneObject(name, rectTransform: true);
        so.Transform.SetParent(parent, false);
        var rt = so.RectTransform!;
        // Both anchors share one point, so SizeDelta is the rect's full size and pos is measured
        // from that point.
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f);
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    private static Image Box(Transform parent, string name, Vector2 pos, Vector2 size, Color color)
    {
        var img = Rect(parent, name, pos, size).SceneObject.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>The screen of the window test: canvas units are 2 per pixel (1080×1920 over 540×960).</summary>
    private static void BuildScreen(World world)
    {
        var canvasObj = new SceneObject("Canvas", rectTransform: true);
        canvasObj.AddComponent<Canvas>();
        // The scaler keeps its defaults. The 2 units per pixel that the probes count on come from
        // them and the window size.
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var root = canvasObj.Transform;

        // Sliced panel at the top: 600×400 units centred at (0, 600).
        var panel = Box(root, "Panel", new(0, 600), new(600, 400), Color.White);
        panel.Sprite = BorderedSprite();
        panel.Type = ImageType.Sliced;

        // Radial fill: a quarter, clockwise from the bottom, so only the lower-left quarter shows.
        var fill = Box(root, "Fill", new(-300, 100), new(300, 300), new Color(0, 255, 0));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.RadialBottom;
        // The fill covers x -450 to -150 and y -50 to 250. A quarter leaves its upper right empty,
        // which is probed as well.
        fill.FillAmount = 0.25f;

        // Rich text in three scripts with the currency signs.
        var label = Rect(root, "Label", new(0, 250), new(1000, 120)).SceneObject.AddComponent<Text>();
        label.FontSize = 56;
        label.Alignment = TextAnchor.MiddleCenter;
        // Lets the line run past the rect instead of wrapping, so the text stays in the one row of
        // pixels that is scanned.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.Value = "<color=#FFFF00>$1 R$2 Rp3</color> ฿4 ₫5 ￥6 สวัสดี 你好";

        // Toggle group: the first toggle is on (its magenta check shows), the second off.
        var group = Rect(root, "Toggles", new(250, 100), new(300, 100)).SceneObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < 2; i++)
        {
            // The offsets are -75 and 75 from the group at x 250, so the toggles stand at 175 and
            // 325.
            var bg = Box(group.Transform, "Toggle" + i, new(-75 + 150 * i, 0), new(100, 100), new Color(128, 128, 128));
            var check = Box(bg.Transform, "Check", Vector2.Zero, new(60, 60), new Color(255, 0, 255));
            var toggle = bg.SceneObject.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggle.Group = group;
            // Set last, when the toggle already has its check graphic and its group to act on.
            toggle.IsOn = i == 0;
        }

        // A tutorial mask with a round hole of radius 100 units in its middle.
        var mask = Box(root, "GuideMask", new(250, -150), new(300, 300), new Color(200, 100, 0));
        mask.Material = new Material(Shader.Find(Graphic.CircleHoleShader)!);
        // Zero puts the hole at the middle of the image itself, not of the canvas.
        mask.Material.SetVector("_Center", Vector4.Zero);
        mask.Material.SetFloat("_Slider", 100);

        // A round sprite mask (its own graphic hidden) cuts a yellow square to a disc.
        var disc = new Texture2D(64, 64);
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                disc.SetPixel(x, y, (x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f) < 32 * 32 ? Color.White : Color.Clear);
        disc.Apply();
        var round = Box(root, "Round", new(-330, -230), new(200, 200), Color.White);
        round.Sprite = Sprite.FromTexture(disc);
        var roundMask = round.SceneObject.AddComponent<Mask>();
        // The cut follows the sprite's disc rather than its square rect, which the corner probe
        // relies on.
        roundMask.UseSpriteShape = true;
        roundMask.ShowMaskGraphic = false;
        Box(round.Transform, "Square", Vector2.Zero, new(200, 200), new Color(255, 255, 0));

        // A raw image showing a render texture stamped on the CPU (a scratch mask): white over its left half.
        var target = new RenderTexture(16, 16);
        target.Clear(new Color(255, 0, 0));
        // The quad is given in fractions of the target, so width 0.5 covers columns 0 to 7. The
        // other half keeps the red of the clear.
        target.DrawQuad(new Rect(0, 0, 0.5f, 1), null, BlendMode.Opaque);
        var raw = Rect(root, "Raw", new(350, -750), new(200, 100)).SceneObject.AddComponent<RawImage>();
        raw.Texture = target;

        // Scroll view: a 400×300 viewport whose mask cuts the 600-wide cyan rows of its content.
        var view = Box(root, "Scroll", new(0, -500), new(400, 300), new Color(60, 60, 60));
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = Rect(view.Transform, "Content", Vector2.Zero, new(0, 900), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        // Stretches the content across the top of the viewport. With a SizeDelta x of 0 its width
        // is the viewport's 400, and its height of 900 holds six rows 150 apart.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        scroll.Content = content;
        for (var i = 0; i < 6; i++)
            Box(content, "Row" + i, new(0, -75 - 150 * i), new(600, 100), new Color(0, 255, 255)).RectTransform!.AnchorMin = new Vector2(0.5f, 1);
        // Completes the top-centre anchor, since Box anchors at the centre and the loop above
        // moved just AnchorMin.
        foreach (var t in content.Children) ((RectTransform)t).AnchorMax = new Vector2(0.5f, 1);
    }

    [Fact]
    public void Window_draws_panel_fill_text_toggles_and_clipped_scroll_view()
    {
        // Without a display the test passes with nothing checked, unless CI is set, in which case
        // the call throws.
        if (!WindowEnvironment.Available()) return;
        var shot = Path.Combine(Path.GetTempPath(), $"ui-shot-{Guid.NewGuid():N}.png");
        try
        {
            // The host is disposed at the end of this block, before the screenshot is read.
            using (var host = new WindowHost(new WindowOptions { Frames = 4, ScreenshotPath = shot, ClearColor = Background }))
                Assert.Equal(0, host.Run(BuildScreen));
            var png = Texture2D.FromPng(File.ReadAllBytes(shot));
            Assert.Equal(540, png.Width);
            Assert.Equal(960, png.Height);
            // Canvas (x, y) in units maps to pixel (270 + x/2, 480 + y/2), y up.
            Color At(float x, float y) => png.GetPixel((int)(270 + x / 2), (int)(480 + y / 2));

            AssertNear(new Color(0, 0, 255), At(0, 600), "middle of the sliced panel");
            // The panel's left edge is at -300, so this point lies 4 units, or 2 pixels, inside
            // the frame.
            AssertNear(new Color(255, 0, 0), At(-296, 600), "left border of the sliced panel");
            AssertNear(new Color(255, 0, 0), At(0, 797), "top border of the sliced panel");
            AssertNear(new Color(0, 255, 0), At(-380, 20), "filled quarter");
            AssertNear(Background, At(-220, 180), "unfilled three quarters");
            // The check covers the toggle's middle, so magenta or grey at that point tells on from
            // off.
            AssertNear(new Color(255, 0, 255), At(175, 100), "check of the toggle that is on");
            AssertNear(new Color(128, 128, 128), At(325, 100), "toggle that is off shows no check");
            AssertNear(Background, At(250, -150), "inside the mask's hole");
            AssertNear(new Color(255, 255, 0), At(-330, -230), "middle of the round-masked square");
            // 90 units from the centre is within the disc's radius of 100.
            AssertNear(new Color(255, 255, 0), At(-330 + 90, -230), "edge of the disc");
            // This point is about 127 units from the centre: outside the disc but inside the
            // 200×200 square.
            AssertNear(Background, At(-330 - 90, -230 + 90), "corner of the square outside the round mask");
            // About 184 units from the centre, so beyond the hole's radius of 100 yet still on the
            // image.
            AssertNear(new Color(200, 100, 0), At(250 + 130, -150 + 130), "mask outside its hole");
            AssertNear(Color.White, At(300, -750), "stamped half of the render texture");
            AssertNear(new Color(255, 0, 0), At(400, -750), "cleared half of the render texture");
            AssertNear(new Color(0, 255, 255), At(0, -425), "first row inside the viewport");
            // The row reaches x 300 but the viewport ends at 200, so an unmasked row would show
            // cyan here.
            AssertNear(Background, At(250, -425), "row cut off by the mask outside the viewport");

            // The text draws: yellow Latin on the left, and white Thai and Chinese glyphs further right.
            int yellow = 0, white = 0;
            for (var x = 0; x < 540; x++)
                for (var y = 480 + 95; y < 480 + 155; y++)
                {
                    var c = png.GetPixel(x, y);
                    if (c.R > 200 && c.G > 200 && c.B < 80) yellow++;
                    // Pixel 300 is canvas x 60, right of the middle.
                    if (x > 300 && c.R > 200 && c.G > 200 && c.B > 200) white++;
                }
            Assert.True(yellow > 100, $"yellow text pixels: {yellow}");
            Assert.True(white > 100, $"white Thai/Chinese text pixels: {white}");
        }
        finally
        {
            // Deleting a file that does not exist does not throw, so a failed run still reports
            // its own error.
            File.Delete(shot);
        }
    }

    private static void AssertNear(Color expected, Color actual, string what)
    {
        // The three channel differences are added and alpha is ignored. The scroll view's (60, 60,
        // 60) is 97 from the background, so the limit of 60 still tells them apart.
        var d = Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B);
        Assert.True(d < 60, $"{what}: expected {expected.ToHex()}, got {actual.ToHex()}");
    }
}
