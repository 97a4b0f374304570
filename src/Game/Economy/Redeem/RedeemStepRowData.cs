using Game.Data;

namespace Game.Economy.Redeem;

/// <summary>
/// One step of a redemption. <c>Type</c>: 0 games, 1 login days, 3 timed, 4 queue rank. Hours for
/// the deadlines; ranks are drawn from <c>RankMin</c> (inclusive) to <c>RankMax</c> (exclusive).
/// </summary>
public sealed class RedeemStepRowData : TableDatabase
{
    public int Type;
    public int TimeLimit;
    public int TimeScale;
    public int TimeAd;
    public int RankMin;
    public int RankMax;
    public int RankUpNum;

    /// <summary>For the table's authors only.</summary>
    public string Desc = "";
}
