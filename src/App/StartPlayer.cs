using System.Text.Json.Nodes;
using Game.Framework;

namespace App;

/// <summary>
/// The placeholder player record of <see cref="StartRoot"/>. It keeps a key of its own, never a
/// game's, so that it can never write over a game's stored record; without a loader there is no
/// login, and an uninitialised record stores nothing anyway.
/// </summary>
internal sealed class StartPlayer : Player
{
    protected override string localKey => "start_player";

    protected override void OnInit(JsonObject data)
    {
    }
}
