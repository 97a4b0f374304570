namespace Game.Economy.Redeem;

/// <summary>One redemption of a cash tier.</summary>
public sealed class CashRedeemData : RedeemProgress
{
}
