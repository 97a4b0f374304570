using Engine;
using Game.Games.Coins;

namespace App;

/// <summary>The first scene: it holds the root object that decides which game runs.</summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Register(World world, GameChoice game) => world.SceneManager.Register(Name, scene => Build(scene, game));

    private static void Build(Scene scene, GameChoice game)
    {
        // The root decides which game the application is; a game without a root of its own yet runs
        // the framework's start steps only.
        var root = new SceneObject("GameRoot");
        if (game.Id == "coins") root.AddComponent<ZelvoroRoot>();
        else root.AddComponent<StartRoot>();
    }
}
