namespace Engine;

/// <summary>
/// The stages of one frame, in order. Engine systems (UI input, physics, tweens, drawing)
/// register for the stages they need; see <see cref="World.Frame"/> for the full order.
/// </summary>
public enum FrameStage
{
    /// <summary>Input is read and UI pointer events are routed.</summary>
    Input,
    /// <summary>Once per fixed step, after the behaviours' FixedUpdate: physics, then its queued contact events.</summary>
    FixedStep,
    /// <summary>After LateUpdate: tweens advance.</summary>
    Tweens,
    /// <summary>After the behaviours' OnAfterUpdates: services that must see the whole frame's changes.</summary>
    AfterUpdates,
    /// <summary>The frame is drawn (window host only).</summary>
    Draw,
    /// <summary>After drawing, before deferred destroys.</summary>
    EndOfFrame,
}
