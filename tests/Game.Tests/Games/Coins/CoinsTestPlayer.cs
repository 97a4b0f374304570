using System.Text.Json.Nodes;
using Game.Framework;
using Game.Games.Coins;

namespace Game.Tests.Games.Coins;

/// <summary>A coin-pusher player record for the tests: its level is set directly and goes up to the store's top.</summary>
public sealed class CoinsTestPlayer : Player, IZelvoroPlayer
{
    protected override string localKey => "coins_test_player";

    protected override void OnInit(JsonObject data) { }

    public void LevelUp() => level = Math.Min(level + 1, ZelvoroConfig.instance.PlayerMaxLevel);

    /// <summary>Makes this the running game's record, at <paramref name="level"/>.</summary>
    public static CoinsTestPlayer Use(int level)
    {
        Reset();
        var player = New<CoinsTestPlayer>()!;
        player.level = level;
        return player;
    }
}
