using Game.Framework;

namespace Game.Economy.Redeem;

/// <summary>
/// What each kind of redemption step sets up, counts per rewarded advert and waits for. Both gift-card
/// ladders follow these rules; the deadlines are server-clock wall times plus the step's hours.
/// </summary>
internal static class RedeemSteps
{
    public const int Games = 0;
    public const int LoginDays = 1;
    public const int Timed = 3;
    public const int QueueRank = 4;

    /// <summary>Sets up the first step of a new redemption: a games step has a deadline, a login-days step a queue rank.</summary>
    public static void StartFirst(RedeemStepRowData step, RedeemProgress p)
    {
        p.endTimeMs = step.Type == Games ? ServerNowPlusHours(step.TimeLimit) : 0;
        p.rank = step.Type == LoginDays ? DrawRank(step) : 0;
    }

    /// <summary>Sets up the second step once the first has finished: a timed step has a deadline, a rank step a queue rank.</summary>
    public static void StartSecond(RedeemStepRowData step, RedeemProgress p)
    {
        p.endTimeMs = step.Type == Timed ? ServerNowPlusHours(step.TimeLimit) : 0;
        p.rank = step.Type == QueueRank ? DrawRank(step) : 0;
    }

    /// <summary>
    /// One completed rewarded advert. Every step counts it; a timed step loses hours for the first
    /// <c>TimeAd</c> adverts counted from the redemption, and a rank step moves up the queue.
    /// </summary>
    public static void CountAdvert(RedeemStepRowData step, RedeemProgress p)
    {
        p.curAdNum++;
        switch (step.Type)
        {
            case Timed when p.curAdNum <= step.TimeAd:
                p.endTimeMs -= step.TimeScale * 3_600_000L;
                break;
            case QueueRank:
                p.rank -= step.RankUpNum;
                break;
        }
    }

    /// <summary>
    /// Whether the step is done: a games step once the play counter reaches the tier's game count, a
    /// login-days step once the days reach <paramref name="days"/>; the other kinds never finish here.
    /// </summary>
    public static bool IsFinished(RedeemStepRowData step, RedeemProgress p, IReadOnlyList<int> gameCounts, int days)
    {
        switch (step.Type)
        {
            case Games:
                if (p.redeemIndex >= gameCounts.Count)
                {
                    // The tier tables may grow past the counts fixed in code; such a step waits rather than failing every save.
                    Engine.Log.Error($"Redeem tier {p.redeemIndex} has a games step but no game count (there are {gameCounts.Count}); it cannot finish");
                    return false;
                }
                return (IGame.instance?.Times ?? 0) >= gameCounts[p.redeemIndex];
            case LoginDays:
                return p.loginDays >= days;
            default:
                return false;
        }
    }

    /// <summary>Server time now as a wall-clock date, plus <paramref name="hours"/>, in Unix milliseconds.</summary>
    public static long ServerNowPlusHours(int hours) => TimeUtility.ToTimestampMS(Timer.instance.serverDate.AddHours(hours));

    private static int DrawRank(RedeemStepRowData step) => Util.Random(step.RankMin, step.RankMax);
}
