using System.Collections;
using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Underlines a text with a row of underscores in a text of its own, as wide as the target's
/// text, so the line follows the target's font, colour and size.
/// </summary>
public class TextUnderLine : Behaviour
{
    /// <summary>The text to underline.</summary>
    public Text? target;

    // The text that receives the underscores.
    [NonCloned] private Text? _text;

    private const string Underscore = "_";

    // The underline text reaches a little past the row so the last underscore is not clipped.
    private const float ExtraWidth = 50f;

    protected override void Awake() => _text = GetComponent<Text>() ?? AddComponent<Text>();

    protected override void Start() => ReUnderLine();

    /// <summary>Measures the target again and redraws the underline; without a target nothing happens.</summary>
    public void ReUnderLine()
    {
        if (!EngineObject.Exists(target)) return;
        StopAllRoutines();
        StartRoutine(_ReUnderLine());
    }

    private IEnumerator _ReUnderLine()
    {
        var text = _text!;
        var source = target!;
        text.Value = Underscore;
        text.Alignment = source.Alignment;
        text.Color = source.Color;
        text.FontSize = source.FontSize;
        // One frame, so both texts are laid out before they are measured.
        yield return null;
        if (!EngineObject.Exists(source) || !EngineObject.Exists(text)) yield break;
        var w = source.PreferredWidth;
        var s = text.PreferredWidth;
        Log.Info("single width = " + s);
        // A font without an underscore (or of size 0) measures nothing: any count would never cover the text.
        if (!(s > 0f) || !float.IsFinite(w))
        {
            Log.Warning($"TextUnderLine {SceneObject.Name}: an underscore measures {s} wide, the underline keeps one");
            yield break;
        }
        var n = (int)MathF.Ceiling(w / s);
        if (n > 1) text.Value = new string('_', n);
        text.RectTransform?.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w + ExtraWidth);
    }
}
