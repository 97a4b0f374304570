using System.Numerics;

namespace Engine;

/// <summary>
/// Pointer and keyboard state for the current frame, with pressed/released edges computed once per
/// frame at the input stage. Screen positions: pixels, origin lower-left, y up. On the desktop the
/// mouse is the only pointer (button 0 is the touch).
/// </summary>
public sealed class Input : IFrameSystem
{
    private readonly bool[] _buttons = new bool[3], _prevButtons = new bool[3];
    private readonly HashSet<Key> _keys = new(), _prevKeys = new();
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private Input(World world) => world.AddSystem(this, FrameStage.Input);

    private static Input Current => World.Current.GetService(static w => new Input(w));

    /// <summary>The source read each frame; the headless host scripts it.</summary>
    public static IInputSource Source { get; set; } = new ScriptedInput();

    /// <summary>Makes sure the current world reads input (called by hosts).</summary>
    public static void Attach() => _ = Current;

    public static Vector2 PointerPosition => Source.PointerPosition;
    public static bool MousePresent => Source.PointerPresent;
    public static float ScrollDelta { get; private set; }
    public static string TypedText { get; private set; } = "";
    public static bool TouchSupported => false;
    public static bool MultiTouchEnabled { get; set; }

    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && Current._buttons[button];
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && Current._buttons[button] && !Current._prevButtons[button];
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !Current._buttons[button] && Current._prevButtons[button];
    public static bool GetKey(Key key) => Current._keys.Contains(key);
    public static bool GetKeyDown(Key key) => Current._keys.Contains(key) && !Current._prevKeys.Contains(key);
    public static bool GetKeyUp(Key key) => !Current._keys.Contains(key) && Current._prevKeys.Contains(key);

    public void RunStage(FrameStage stage)
    {
        var src = Source;
        for (var i = 0; i < 3; i++)
        {
            _prevButtons[i] = _buttons[i];
            _buttons[i] = src.GetPointerButton(i);
        }
        _prevKeys.Clear();
        _prevKeys.UnionWith(_keys);
        _keys.Clear();
        foreach (var k in AllKeys)
            if (k != Key.None && src.GetKey(k)) _keys.Add(k);
        ScrollDelta = src.ScrollDelta;
        TypedText = src.TypedText;
    }
}
