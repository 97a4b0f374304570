using Engine.UI;

namespace Engine;

/// <summary>
/// The fingers of the current input source, for code that serves several at once. Unlike
/// <see cref="Touches"/> (the mouse dressed as finger 0), this reports only real fingers.
/// </summary>
public static class TouchInput
{
    /// <summary>True when the input source has a touch screen.</summary>
    public static bool Supported => Input.Source is ITouchSource;

    public static int Count => Input.Source is ITouchSource t ? t.Touches.Count : 0;

    public static Touch GetTouch(int index)
    {
        if (Input.Source is not ITouchSource t || (uint)index >= (uint)t.Touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), "No such touch");
        return t.Touches[index];
    }
}
