namespace Game.Economy.Redeem;

/// <summary>Progress of one gift-centre prize: adverts watched and needed, and the deadline in Unix milliseconds.</summary>
public sealed class GiftRedeemInfo
{
    public int curAd;
    public int targetAd;
    public long endTimeMs;
}
