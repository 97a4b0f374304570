using Engine;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// The waiting panel: it takes every touch at once behind an all but invisible mask, shows the
/// spinner (and darkens the screen, when asked) after a short delay, and closes itself when its
/// time is over unless its caller closed it first. Its timers run on real time.
/// </summary>
public class LoadingUI : UIBase
{
    // Invisible to the eye, yet an image the pointer hits, so nothing behind the panel takes touches.
    private static readonly Color ClearMask = Color.FromFloats(0f, 0f, 0f, 1f / 255f);
    private static readonly Color DarkMask = Color.FromFloats(0f, 0f, 0f, 0.8f);

    /// <summary>The full-screen image that blocks input.</summary>
    public Image? mask;

    /// <summary>The spinner.</summary>
    public Image? img;

    /// <summary>Seconds before the spinner appears when no parameters say otherwise.</summary>
    public float delayTime = 0.5f;

    /// <summary>The shortest time the spinner stays, whatever the parameters say.</summary>
    public float defautTime = 3f;

    [NonCloned] public LoadingParam param = new();

    // Each is set only while its timer runs: ended events go back to the timer's pool and are lent
    // again, so a reference kept past the end would kill someone else's timer.
    [NonCloned] private TimeEvent? delayTimer;
    [NonCloned] private TimeEvent? showTimer;

    protected override void OnAwake()
    {
        param = new LoadingParam { isNeedMask = true, defautTime = defautTime, delayTime = delayTime };
    }

    protected override void OnShow(object? data)
    {
        if (data is LoadingParam given) param = given;
        param.defautTime = Math.Max(param.defautTime, defautTime);
        if (mask is not null) mask.Color = ClearMask;
        KillTimers();
        SetSpinner(false);
        if (param.delayTime > 0f) delayTimer = RunTimer(param.delayTime, OnDelayOver);
        else OnDelayOver();
    }

    // The started timer, or null when it ended before the start returned (a time of 0 does).
    private TimeEvent? RunTimer(float seconds, Action done)
    {
        var ended = false;
        var ev = StartTimer(seconds, _ =>
        {
            ended = true;
            done();
        });
        return ended ? null : ev;
    }

    private void KillTimers()
    {
        var delay = delayTimer;
        var show = showTimer;
        delayTimer = null;
        showTimer = null;
        delay?.Kill();
        show?.Kill();
    }

    private void SetSpinner(bool shown)
    {
        if (img is not null && img.IsAlive) img.SceneObject.SetActive(shown);
    }

    private void OnDelayOver()
    {
        delayTimer = null;
        SetSpinner(true);
        if (mask is not null) mask.Color = param.isNeedMask ? DarkMask : ClearMask;
        showTimer = RunTimer(param.defautTime, OnTimeOver);
    }

    private void OnTimeOver()
    {
        showTimer = null;
        if (!isOpen) return;
        param.timeOverAction?.Invoke();
        Close();
    }
}
