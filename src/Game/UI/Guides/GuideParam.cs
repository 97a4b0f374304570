namespace Game.UI;

/// <summary>What every hand guide is told: the event that moves the tutorial on, where the hand points and what to run when it closes.</summary>
public class GuideParam
{
    /// <summary>Raised on the event bus when the guide is finished.</summary>
    public int finisheEvent;

    /// <summary>Offset of the hand from the target's point: world units for a 2D target, guide-panel units for a 3D one.</summary>
    public float handOffsetX;

    public float handOffsetY;

    /// <summary>Runs when the player closes the guide through its own close button.</summary>
    public Action? cancleAction;

    /// <summary>Runs when the guide closes in any other way.</summary>
    public Action? clickAction;
}
