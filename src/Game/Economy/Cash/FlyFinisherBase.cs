using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.UI;

namespace Game.Economy.Cash;

/// <summary>
/// A balance text on a main screen that fly-to-counter icons land on: it pulses at each arriving
/// icon and, when the flight ends, shows the amount rising with a plus sign and refreshes the
/// balance. The rising texts are reused; the pulse is built once and replayed.
/// </summary>
public abstract class FlyFinisherBase : ViewBase, IFlyFinisher
{
    private const float PulseSeconds = 0.2f;
    private const float RiseBy = 0.4f;
    private const float RiseSeconds = 0.5f;
    private const float RestSeconds = 0.2f;

    /// <summary>The template and start place of the rising amount text.</summary>
    public Text? txtClone;

    /// <summary>The pulse's peak scale.</summary>
    public Vector3 maxScale = new(1.2f, 1.2f, 1.2f);

    [NonCloned] public Queue<Text> qTxts = new();

    [NonCloned] public Vector3 startScale;

    [NonCloned] public Sequence? scaleSq;

    protected override void OnAwake()
    {
        startScale = Transform.LocalScale;
        scaleSq = CreateSequence(true).SetAutoKill(false);
        scaleSq.Append(Transform.TweenScale(maxScale, PulseSeconds));
        scaleSq.Append(Transform.TweenScale(startScale, PulseSeconds));
        scaleSq.Pause();
    }

    /// <summary>One icon has arrived: the pulse runs again from its start.</summary>
    public virtual void OnStep()
    {
        if (scaleSq is not { IsActive: true } pulse) return;
        pulse.Complete();
        pulse.Restart();
    }

    /// <summary>The flight has ended: <paramref name="num"/> rises with a plus sign and the balance text is refreshed.</summary>
    public virtual void OnFinished(int num)
    {
        // A flight outlives a main screen closed while its icons were in the air.
        if (!IsAlive) return;
        var rising = TakeText();
        if (rising is not null)
        {
            rising.Value = "+" + AmountText(num);
            var from = txtClone!.Transform.Position;
            rising.Transform.Position = from;
            rising.SceneObject.SetActive(true);
            var seq = CreateSequence(true);
            seq.Append(rising.Transform.TweenMoveY(from.Y + RiseBy, RiseSeconds));
            seq.AppendInterval(RestSeconds);
            seq.AppendCallback(() =>
            {
                rising.SceneObject.SetActive(false);
                qTxts.Enqueue(rising);
            });
        }
        if (BalanceText is { } balance) balance.Value = CurrentBalanceText();
        else Log.Warning($"{GetType().Name}: no balance text to refresh");
    }

    private Text? TakeText()
    {
        while (qTxts.Count > 0)
        {
            var idle = qTxts.Dequeue();
            if (idle.IsAlive) return idle;
        }
        if (txtClone is null || !txtClone.IsAlive)
        {
            Log.Warning($"{GetType().Name}: no rising text template; the amount is not shown rising");
            return null;
        }
        var copy = EngineObject.Instantiate(txtClone, Transform);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = Quaternion.Identity;
        return copy;
    }

    /// <summary>The balance text this finisher refreshes.</summary>
    protected abstract Text? BalanceText { get; }

    /// <summary>The text of an amount of this finisher's item.</summary>
    protected abstract string AmountText(long num);

    /// <summary>The text of the player's whole balance of this finisher's item.</summary>
    protected abstract string CurrentBalanceText();
}
