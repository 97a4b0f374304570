using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// A scripted source with a touch screen: pointer and keys come from the wrapped scripted input (the
/// headless host's), fingers from what the test sets for the coming frame.
/// </summary>
public sealed class ScriptedTouchInput(ScriptedInput pointer) : IInputSource, ITouchSource
{
    private readonly List<Touch> _touches = [];

    public ScriptedInput Pointer { get; } = pointer ?? throw new ArgumentNullException(nameof(pointer));

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Replaces the fingers reported from now on (none lifts them all).</summary>
    public void SetTouches(params Touch[] touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public Vector2 PointerPosition => Pointer.PointerPosition;
    public bool PointerPresent => Pointer.PointerPresent;
    public float ScrollDelta => Pointer.ScrollDelta;
    public string TypedText => Pointer.TypedText;
    public bool GetPointerButton(int button) => Pointer.GetPointerButton(button);
    public bool GetKey(Key key) => Pointer.GetKey(key);
}
