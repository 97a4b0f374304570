namespace Game.Economy.Cash;

/// <summary>
/// What a fly-to-counter flight reports to the place it lands on: each icon as it arrives, then
/// the end of the flight with the whole amount that was paid.
/// </summary>
public interface IFlyFinisher
{
    /// <summary>One icon of the flight has arrived.</summary>
    void OnStep();

    /// <summary>The flight has ended; <paramref name="num"/> is the real amount of the payment.</summary>
    void OnFinished(int num);
}
