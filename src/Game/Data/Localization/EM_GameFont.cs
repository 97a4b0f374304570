namespace Game.Data;

/// <summary>
/// Which fonts a language is shown in: <see cref="GameFont"/> keeps the panels' own fonts,
/// <see cref="Arial"/> switches every panel's texts to the engine's built-in font.
/// </summary>
public enum EM_GameFont
{
    Arial = 0,
    GameFont = 1,
}
