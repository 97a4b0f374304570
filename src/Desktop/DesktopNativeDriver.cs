using Engine;

namespace Desktop;

/// <summary>The native layer's main-thread side: runs once a frame on its own persistent object.</summary>
public sealed class DesktopNativeDriver : Behaviour
{
    /// <summary>Developer key of the earn-mode switch.</summary>
    public const Key EarnSwitchKey = Key.F12;

    /// <summary>Key that skips the advert on screen.</summary>
    public const Key SkipAdvertKey = Key.Escape;

    private AdOverlayView? _view;

    internal DesktopNativeActivity? Activity { get; set; }

    /// <summary>The drawn advert overlay.</summary>
    public AdOverlayView? AdView => _view;

    protected override void Update()
    {
        var activity = Activity;
        if (activity is null) return;
        _view ??= new AdOverlayView(activity.Ads.Skip);
        if (activity.Ads.Showing != null && Input.GetKeyDown(SkipAdvertKey)) activity.Ads.Skip();
        // Adverts and answers run on real time: a pausing panel may have stopped game time.
        activity.Tick(Time.UnscaledDeltaTime, Input.GetKeyDown(EarnSwitchKey));
        _view.Sync(activity.Ads.Showing);
    }

    protected override void OnDestroy() => _view?.Remove();
}
