namespace Game.Framework;

/// <summary>
/// An object template of which loading makes one copy in the scene, which then stays: sprite, sound
/// and table holders, a game's scene template.
/// </summary>
public class GamePrefabConfigData : GameConfigDataBase
{
    public GamePrefabConfigData(string name, string package) : base(name, package)
    {
    }
}
