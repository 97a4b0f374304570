/*
 * Checks which kind of advert is requested and what happens when its result arrives. The tests set
 * the cache answers of a fake native layer, call the advert manager, and read the recorded ShowAd
 * calls, whose JSON carries kind 1 for a reward video or 2 for a full-screen advert. Results are
 * fed in through the SDK's OnShowAdFinished, and frames are run before the outcome is checked. The
 * manager is shared and remembers the last kind shown, so it is reset before and after each test.
 */
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class AdvertTests : IDisposable
{
    private readonly BridgeFixture _f = new();

    public AdvertTests() => ADManager.ResetForTests();

    public void Dispose()
    {
        ADManager.ResetForTests();
        _f.Dispose();
    }

    /// <summary>
    /// Sets what the native layer answers when asked which kinds are ready; call it before showing
    /// an advert, because the choice depends on these answers.
    /// </summary>
    private void Cached(bool reward, bool full)
    {
        _f.Native.Results["IsCacheRewardAd"] = reward;
        _f.Native.Results["IsCacheFullScreenAd"] = full;
    }

    private string[] AdvertsAsked() => _f.Native.Named("ShowAd").Select(c => (string)c.Args[0]).ToArray();

    /// <summary>
    /// With both kinds cached the choice is the one not shown last, so lastAd 2 gives 1 and lastAd
    /// 1 gives 2. With one cached, that one is chosen whatever came last, and with none the choice
    /// is 1.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2, 1)]
    [InlineData(true, true, 1, 2)]
    [InlineData(true, false, 1, 1)]
    [InlineData(true, false, 2, 1)]
    [InlineData(false, true, 1, 2)]
    [InlineData(false, true, 2, 2)]
    [InlineData(false, false, 1, 1)]
    [InlineData(false, false, 2, 1)]
    public void Automatic_kind_by_what_is_cached(bool reward, bool full, int lastAd, int expected)
    {
        Cached(reward, full);
        ADManager.instance.lastAd = lastAd;
        Assert.Equal(expected, ADManager.instance.AutoGetAdType());
    }

    [Fact]
    public void With_both_cached_automatic_adverts_alternate_and_a_reward_advert_moves_the_turn()
    {
        Cached(true, true);
        var ads = ADManager.instance;
        ads.ShowAutoAd(null, "kxv");
        ads.ShowAutoAd(null, "kxv");
        ads.ShowAutoAd(null, "kxv");
        // A reward advert counts as the last one shown. The automatic calls before it ended on
        // kind 1 and it is kind 1 too, so the next automatic advert is kind 2.
        ads.ShowRewardAd(null, "sign");
        ads.ShowAutoAd(null, "kxv");
        Assert.Equal(
        [
            """{"adType":1,"codeId":"kxv_reward_ad"}""",
            """{"adType":2,"codeId":"kxv_inter_ad"}""",
            """{"adType":1,"codeId":"kxv_reward_ad"}""",
            """{"adType":1,"codeId":"sign_reward_ad"}""",
            """{"adType":2,"codeId":"kxv_inter_ad"}""",
        ], AdvertsAsked());
    }

    /// <summary>
    /// The requested kind is replaced only when it is not cached and the other one is; with nothing
    /// cached the request goes out unchanged. The code's suffix follows the kind actually sent, so
    /// "close" becomes "close_reward_ad" after a fallback. The suffix is appended without looking
    /// at the head, which is why the last row ends in "_inter_ad" twice.
    /// </summary>
    public static TheoryData<string, bool, bool, Action<ADManager>, string> Fallbacks => new()
    {
        { "full-screen falls back to a cached reward video", true, false, a => a.ShowFullScreenAd(null, "close"), """{"adType":1,"codeId":"close_reward_ad"}""" },
        { "full-screen with nothing cached", false, false, a => a.ShowFullScreenAd(null, "close"), """{"adType":2,"codeId":"close_inter_ad"}""" },
        { "reward falls back to a cached full-screen", false, true, a => a.ShowRewardAd(null, "sign"), """{"adType":2,"codeId":"sign_inter_ad"}""" },
        { "reward with nothing cached", false, false, a => a.ShowRewardAd(null, "sign"), """{"adType":1,"codeId":"sign_reward_ad"}""" },
        { "automatic with nothing cached", false, false, a => a.ShowAutoAd(null, "kxv"), """{"adType":1,"codeId":"kxv_reward_ad"}""" },
        { "the level-end head keeps its doubled ending", false, true, a => a.ShowFullScreenAd(null, AppConst.ADHead.Levelend_inter_ad), """{"adType":2,"codeId":"Levelend_inter_ad_inter_ad"}""" },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void Kind_fallbacks(string why, bool reward, bool full, Action<ADManager> show, string sent)
    {
        Cached(reward, full);
        show(ADManager.instance);
        // The row's description is passed as the failure message, so a failing case names itself.
        Assert.True(AdvertsAsked().SequenceEqual([sent]), why);
    }

    [Fact]
    public void A_watched_advert_reports_then_calls_back_then_announces_once()
    {
        var order = new List<string>();
        _f.Native.Clear();
        _f.Events.OnDispatch = (id, args) => order.Add($"event {id} ({args.Length} args)");
        // The callback notes how many posts exist at the moment it runs; "after 1 posts" therefore
        // proves that the report went out first.
        ADManager.instance.ShowRewardAd(() => order.Add($"callback after {_f.Native.Named("HttpPost").Count()} posts"), "sign");
        _f.Sdk.OnShowAdFinished("""{"msgId":1003,"result":true,"message":""}""");
        _f.Sdk.OnShowAdFinished("""{"msgId":1003,"result":true,"message":""}"""); // a duplicate must not pay again
        // The order is checked after two frames, which leaves time for a second callback or event
        // from the duplicate result to show up.
        _f.Host.RunFrames(2);
        Assert.Equal(["callback after 1 posts", "event 6 (0 args)"], order);
        var post = Assert.Single(_f.Native.Named("HttpPost"));
        // The fourth argument of a post is its JSON body.
        Assert.Equal("""{"adjusteventtype":101,"number":1}""", post.Args[3]);
    }

    [Fact]
    public void A_declined_advert_ends_silently()
    {
        var called = false;
        ADManager.instance.ShowAutoAd(() => called = true, "kxv");
        // Clears the recorded ShowAd request, so that whatever is found below was caused by the
        // declined result: no report, no callback and no event.
        _f.Native.Clear();
        _f.Sdk.OnShowAdFinished("""{"msgId":1003,"result":false,"message":"skipped"}""");
        _f.Host.Step();
        Assert.False(called);
        Assert.Empty(_f.Native.Calls);
        Assert.Empty(_f.Events.Dispatched);
    }
}
