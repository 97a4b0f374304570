namespace Game.Economy.Gifts;

/// <summary>One day's reminder flag of the new-player gift cycle; kept with the cycle and reset with it.</summary>
public sealed class DayRemindData
{
    public bool isShow = true;
}
