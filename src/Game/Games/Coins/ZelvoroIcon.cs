using Game.Framework;

namespace Game.Games.Coins;

/// <summary>The coin pusher's play counter as the rewards economy sees it: the running player record's <see cref="ZelvoroPlayer.Times"/>.</summary>
public sealed class ZelvoroIcon : IGame
{
    /// <summary>0 while the running record is not the coin pusher's; a write then changes nothing.</summary>
    public override int Times
    {
        get => Player.Instance<ZelvoroPlayer>()?.Times ?? 0;
        set
        {
            if (Player.Instance<ZelvoroPlayer>() is { } player) player.Times = value;
        }
    }
}
