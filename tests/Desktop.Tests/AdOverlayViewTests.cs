/*
 * Checks what the desktop layer draws for a simulated advert: countdown text, skip button and the
 * DesktopAdvert object. Each test builds a NativeFixture with its own advert options, asks for an
 * advert through the SDK and steps the host, then reads the driver's AdView and the results the
 * callback collected.
 */
using System.Numerics;
using Desktop;
using Engine;
using Engine.UI;

namespace Desktop.Tests;

public class AdOverlayViewTests
{
    /// <summary>
    /// Layout is forced first, because a rect read before it could hold stale sizes and the tap
    /// would land beside the button.
    /// </summary>
    private static Vector2 ScreenCentre(RectTransform rt)
    {
        Canvas.ForceUpdateCanvases();
        var world = rt.TransformPoint(new Vector3(rt.Rect.Center, 0));
        return RectTransformUtility.WorldToScreenPoint(null, world);
    }

    [Fact]
    public void A_watched_advert_is_drawn_with_its_countdown_and_removed_when_it_pays()
    {
        using var f = new NativeFixture(NativeFixture.Deterministic with { Ads = AdMode.Watch, AdSeconds = 2 });
        var results = new List<bool>();
        f.Sdk.ShowAd(1, "kxv_reward_ad", m => results.Add(m.result));
        f.Host.Step();
        var view = f.Native.Driver.AdView!;
        Assert.NotNull(view.SkipButton);
        Assert.Equal("Reward in 2", view.CountdownText);
        Assert.NotNull(SceneObject.Find("DesktopAdvert"));
        // One step and 1.2 seconds leave just under 0.8 of the 2 seconds; the text still reads 1,
        // so the countdown rounds up.
        f.Host.RunSeconds(1.2);
        Assert.Equal("Reward in 1", view.CountdownText);
        f.Host.RunSeconds(1);
        f.Host.RunFrames(2);
        Assert.Equal([true], results);
        Assert.Null(view.SkipButton);
        Assert.Null(SceneObject.Find("DesktopAdvert"));
    }

    [Fact]
    public void Tapping_skip_ends_the_advert_unpaid()
    {
        using var f = new NativeFixture(NativeFixture.Deterministic with { Ads = AdMode.Watch, AdSeconds = 30 });
        var results = new List<bool>();
        f.Sdk.ShowAd(2, "close_inter_ad", m => results.Add(m.result));
        f.Host.Step();
        var button = f.Native.Driver.AdView!.SkipButton!;
        // Kind 2 counts down with "Closes in", where the kind 1 advert above reads "Reward in".
        Assert.Equal("Closes in 30", f.Native.Driver.AdView!.CountdownText);
        var at = ScreenCentre(button.RectTransform!);
        var input = f.Host.ScriptedInput;
        input.PointerPosition = at;
        // Press and release fall in separate frames so that the input passes through both states;
        // the extra frames let the answer arrive.
        input.SetButton(0, true);
        f.Host.Step();
        input.SetButton(0, false);
        f.Host.RunFrames(3);
        Assert.Equal([false], results);
        Assert.Null(f.Activity.Ads.Showing);
        Assert.Null(f.Native.Driver.AdView!.SkipButton);
    }

    [Fact]
    public void Instant_adverts_draw_nothing()
    {
        using var f = new NativeFixture(NativeFixture.Deterministic);
        f.Sdk.ShowAd(1, "kxv_reward_ad", _ => { });
        f.Host.RunFrames(2);
        Assert.Null(f.Native.Driver.AdView!.SkipButton);
        Assert.Null(SceneObject.Find("DesktopAdvert"));
    }
}
