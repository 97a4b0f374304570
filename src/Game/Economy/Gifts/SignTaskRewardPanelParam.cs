using Engine;

namespace Game.Economy.Gifts;

/// <summary>
/// What the sign-in task panel is opened with: the opening screen's coin and cash counters and
/// their parents there, so the panel can hold the counters while it is open and put them back.
/// </summary>
public sealed class SignTaskRewardPanelParam
{
    public Transform? coinTrans;
    public Transform? cashTrans;
    public Transform? coinsParent;
    public Transform? cashParent;
}
