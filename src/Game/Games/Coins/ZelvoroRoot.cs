using Game.Framework;

namespace Game.Games.Coins;

/// <summary>The start scene's root when the application is the coin pusher: the framework's start with this game's player record.</summary>
public sealed class ZelvoroRoot : GameRootBase
{
    public override Player? gamePlayer => Player.New<ZelvoroPlayer>();

    protected override void OnStart()
    {
    }
}
