namespace Game.Economy.Redeem;

/// <summary>One tier of the ladder: the card's face value (hundredths) and its price (hundredths or coins).</summary>
public sealed class RedeemInfo
{
    public int cardNum;
    public int targetNum;

    public RedeemInfo(int cardNum, int targetNum)
    {
        this.cardNum = cardNum;
        this.targetNum = targetNum;
    }
}
