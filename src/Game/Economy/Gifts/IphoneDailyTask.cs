namespace Game.Economy.Gifts;

/// <summary>One daily task of the phone prize: today's progress, its target and whether today's award was taken.</summary>
public sealed class IphoneDailyTask
{
    public int curNum;
    public int targetNum;

    /// <summary>1 when today's award was taken, else 0.</summary>
    public int isGetAward;

    /// <summary>The localized description.</summary>
    public string desc = "";
}
