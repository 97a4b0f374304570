namespace Game.Games.Coins;

/// <summary>What the table is doing: normal play, fever, a coin rain from the fruit machine, or the 777 towers.</summary>
public enum EM_GameState
{
    None = 0,
    Fever = 1,
    CreateCoin = 2,
    Serven = 3,
}
