namespace Game.Games.Coins;

/// <summary>
/// What the table's bonus features ask of the coin-pusher's main screen ("ZelvoroMainUI"): its fever
/// look, the spins waiting, the coin-rain counter, the locks of the wall and big-coin buttons and
/// their red dots. The main screen implements it; while it does not, the features play unseen.
/// </summary>
public interface IZelvoroBoostScreen
{
    void ShowFever(bool isFever);

    /// <summary>Shows the number of fruit-machine spins waiting.</summary>
    void ShowFruitNum(int num);

    void UpdateCreateCoinNum(int num);

    void ShowCreateCoinNum(bool isShow);

    /// <summary>The wall went up: the screen starts its 60 s wall timer and lowers the wall when it ends.</summary>
    void OnUsedWall();

    /// <summary>The big coin fell: the screen locks its button for its 60 s timer.</summary>
    void OnUsedCoinFall();

    /// <summary>The daily free uses changed.</summary>
    void UpdateRedPoint();
}
