using Engine;

namespace Game.Games.Instant;

/// <summary>
/// What a screen hands the scratch-card panel: its coin and cash counters, which the panel lifts
/// above itself while open, and their usual parents to put them back under. Any may be empty.
/// </summary>
public sealed class ScratchCardParam
{
    public Transform? coinTrans;
    public Transform? coinParent;
    public Transform? cashTrans;
    public Transform? cashParent;
}
