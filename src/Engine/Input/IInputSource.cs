using System.Numerics;

namespace Engine;

/// <summary>
/// Where pointer and key state comes from: the window backend, or a scripted source in tests.
/// Screen positions are pixels with the origin at the lower-left corner, y up.
/// </summary>
public interface IInputSource
{
    Vector2 PointerPosition { get; }
    bool PointerPresent { get; }
    bool GetPointerButton(int button);
    bool GetKey(Key key);
    /// <summary>Wheel movement this frame (positive: away from the user).</summary>
    float ScrollDelta { get; }
    /// <summary>Characters typed this frame, for input fields.</summary>
    string TypedText { get; }
}
