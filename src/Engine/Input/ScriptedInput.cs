/*
 * Holds input state by hand: buttons and keys sit in sets where membership means down, and Input
 * copies them at each input stage.
 */
using System.Numerics;

namespace Engine;

/// <summary>An input source that tests (and the headless host) set by hand.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<int> _buttons = new();
    private readonly HashSet<Key> _keys = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerPresent { get; set; } = true;
    public float ScrollDelta { get; set; }
    /// <summary>
    /// Nothing here resets it after a frame, so text set once is typed again each frame until
    /// cleared.
    /// </summary>
    public string TypedText { get; set; } = "";

    public bool GetPointerButton(int button) => _buttons.Contains(button);
    public bool GetKey(Key key) => _keys.Contains(key);

    public void SetButton(int button, bool down)
    {
        if (down) _buttons.Add(button); else _buttons.Remove(button);
    }

    public void SetKey(Key key, bool down)
    {
        if (down) _keys.Add(key); else _keys.Remove(key);
    }
}
