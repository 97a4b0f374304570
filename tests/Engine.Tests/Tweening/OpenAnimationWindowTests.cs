using System.Numerics;
using Engine.Tests.Window;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

/// <summary>
/// The panel opening as a player sees it, in a real window: the scale from 0 to 1 in 0.2 s,
/// captured halfway and at the end. Each capture opens its own window, one after the other in
/// this process, so the second also shows that a later window draws with fresh GPU copies.
/// </summary>
public class OpenAnimationWindowTests
{
    private const float Side = 200f;

    [Fact]
    public void The_open_scale_from_0_to_1_in_0_2_s_shows_at_the_middle_and_the_end()
    {
        if (!WindowEnvironment.Available()) return;

        var middle = WhiteSide(Capture(0.1f));
        var end = WhiteSide(Capture(0.2f));

        // The default ease (OutQuad) is at 0.75 halfway.
        Assert.InRange(middle, Side * 0.75f - 3, Side * 0.75f + 3);
        Assert.InRange(end, Side - 3, Side + 3);
    }

    private static Texture2D Capture(float at)
    {
        var path = Path.Combine(Path.GetTempPath(), $"open-anim-{Guid.NewGuid():N}.png");
        try
        {
            using (var host = new WindowHost(new WindowOptions { Width = 540, Height = 960, Frames = 1, ScreenshotPath = path, ClearColor = Color.Black }))
            {
                var code = host.Run(_ => OpenPanel(at));
                Assert.Equal(0, code);
            }
            return Texture2D.FromPng(File.ReadAllBytes(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static void OpenPanel(float holdAt)
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", rectTransform: true);
        panel.Transform.SetParent(canvas.Transform, false);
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

    /// <summary>The side of the white square, from the count of white pixels.</summary>
    private static float WhiteSide(Texture2D shot)
    {
        var white = shot.GetPixels().Count(c => c.R > 200 && c.G > 200 && c.B > 200);
        return MathF.Sqrt(white);
    }
}
