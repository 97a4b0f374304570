namespace Game.Economy.Redeem;

/// <summary>
/// The account confirmation inside the cash panel, shown when a redemption's step is complete:
/// it is told which tier and redemption it confirms before the cash-out confirmation follows.
/// </summary>
public interface ICashAccountTipView
{
    /// <summary>Confirms the account for tier <paramref name="index"/> of the cash ladder.</summary>
    void SetData(int index, RedeemInfo tier, CashRedeemData redemption);
}
