using System.Collections;
using Engine;
using Engine.Tweening;
using Game.Data;
using Game.Framework;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// What every cash face of a gift popup shares: its own copy of the gift record, the pointing
/// finger, the tip text split around its amount, and the pulse of the frame when the face is
/// filled. A face pays nothing: the popup that holds it pays the amount of the returned record.
/// </summary>
public abstract class GiftCashFaceBase : ViewBase
{
    private const float PulseDelaySeconds = 0.2f;
    private const float PulseStepSeconds = 0.05f;

    /// <summary>A pointing finger, shown for gifts that ask for it.</summary>
    public SceneObject? goFinger;

    /// <summary>The frame that pulses when the face is filled.</summary>
    public Transform? bordBg;

    /// <summary>An effect shown as the pulse starts.</summary>
    public SceneObject? moneyEffect;

    /// <summary>The tip text before and after its amount, split once with the language of the first fill.</summary>
    protected string[]? _txts;

    /// <summary>The face's own record, made on the first fill and refilled from the caller's each time.</summary>
    protected GiftPanelParam? itemParam;

    private Routine? _pulse;
    private Sequence? _pulseSequence;

    /// <summary>How many times the frame scales up and back.</summary>
    protected abstract int PulseTimes { get; }

    /// <summary>The scale the frame reaches each time.</summary>
    protected abstract float PulseScale { get; }

    /// <summary>Fills the face from <paramref name="record"/> and returns the face's own copy, whose amount the popup pays.</summary>
    public abstract GiftPanelParam SetData(GiftPanelParam record);

    /// <summary>
    /// The common start of a fill: the face's record exists, the tip is split (first fill only,
    /// through <paramref name="firstFill"/>), the caller's record is copied in and the finger
    /// follows it.
    /// </summary>
    protected GiftPanelParam CopyIn(GiftPanelParam record, Action firstFill)
    {
        ArgumentNullException.ThrowIfNull(record);
        var isFirst = itemParam is null;
        itemParam ??= new GiftPanelParam();
        if (isFirst) firstFill();
        itemParam.CloneFrom(record);
        if (EngineObject.Exists(goFinger)) goFinger!.SetActive(record.isNeedFinger);
        return itemParam;
    }

    /// <summary>
    /// Splits a tip text around its amount: at the currency sign followed by "{0}", else at
    /// "${0}". A text that yields fewer than two pieces is a fault of the language data; it is
    /// logged and the whole text stands before the amount, so the popup still opens.
    /// </summary>
    protected static string[] SplitTip(string? text)
    {
        text ??= "";
        var pieces = text.Replace(LangConfig.config.moneyCharacter + "{0}", "/", StringComparison.Ordinal).Split('/');
        if (pieces.Length < 2) pieces = text.Replace("${0}", "/", StringComparison.Ordinal).Split('/');
        if (pieces.Length >= 2) return pieces;
        Log.Error($"Gift cash tip \"{text}\" has no amount placeholder to split at; it is shown whole");
        return [text, ""];
    }

    /// <summary>Puts the frame back at rest, hides the effect and starts the pulse on the shared routine runner.</summary>
    protected void StartPulse()
    {
        if (EngineObject.Exists(bordBg)) bordBg!.LocalScale = System.Numerics.Vector3.One;
        if (EngineObject.Exists(moneyEffect)) moneyEffect!.SetActive(false);
        // A refill while the last pulse still runs starts over, so one frame is never driven by two sequences.
        _pulse?.Stop();
        _pulseSequence?.Kill();
        _pulseSequence = null;
        _pulse = CoroutineManger.instance.StartRoutine(IEPlayEffect());
    }

    /// <summary>The pulse: a short real-time wait, then the frame scales up and back, the effect showing as it starts.</summary>
    public IEnumerator IEPlayEffect()
    {
        yield return CoroutineManger.GetRealTimeSeconds(PulseDelaySeconds);
        _pulse = null;
        if (!EngineObject.Exists(bordBg))
        {
            Log.Warning($"{GetType().Name}: there is no frame to pulse");
            yield break;
        }
        var frame = bordBg!;
        var seq = CreateSequence(true);
        for (var i = 0; i < PulseTimes; i++)
        {
            seq.Append(frame.TweenScale(PulseScale, PulseStepSeconds));
            seq.Append(frame.TweenScale(1f, PulseStepSeconds));
        }
        seq.OnStart(() =>
        {
            if (EngineObject.Exists(moneyEffect)) moneyEffect!.SetActive(true);
        });
        _pulseSequence = seq;
    }

    // The pulse runs on the shared runner, which outlives the face.
    protected override void OnDestroy()
    {
        _pulse?.Stop();
        _pulseSequence?.Kill();
    }
}
