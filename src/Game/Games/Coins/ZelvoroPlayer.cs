using System.Text.Json.Nodes;
using Game.Framework;

namespace Game.Games.Coins;

/// <summary>
/// The coin pusher's player record. Beyond the common fields it keeps only a play counter, which
/// is deliberately not stored: it counts the games of this run and starts at 0 on every start.
/// </summary>
public sealed class ZelvoroPlayer : Player, IZelvoroPlayer
{
    /// <summary>Games played in this run; never read from or written to the stored record.</summary>
    public int Times { get; set; }

    protected override string localKey => "zelvoro_player";

    protected override void OnInit(JsonObject data)
    {
    }

    /// <summary>One level up, never past the coin store's last level, so the level always names a store row.</summary>
    public void LevelUp()
    {
        level++;
        var max = ZelvoroConfig.instance.PlayerMaxLevel;
        if (level > max) level = max;
    }
}
