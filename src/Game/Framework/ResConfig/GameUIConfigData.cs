namespace Game.Framework;

/// <summary>
/// A panel template, loaded and registered with the UI manager under its name, on its UI layer
/// (1 low, 100 middle, 1000 high, 5000 top) and with whether showing it pauses the game.
/// </summary>
public class GameUIConfigData : GameConfigDataBase
{
    public int layer;

    public bool isPauseGame;

    public GameUIConfigData(string name, string package, int layer, bool isPauseGame) : base(name, package)
    {
        this.layer = layer;
        this.isPauseGame = isPauseGame;
    }
}
