using Engine;

namespace Game.Games.Instant;

/// <summary>Counters a screen may hand the prize wheel; the wheel flies to the registered counters and does not read it.</summary>
public sealed class LuckySpinParam
{
    public Transform? coinTrans;
    public Transform? coinParent;
    public Transform? cashTrans;
    public Transform? cashParent;
}
