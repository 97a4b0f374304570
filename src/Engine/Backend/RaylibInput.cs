/*
 * Answers input queries from Raylib's current window state, apart from typed text, which is
 * buffered. Poll must run once a frame before TypedText is read, because it empties Raylib's
 * character queue into that buffer. Pointer, button and key queries go straight to Raylib and need
 * no such step.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>Reads the mouse and keyboard from the window; converts to screen space with y up.</summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly StringBuilder _typed = new();

    public Vector2 PointerPosition
    {
        get
        {
            var p = Raylib.GetMousePosition();
            // Raylib counts y down from the top: in a window 720 high, 20 from the top becomes
            // 700.
            return new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        }
    }

    public bool PointerPresent => true;

    public float ScrollDelta => Raylib.GetMouseWheelMove();

    public string TypedText => _typed.ToString();

    /// <summary>Drains the characters typed since the last frame (called once per frame by the host).</summary>
    public void Poll()
    {
        // Text lasts until the next Poll; without this, old characters would be reported again.
        _typed.Clear();
        // Zero marks the empty queue. A code point above U+FFFF adds two chars, a surrogate pair.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _typed.Append(char.ConvertFromUtf32(c));
    }

    public bool GetPointerButton(int button) => button switch
    {
        0 => Raylib.IsMouseButtonDown(MouseButton.Left),
        1 => Raylib.IsMouseButtonDown(MouseButton.Right),
        2 => Raylib.IsMouseButtonDown(MouseButton.Middle),
        _ => false,
    };

    /// <summary>
    /// A key without a mapping reads as not pressed.
    /// </summary>
    public bool GetKey(Key key) => Map(key) is { } k && Raylib.IsKeyDown(k);

    /// <summary>
    /// The letter and digit arms rely on both enums being consecutive there: Key.C is KeyboardKey.A
    /// + 2.
    /// </summary>
    private static KeyboardKey? Map(Key key) => key switch
    {
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.F1 => KeyboardKey.F1,
        Key.F12 => KeyboardKey.F12,
        _ => null,
    };
}
