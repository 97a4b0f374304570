using Engine;

namespace Game.Framework;

/// <summary>Drives <see cref="TimerPop"/> once a frame; each game scene carries one.</summary>
public sealed class TimerPopRoot : Behaviour
{
    protected override void Update() => TimerPop.Instance.UpdateTimer();
}
