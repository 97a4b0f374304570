namespace Game.Framework;

/// <summary>One entry of a game's resource list: a template named by the package that holds it and its own name.</summary>
public class GameConfigDataBase
{
    public string name;

    public string package;

    public GameConfigDataBase(string name, string package)
    {
        this.name = name;
        this.package = package;
    }

    public override string ToString() => $"{package}/{name}";
}
