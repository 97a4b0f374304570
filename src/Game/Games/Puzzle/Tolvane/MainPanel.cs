using System.Numerics;
using Engine;
using Game.Framework;
using Game.UI;

namespace Game.Games.Puzzle.Tolvane;

/// <summary>
/// The tile puzzle's one screen. This file holds what the whole screen shares; the board
/// it carries for the game controller is in MainPanel.Board.cs.
/// </summary>
public partial class MainPanel : MainPanelBase
{
    /// <summary>The tile puzzle keeps no play counter of its own.</summary>
    public override IGame? MIGame => null;

    /// <summary>The screen's counters are where flying items land; until the screen has them, its own middle.</summary>
    public override Vector3 GetFlyTargetPosByItemId(int itemId) => Transform.Position;
}
