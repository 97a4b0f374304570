namespace Game.Economy.Redeem;

/// <summary>The cash-out reminder mark of one tier: set once its reminder has been opened.</summary>
public sealed class ItemRemindData
{
    public bool isRemind;
}
