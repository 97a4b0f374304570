using System.Numerics;
using Engine;
using Engine.Tweening;
using Game.UI;

namespace Game.Platform;

/// <summary>Wobbles its object: a short shake, a 2-second pause, again for as long as the view lives.</summary>
public class IconShark : ViewBase
{
    private const float TurnSeconds = 0.1f;
    private const float BackSeconds = 0.05f;
    private const float PauseSeconds = 2f;

    /// <summary>Whether the shake runs (set in the template).</summary>
    public bool isAuto;

    protected override void Start()
    {
        if (!isAuto) return;
        var seq = CreateSequence();
        for (var i = 0; i < 2; i++)
        {
            Turn(seq, -15f);
            Turn(seq, 15f);
        }
        seq.AppendInterval(PauseSeconds);
        seq.SetLoops(-1).SetAutoKill(false);
    }

    private void Turn(Sequence seq, float angle)
    {
        seq.Append(Transform.TweenLocalRotate(new Vector3(0f, 0f, angle), TurnSeconds).SetEase(Ease.OutBack));
        seq.Append(Transform.TweenLocalRotate(Vector3.Zero, BackSeconds).SetEase(Ease.InBack));
    }
}
