using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.UI;

/// <summary>With <see cref="isAuto"/>, spins its object about z once every 2 s without end, on real time (glows behind rewards keep turning in pausing panels).</summary>
public class CircleRotate : Behaviour
{
    public bool isAuto;

    private const float TurnSeconds = 2f;

    protected override void Start()
    {
        if (!isAuto) return;
        Transform.TweenLocalRotate(new Vector3(0f, 0f, 360f), TurnSeconds, RotateMode.Beyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetUpdate(true);
    }
}
