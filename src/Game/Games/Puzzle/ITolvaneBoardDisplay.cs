namespace Game.Games.Puzzle;

/// <summary>
/// The score and level displays of the main screen that the board drives: the score text and
/// bar with its star marks, and the level text. The main screen implements it; the controller
/// leaves the displays alone while the screen does not.
/// </summary>
public interface ITolvaneBoardDisplay
{
    /// <summary>Shows the board's score; the bar and the star marks follow it.</summary>
    void ShowScore(int score);

    /// <summary>Puts the three star marks back to unset.</summary>
    void RestartStar();

    /// <summary>Places the marks by the current board's thresholds.</summary>
    void SetStatPos();

    void ShowLevel_ui(int level);
}
