using Game.Data;

namespace Game.Economy.Gifts;

/// <summary>One day of a sign-in schedule: the 1-based day, the amount paid and the item it is paid in.</summary>
public sealed class DaySignData
{
    public int day;

    /// <summary>The amount; cash in hundredths.</summary>
    public int num;

    public ItemData? itemData;
}
