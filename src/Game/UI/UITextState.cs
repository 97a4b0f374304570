using Engine;
using Engine.Assets;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The saved text of one object: the string, font, size and colour of its text and the colour of
/// its outline effects; nothing for an object without a text.
/// </summary>
[Serializable]
public sealed class UITextState
{
    [SerializeField] private string _savedText = "";
    [SerializeField] private int _savedFontSize;
    [SerializeField] private Font? _savedFont;
    [SerializeField] private Color _savedFontColor;
    [SerializeField] private Color _savedOutlineColor;
    [SerializeField] private Text? _text;
    [SerializeField] private SceneObject? _go;

    internal UITextState()
    {
    }

    public UITextState(SceneObject go)
    {
        _go = go;
        _text = go.GetComponent<Text>();
    }

    public void Save()
    {
        if (!EngineObject.Exists(_text)) return;
        _savedText = _text!.Value;
        _savedFontColor = _text.Color;
        _savedFontSize = _text.FontSize;
        _savedFont = _text.Font;
        SaveOutline();
    }

    public void Read()
    {
        if (!EngineObject.Exists(_text)) return;
        _text!.Font = _savedFont;
        _text.Value = _savedText;
        _text.Color = _savedFontColor;
        _text.FontSize = _savedFontSize;
        ReadOutline();
    }

    /// <summary>The saved string.</summary>
    public string GetText() => _savedText ?? "";

    /// <summary>Keeps the colour of the object's first outline; an object without one keeps the colour saved before.</summary>
    public void SaveOutline()
    {
        if (Owner() is not { } owner) return;
        var outlines = owner.GetComponents<Outline>();
        if (outlines.Count > 0) _savedOutlineColor = outlines[0].EffectColor;
    }

    /// <summary>Gives every outline of the object the saved colour.</summary>
    public void ReadOutline()
    {
        if (Owner() is not { } owner) return;
        foreach (var outline in owner.GetComponents<Outline>()) outline.EffectColor = _savedOutlineColor;
    }

    private SceneObject? Owner()
    {
        if (EngineObject.Exists(_go)) return _go;
        return EngineObject.Exists(_text) ? _text!.SceneObject : null;
    }
}
