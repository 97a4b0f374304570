using Engine;

namespace App;

/// <summary>The first scene: it holds the root object that decides which game runs.</summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Register(World world) => world.SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // The game's root object lives here; until a game is chosen the scene holds only the root.
        _ = new SceneObject("GameRoot");
    }
}
