using Engine;

namespace App;

/// <summary>The first scene: it holds the root object that decides which game runs.</summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Register(World world) => world.SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // The root decides which game the application is; until the games bring their own roots the
        // scene's root runs the framework's start steps only.
        new SceneObject("GameRoot").AddComponent<StartRoot>();
    }
}
