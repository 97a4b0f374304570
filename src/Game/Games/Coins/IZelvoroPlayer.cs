namespace Game.Games.Coins;

/// <summary>The coin-pusher's player record as the table state sees it: it can go up one level, to the store's top at most.</summary>
public interface IZelvoroPlayer
{
    void LevelUp();
}
