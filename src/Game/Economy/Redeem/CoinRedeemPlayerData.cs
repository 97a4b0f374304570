namespace Game.Economy.Redeem;

/// <summary>One redemption of a coin tier for one card platform.</summary>
public sealed class CoinRedeemPlayerData : RedeemProgress
{
    public EM_COIN_PLT plt;
}
