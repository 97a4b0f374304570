/*
 * Registers the start scene for a chosen game in a headless world, loads it, and checks which root
 * component it holds.
 */
using App;
using Game.Framework;
using Game.Games.Coins;

namespace Engine.Tests.Window;

public class StartSceneTests
{
    [Theory]
    [InlineData("coins", typeof(ZelvoroRoot))]
    [InlineData("puzzle", typeof(StartRoot))]
    [InlineData("cards", typeof(StartRoot))]
    public void The_start_scene_carries_the_root_of_the_chosen_game(string game, Type root)
    {
        using var host = new HeadlessHost();
        StartScene.Register(host.World, GameChoice.Find(game)!);

        host.World.SceneManager.LoadScene(StartScene.Name);

        // IsType wants the exact type, so a subclass fails.
        Assert.IsType(root, host.World.FindObjectOfType<GameRootBase>(false));
    }
}
