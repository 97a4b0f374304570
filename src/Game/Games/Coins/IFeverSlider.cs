namespace Game.Games.Coins;

/// <summary>
/// The fever bar on the main screen, as the controller drives it: the paid coins towards fever,
/// the remaining fever time, and its fever and normal looks. The bar implements it; while none is
/// plugged in, fever runs without a bar.
/// </summary>
public interface IFeverSlider
{
    /// <summary>Shows <paramref name="progress"/> paid coins of the bar's full count.</summary>
    void UpdateSlider(int progress);

    /// <summary>Shows the bar filled to <paramref name="value"/> (0 to 1).</summary>
    void UpdateSlider(float value);

    void EnterFever();

    void EnterNormal();
}
