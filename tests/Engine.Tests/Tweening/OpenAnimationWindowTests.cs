using System.Numerics;
using Engine.Tests.Window;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

/// <summary>
/// The panel opening as a player sees it, in a real window: the same opening built on two panels,
/// the left one held at the middle of its 0.2 s and the right one at the end, in one captured frame.
/// </summary>
public class OpenAnimationWindowTests
{
    private const float Side = 200f;
    private const int Width = 540;

    [Fact]
    public void The_open_scale_from_0_to_1_in_0_2_s_shows_at_the_middle_and_the_end()
    {
        if (!WindowEnvironment.Available()) return;
        var path = Path.Combine(Path.GetTempPath(), $"open-anim-{Guid.NewGuid():N}.png");
        try
        {
            using (var host = new WindowHost(new WindowOptions { Width = Width, Height = 960, Frames = 1, ScreenshotPath = path, ClearColor = Color.Black }))
            {
                var code = host.Run(_ =>
                {
                    var canvas = new SceneObject("Canvas", rectTransform: true);
                    canvas.AddComponent<Canvas>();
                    OpenPanel(canvas.Transform, -Width / 4f, 0.1f);
                    OpenPanel(canvas.Transform, Width / 4f, 0.2f);
                });
                Assert.Equal(0, code);
            }
            var shot = Texture2D.FromPng(File.ReadAllBytes(path));

            // The default ease (OutQuad) is at 0.75 halfway.
            Assert.InRange(WhiteSide(shot, 0, Width / 2), Side * 0.75f - 3, Side * 0.75f + 3);
            Assert.InRange(WhiteSide(shot, Width / 2, Width), Side - 3, Side + 3);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static void OpenPanel(Transform canvas, float x, float holdAt)
    {
        var panel = new SceneObject("Panel", rectTransform: true);
        panel.Transform.SetParent(canvas, false);
        panel.RectTransform!.AnchoredPosition = new Vector2(x, 0);
        var view = new SceneObject("View", rectTransform: true);
        view.Transform.SetParent(panel.Transform, false);
        view.RectTransform!.SizeDelta = new Vector2(Side, Side);
        view.AddComponent<Image>().Color = Color.White;

        // As a panel builds its opening: from zero back to the template scale, on real time.
        var templateScale = view.Transform.LocalScale;
        view.Transform.LocalScale = Vector3.Zero;
        var open = Tweens.Sequence().SetUpdate(true).SetAutoKill(false)
            .Join(view.Transform.TweenScale(templateScale, 0.2f));
        // A window's frames last what they last: hold the opening at the moment to capture.
        open.Goto(holdAt);
    }

    /// <summary>The side of the white square between columns <paramref name="from"/> and <paramref name="to"/>.</summary>
    private static float WhiteSide(Texture2D shot, int from, int to)
    {
        var white = 0;
        for (var y = 0; y < shot.Height; y++)
            for (var x = from; x < to; x++)
            {
                var c = shot.GetPixel(x, y);
                if (c.R > 200 && c.G > 200 && c.B > 200) white++;
            }
        return MathF.Sqrt(white);
    }
}
