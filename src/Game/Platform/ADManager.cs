using Engine;
using Game.Framework;

namespace Game.Platform;

/// <summary>
/// Every advert is asked for here. The kind is picked by what the native layer has cached,
/// alternating when both kinds are ready; the placement code is the caller's head plus the kind's
/// ending. When the native layer reports the advert watched, it is reported, the caller is called
/// back and <c>RewardAdFinished</c> goes out on the bus. A declined advert ends silently.
/// </summary>
public sealed class ADManager
{
    public const int AD_REWARD = 1;
    public const int AD_FULLSCREEN = 2;

    private static ADManager? _instance;

    /// <summary>Kind of the last advert asked for; starting at full-screen makes the first automatic pick a reward video.</summary>
    public int lastAd = AD_FULLSCREEN;

    public static ADManager instance => _instance ??= new ADManager();

    /// <summary>Endings joined to a placement head.</summary>
    public static class ADCode
    {
        public const string REWARD = "_reward_ad";
        public const string FULLSCREEN = "_inter_ad";
    }

    /// <summary>The offer-wall kinds of the native layer's offer-wall calls.</summary>
    public enum AdType
    {
        OkSpin = 0,

        /// <summary>The second offer wall (its own name is not an ASCII identifier).</summary>
        Xiaobu = 1,
    }

    /// <summary>Forgets the manager (tests; the game keeps one for its whole run).</summary>
    internal static void ResetForTests() => _instance = null;

    public void ShowAd(Action? onFinished, int adType, string adCode)
    {
        Log.Info(string.Format("播放广告 ---> {0}", adType == AD_REWARD ? "激励视频" : "全屏广告"));
        lastAd = adType;
        GameSDK.instance.ShowAd(adType, adCode, msg => OnAdResult(msg, onFinished));
    }

    public void ShowAutoAd(Action? onFinished, string adCodeHead) => ShowKind(onFinished, adCodeHead, AutoGetAdType());

    /// <summary>The kind to show now: the other one when both are cached, else whichever is, else a reward video.</summary>
    public int AutoGetAdType()
    {
        var sdk = GameSDK.instance;
        var reward = sdk.IsCacheRewardAd;
        var full = sdk.IsCacheFullScreenAd;
        if (reward && full) return lastAd == AD_REWARD ? AD_FULLSCREEN : AD_REWARD;
        if (reward) return AD_REWARD;
        return full ? AD_FULLSCREEN : AD_REWARD;
    }

    public void ShowRewardAd(Action? onFinished, string adCodeHead)
    {
        var sdk = GameSDK.instance;
        var kind = sdk.IsCacheRewardAd || !sdk.IsCacheFullScreenAd ? AD_REWARD : AD_FULLSCREEN;
        ShowKind(onFinished, adCodeHead, kind);
    }

    public void ShowFullScreenAd(Action? onFinished, string adCodeHead)
    {
        var sdk = GameSDK.instance;
        var kind = sdk.IsCacheFullScreenAd || !sdk.IsCacheRewardAd ? AD_FULLSCREEN : AD_REWARD;
        ShowKind(onFinished, adCodeHead, kind);
    }

    public void ShowBannerAd(bool isShow) => GameSDK.instance.ShowBannerAd(isShow);

    // Interstitial pacing is left to the native layer; these entry points stay for their callers.
    public void ShowIntAd()
    {
    }

    public void ShowIntAdDelay(int per, float delay, int lv)
    {
    }

    public void ShowIntAdDelay(string key, float delay, int count)
    {
    }

    private void ShowKind(Action? onFinished, string head, int kind)
        => ShowAd(onFinished, kind, head + (kind == AD_REWARD ? ADCode.REWARD : ADCode.FULLSCREEN));

    private static void OnAdResult(SDKMessageBase msg, Action? onFinished)
    {
        if (!msg.result) return;
        GameSDK.instance.ReportAdjust(101, 1);
        onFinished?.Invoke();
        EventManager.instance.DispatchEvents(EventEnum.RewardAdFinished);
    }
}
