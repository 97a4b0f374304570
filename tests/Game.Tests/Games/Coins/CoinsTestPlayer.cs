using System.Text.Json.Nodes;
using Game.Framework;

namespace Game.Tests.Games.Coins;

/// <summary>A coin-pusher player record for the tests: its level is set directly.</summary>
public sealed class CoinsTestPlayer : Player
{
    protected override string localKey => "coins_test_player";

    protected override void OnInit(JsonObject data) { }

    /// <summary>Makes this the running game's record, at <paramref name="level"/>.</summary>
    public static CoinsTestPlayer Use(int level)
    {
        Reset();
        var player = New<CoinsTestPlayer>()!;
        player.level = level;
        return player;
    }
}
