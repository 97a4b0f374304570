using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;
using Game.Framework;
using Game.Platform;
using Game.Resources;

namespace Game.UI;

/// <summary>
/// Base of every view component, panels and small widgets alike: numbers its instances as they
/// wake, binds buttons with the click sound and an optional lock-out time, makes tween sequences,
/// sends requests through the game-SDK facade and starts timers on real time, so whatever a view
/// runs goes on while a pausing panel has stopped game time.
/// </summary>
public abstract class ViewBase : Behaviour
{
    /// <summary>Views woken so far in this process.</summary>
    public static int ViewCount;

    /// <summary>This view's number: 1 for the first view woken, counting up, never reused.</summary>
    public int Id { get; private set; }

    protected override void Awake()
    {
        ViewCount++;
        Id = ViewCount;
        BeginAwake();
        OnAwake();
    }

    /// <summary>A new, empty sequence; on unscaled time when <paramref name="isRealTime"/> is set.</summary>
    public virtual Sequence CreateSequence(bool isRealTime = true) => Tweens.Sequence(this).SetUpdate(isRealTime);

    /// <summary>Framework preparation when the view wakes, before <see cref="OnAwake"/>.</summary>
    protected virtual void BeginAwake()
    {
    }

    /// <summary>The view's own waking: finding children, binding buttons.</summary>
    protected virtual void OnAwake()
    {
    }

    /// <summary>
    /// Calls <paramref name="act"/> on each click of <paramref name="btn"/>, after the click sound
    /// (<paramref name="clip"/>, else a <see cref="VipcButton"/>'s own, else "Click" of the
    /// "public" sound holder). With a
    /// <paramref name="checkTime"/> above 0, clicks in the first that many seconds after binding
    /// are ignored.
    /// </summary>
    public void AddBtnClickEvent(Button? btn, Action act, float checkTime = 0f, AudioClip? clip = null)
    {
        ArgumentNullException.ThrowIfNull(act);
        Bind(btn, act, checkTime, clip);
    }

    /// <summary>As the other form, calling <paramref name="act"/> with <paramref name="param"/>.</summary>
    public void AddBtnClickEvent(Button? btn, Action<object?> act, object? param, float checkTime = 0f, AudioClip? clip = null)
    {
        ArgumentNullException.ThrowIfNull(act);
        Bind(btn, () => act(param), checkTime, clip);
    }

    private void Bind(Button? btn, Action act, float checkTime, AudioClip? clip)
    {
        // A template that lost a button leaves that one binding out instead of breaking the panel's waking.
        if (btn is null || !btn.IsAlive)
        {
            Log.Warning($"{GetType().Name}: a click handler was bound to no button");
            return;
        }
        var bindTime = DeviceClock.UtcNow;
        // A button with a sound of its own would play it a second time: the binding plays it instead.
        if (btn is VipcButton vipc)
        {
            vipc.IsAutoPlaySound = false;
            if (clip is null) clip = vipc.ClickAudio;
            else vipc.ClickAudio = clip;
        }
        clip ??= CommonClick();
        btn.OnClick.AddListener(() =>
        {
            if (checkTime > 0f && (DeviceClock.UtcNow - bindTime).TotalSeconds < checkTime) return;
            // Panels preloaded before the sound holder bind without the common click; they take it once it is there.
            AudioManager.PlayBtnSound(clip ?? CommonClick());
            act();
        });
    }

    private static AudioClip? CommonClick() => AudioClipHolder.GetAudioClipByHolder("public", "Click");

    /// <summary>Sends a GET under the message's id through the game-SDK facade, to the settings' server.</summary>
    public void HttpGet(SDKMessageId.Message msg, string jsonData, Action<MessageHttpGet?>? onResponse = null)
        => GameSDK.instance.HttpGet(msg, jsonData, onResponse);

    /// <summary>A started one-shot timer of <paramref name="time"/> seconds on real time.</summary>
    public TimeEvent StartTimer(double time, Action<TimeEvent>? onComplete)
        => TimerShortcuts.StartTimer((float)time, onComplete);

    /// <summary>A started real-time timer calling <paramref name="onUpdate"/> every <paramref name="intervalTime"/> seconds.</summary>
    public TimeEvent StartIntervalTimer(double totalTime, float intervalTime, Action<TimeEvent>? onUpdate, Action<TimeEvent>? onComplete = null)
        => TimerShortcuts.StartIntervalTimer((float)totalTime, intervalTime, onUpdate, onComplete);

    /// <summary>As the other form, with an update every second.</summary>
    public TimeEvent StartIntervalTimer(double totalTime, Action<TimeEvent>? onUpdate, Action<TimeEvent>? onComplete = null)
        => TimerShortcuts.StartIntervalTimer((float)totalTime, 1f, onUpdate, onComplete);
}
