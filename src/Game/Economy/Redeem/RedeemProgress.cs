namespace Game.Economy.Redeem;

/// <summary>
/// How far one gift-card redemption has come: which tier, which of its two steps, and what that
/// step counts (adverts since the redemption, queue rank, deadline, login days).
/// </summary>
public abstract class RedeemProgress
{
    /// <summary>Index of the redeemed tier in its ladder's tier list.</summary>
    public int redeemIndex;

    /// <summary>0 the first step, 1 the second.</summary>
    public int stepIndex;

    /// <summary>Rewarded adverts completed since the redemption; never reset.</summary>
    public int curAdNum;

    /// <summary>Queue position of a rank step; adverts may take it below zero.</summary>
    public int rank;

    /// <summary>Deadline of a timed step in Unix milliseconds; 0 when the step has none.</summary>
    public long endTimeMs;

    /// <summary>Login days counted by a login-days step.</summary>
    public int loginDays;
}
