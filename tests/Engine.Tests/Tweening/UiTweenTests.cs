/*
 * Runs the widget tweens side by side on one headless host and checks them halfway and after their
 * end. They share a linear 0.2 s, so the checks at 0.1 s expect the midpoint between start and
 * end.
 */
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class UiTweenTests
{
    [Fact]
    public void Widget_shortcuts_fade_colour_fill_and_slide()
    {
        using var host = new HeadlessHost(0.05f);
        var so = new SceneObject("Panel", rectTransform: true);
        var image = so.AddComponent<Image>();
        image.Color = new Color(255, 0, 0, 0);
        var text = new SceneObject("Label", rectTransform: true).AddComponent<Text>();
        text.Color = Color.Black;
        var group = so.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        var slider = new SceneObject("Slider", rectTransform: true).AddComponent<Slider>();
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // The target alpha is a share of 255: 0.8 means 204, so halfway from 0 is 102.
        image.TweenFade(0.8f, 0.2f).SetEase(Ease.Linear);
        text.TweenColor(Color.White, 0.2f).SetEase(Ease.Linear);
        group.TweenFade(0f, 0.2f).SetEase(Ease.Linear);
        image.TweenFillAmount(0.5f, 0.2f).SetEase(Ease.Linear);
        slider.TweenValue(1f, 0.2f).SetEase(Ease.Linear);
        host.RunSeconds(0.1);

        Assert.Equal(new Color(255, 0, 0, 102), image.Color); // colour kept, alpha halfway to 0.8
        Assert.Equal(new Color(128, 128, 128), text.Color);
        Assert.Equal(0.5f, group.Alpha, 3);
        // The fill started at 1, so the midpoint towards 0.5 is 0.75.
        Assert.Equal(0.75f, image.FillAmount, 3);
        Assert.Equal(0.5f, slider.Value, 3);
        host.RunSeconds(0.2);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, heard[^1]);
        // The 0.2 s take four frames of 0.05 s, and the slider must report the change in each of
        // them.
        Assert.True(heard.Count >= 4);
    }
}
