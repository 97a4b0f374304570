/*
 * Exercises the simulated adverts without looking at what is drawn: how each mode answers, how the
 * watch countdown pays, skipping, replacement, reload time and malformed requests. Requests go
 * through the fixture's SDK, the host is stepped so that answers reach the callbacks, and the
 * outcome is read from the callback results, the activity's Ads state and the requests the fake
 * server recorded. Watch countdowns advance with RunSeconds, while the reload test sets the
 * fixture's RealSeconds by hand.
 */
using Desktop;
using Engine;
using Game.Platform;

namespace Desktop.Tests;

public class AdvertSimulationTests
{
    /// <summary>
    /// Bodies of the requests sent to the attribution path, in the order the server recorded them;
    /// an empty array means nothing was reported.
    /// </summary>
    private static string[] Attributions(NativeFixture f) => f.Server.Requests.Where(r => r.Path == "v1/BuryingPointAdjust").Select(r => r.Body).ToArray();

    /// <summary>
    /// Instant answers paid, Skip answers unpaid, and None gives no answer at all, hence the empty
    /// array.
    /// </summary>
    [Theory]
    [InlineData(AdMode.Instant, new[] { true })]
    [InlineData(AdMode.Skip, new[] { false })]
    [InlineData(AdMode.None, new bool[0])]
    public void Adverts_end_by_the_advert_mode(AdMode mode, bool[] results)
    {
        using var f = new NativeFixture(NativeFixture.Deterministic with { Ads = mode });
        var seen = new List<bool>();
        f.Sdk.ShowAd(1, "sign_reward_ad", m => seen.Add(m.result));
        f.Host.RunFrames(3);
        Assert.Equal(results, seen);
        // The advert was on screen in every mode: the display is reported once.
        Assert.Equal(["""{"adjusteventtype":101,"number":1}"""], Attributions(f));
        Assert.Equal(["sign_reward_ad"], f.Activity.Ads.Codes);
    }

    [Fact]
    public void A_watched_advert_counts_down_on_real_time_and_pays_once()
    {
        using var f = new NativeFixture(NativeFixture.Deterministic with { Ads = AdMode.Watch, AdSeconds = 1 });
        var paid = 0;
        Time.TimeScale = 0; // a pausing panel is open
        f.Sdk.ShowAd(1, "kxv_reward_ad", m => { if (m.result) paid++; });
        f.Host.Step();
        var overlay = f.Activity.Ads.Showing;
        Assert.NotNull(overlay);
        Assert.Equal((1, "kxv_reward_ad"), (overlay!.Kind, overlay.Code));
        f.Host.RunSeconds(0.5);
        Assert.Equal(0, paid);
        // About 0.48 of the 1 second is left after one step and half a second. The bounds allow
        // for frame rounding but exclude both a finished countdown and one frozen by the zero time
        // scale.
        Assert.InRange(overlay.Remaining, 0.01, 0.6);
        f.Host.RunSeconds(0.6);
        // Extra frames after the end would expose a second payment, which the exact count of 1
        // rejects.
        f.Host.RunFrames(2);
        Assert.Equal(1, paid);
        Assert.Null(f.Activity.Ads.Showing);
    }

    [Fact]
    public void Skipping_the_overlay_pays_nothing()
    {
        using var f = new NativeFixture(NativeFixture.Deterministic with { Ads = AdMode.Watch });
        var results = new List<bool>();
        f.Sdk.ShowAd(2, "close_inter_ad", m => results.Add(m.result));
        f.Host.Step();
        f.Host.ScriptedInput.SetKey(DesktopNativeDriver.SkipAdvertKey, true);
        f.Host.RunFrames(3);
        Assert.Equal([false], results);
        Assert.Null(f.Activity.Ads.Showing);
    }

    [Fact]
    public void A_new_advert_takes_the_place_of_the_one_on_screen_and_pays_for_itself()
    {
        using var f = new NativeFixture(NativeFixture.Deterministic with { Ads = AdMode.Watch, AdSeconds = 1 });
        var results = new List<string>();
        f.Sdk.ShowAd(1, "a_reward_ad", m => results.Add($"a {m.result}"));
        f.Host.Step();
        // The second request arrives while the first advert is still counting down.
        f.Sdk.ShowAd(1, "b_reward_ad", m => results.Add($"b {m.result}"));
        f.Host.Step();
        Assert.Equal("b_reward_ad", f.Activity.Ads.Showing!.Code);
        f.Host.RunSeconds(1.5);
        // The replaced advert's callback gets no answer, not even an unpaid one; a single entry
        // shows both that and that b pays once.
        Assert.Equal(["b True"], results);
    }

    [Fact]
    public void A_shown_kind_is_not_cached_for_the_reload_time()
    {
        using var f = new NativeFixture(NativeFixture.Deterministic with { ReloadSeconds = 3 });
        f.Sdk.ShowAd(2, "close_inter_ad", _ => { });
        Assert.False(f.Sdk.IsCacheFullScreenAd);
        // The reload wait is kept per kind: showing kind 2 leaves the reward advert cached.
        Assert.True(f.Sdk.IsCacheRewardAd);
        f.RealSeconds = 2.9;
        Assert.False(f.Sdk.IsCacheFullScreenAd);
        // The limit is inclusive: at 2.9 the kind is still missing, at exactly 3 it is cached
        // again.
        f.RealSeconds = 3;
        Assert.True(f.Sdk.IsCacheFullScreenAd);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{"adType":3,"codeId":"x"}""")]
    [InlineData("""{"adType":1}""")]
    public void A_bad_advert_request_is_answered_unpaid(string request)
    {
        using var f = new NativeFixture(NativeFixture.Deterministic);
        var results = new List<bool>();
        f.Sdk.ShowAd(1, "x", m => results.Add(m.result)); // sets the callback
        f.Host.RunFrames(2);
        // Drops the answer to x, so that what follows holds answers from the second round alone.
        results.Clear();
        f.Sdk.ShowAd(1, "y", m => results.Add(m.result));
        f.Activity.Call("ShowAd", request); // answered too, as unpaid
        f.Host.RunFrames(2);
        Assert.Equal([true], results); // the later unpaid answer finds no advert outstanding
        // The malformed request adds no code, so it is turned down before an advert is recorded as
        // shown.
        Assert.Equal(["x", "y"], f.Activity.Ads.Codes);
    }
}
