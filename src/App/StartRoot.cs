using Game.Framework;

namespace App;

/// <summary>
/// The start scene's root until the games bring their own: it runs the framework's start steps
/// (platform layer, settings, cache check, resources, audio, network, version record, UI scale)
/// and has no game of its own to start, so its player record is a bare placeholder.
/// </summary>
internal sealed class StartRoot : GameRootBase
{
    public override Player? gamePlayer => Player.New<StartPlayer>();
}
