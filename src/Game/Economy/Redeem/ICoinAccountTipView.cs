namespace Game.Economy.Redeem;

/// <summary>
/// The account confirmation inside the coin panel, shown when a coin redemption's step is complete:
/// it is told which tier and redemption of the coin ladder it confirms before the cash-out follows.
/// </summary>
public interface ICoinAccountTipView
{
    /// <summary>Confirms the account for tier <paramref name="index"/> of the coin ladder.</summary>
    void SetData(int index, RedeemInfo tier, CoinRedeemPlayerData redemption);
}
