using Engine.UI;

namespace Engine;

/// <summary>
/// An input source that also reports fingers (a phone's screen, or a scripted source in tests).
/// Sources that do not implement it have no touch screen; the mouse is then the only pointer.
/// </summary>
public interface ITouchSource
{
    /// <summary>The fingers on the screen this frame, each with its id and the phase of this frame.</summary>
    IReadOnlyList<Touch> Touches { get; }
}
