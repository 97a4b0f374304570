namespace Game.Economy.Gifts;

public sealed partial class OnlineCashModel
{
    /// <summary>One step of the day: the seconds of play it takes and the cash (hundredths) it pays.</summary>
    public readonly record struct Step(int time, int money);
}
