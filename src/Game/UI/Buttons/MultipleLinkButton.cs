using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// A text that reads as a link: every laid-out line gets an underline image of the text's colour,
/// rebuilt whenever the text's length changes, and the underlines dim while the text is pressed.
/// </summary>
public class MultipleLinkButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float PressedAlpha = 0.7f;

    [NonCloned] private Text? _text;

    // Characters laid out when the underlines were last built.
    [NonCloned] private int _curCharacterCount;

    [NonCloned] private List<Image> _lines = new();

    [NonCloned] private Action? _clickEvent;

    [NonCloned] private bool _isInitUnderline;

    // Each dimmed underline's pixels from before the press, so a release gives back exactly what was there.
    [NonCloned] private readonly Dictionary<Texture2D, Color[]> _undimmed = new();

    /// <summary>Kept for the panels that use the link; the component itself never calls it.</summary>
    public Action? ClickEvent { get => _clickEvent; set => _clickEvent = value; }

    /// <summary>The underline images, one per text line, in line order.</summary>
    public IReadOnlyList<Image> lines => _lines;

    protected override void Start() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (!EngineObject.Exists(_text)) return;
        var layout = _text!.Layout;
        if (!_isInitUnderline)
        {
            if (layout.LineCount < 1) return;
            _isInitUnderline = true;
        }
        else if (layout.CharacterCount == _curCharacterCount) return;
        _curCharacterCount = layout.CharacterCount;
        CreateUnderLines(GetUnderlinePropertys());
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        foreach (var line in _lines)
        {
            if (!EngineObject.Exists(line) || line.Sprite?.Texture is not Texture2D tex || _undimmed.ContainsKey(tex)) continue;
            var pixels = tex.GetPixels();
            _undimmed[tex] = (Color[])pixels.Clone();
            for (var i = 0; i < pixels.Length; i++) pixels[i] = pixels[i].WithAlpha(pixels[i].Af * PressedAlpha);
            tex.SetPixels(pixels);
            tex.Apply();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        foreach (var (tex, pixels) in _undimmed)
        {
            tex.SetPixels(pixels);
            tex.Apply();
        }
        _undimmed.Clear();
    }

    /// <summary>One underline per laid-out line of the text, in line order.</summary>
    public List<UnderlineProperty> GetUnderlinePropertys()
    {
        var result = new List<UnderlineProperty>();
        if (!EngineObject.Exists(_text)) return result;
        var text = _text!;
        var layout = text.Layout;
        var characters = WithEndOfText(layout);
        var height = text.FontSize / 10;
        if (height == 0) height = 1;
        var pivot = GetTextAnchorPivot(text.Alignment);
        foreach (var line in layout.Lines)
        {
            var first = characters[line.StartCharIdx].CursorPos;
            result.Add(new UnderlineProperty
            {
                _color = text.Color,
                _height = height,
                _width = GetWidth(line.StartCharIdx, characters),
                _position = new Vector3(first.X, first.Y - line.Height, 0f),
                _privot = pivot,
            });
        }
        return result;
    }

    // The layout lists each character at its left edge; a last entry at the end of the text lets
    // the last line's underline reach past its final character, as a line break does for the others.
    private static List<TextCharInfo> WithEndOfText(TextLayout layout)
    {
        var characters = new List<TextCharInfo>(layout.Characters.Count + 1);
        characters.AddRange(layout.Characters);
        var end = new TextCharInfo { Codepoint = 0 };
        if (characters.Count > 0)
        {
            var last = characters[^1];
            end.CursorPos = new Vector2(last.CursorPos.X + last.Width, layout.Lines[^1].TopY);
            end.Line = layout.Lines.Count - 1;
        }
        else if (layout.Lines.Count > 0) end.CursorPos = new Vector2(0f, layout.Lines[0].TopY);
        characters.Add(end);
        return characters;
    }

    /// <summary>
    /// The width of the line that starts at character <paramref name="idx"/>: up to the character
    /// after which the next one starts further left (the line breaks there), else up to the last
    /// character; 0 when <paramref name="idx"/> is the last character.
    /// </summary>
    public float GetWidth(int idx, IReadOnlyList<TextCharInfo> characters)
    {
        if (idx < 0 || idx >= characters.Count - 1) return 0f;
        var start = characters[idx].CursorPos.X;
        for (var i = idx; i < characters.Count - 1; i++)
            if (characters[i + 1].CursorPos.X < characters[i].CursorPos.X) return characters[i].CursorPos.X - start;
        return characters[^1].CursorPos.X - start;
    }

    /// <summary>The pivot that makes an underline grow from where lines of <paramref name="anchor"/> start.</summary>
    public static Vector2 GetTextAnchorPivot(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new Vector2(0f, 1f),
        TextAnchor.UpperCenter => new Vector2(0.5f, 1f),
        TextAnchor.UpperRight => new Vector2(1f, 1f),
        TextAnchor.MiddleLeft => new Vector2(0f, 0.5f),
        TextAnchor.MiddleCenter => new Vector2(0.5f, 0.5f),
        TextAnchor.MiddleRight => new Vector2(1f, 0.5f),
        TextAnchor.LowerLeft => new Vector2(0f, 0f),
        TextAnchor.LowerCenter => new Vector2(0.5f, 0f),
        TextAnchor.LowerRight => new Vector2(1f, 0f),
        _ => Vector2.Zero,
    };

    /// <summary>Replaces every child of this object with one underline image per entry of <paramref name="list"/>.</summary>
    public void CreateUnderLines(List<UnderlineProperty> list)
    {
        foreach (var child in Transform.Children.ToArray()) EngineObject.Destroy(child.SceneObject);
        _lines.Clear();
        _undimmed.Clear();
        var alignment = EngineObject.Exists(_text) ? _text!.Alignment : TextAnchor.UpperLeft;
        for (var i = 0; i < list.Count; i++)
        {
            var property = list[i];
            var go = new SceneObject("underline" + i, rectTransform: true);
            go.Transform.SetParent(Transform, false);
            var image = go.AddComponent<Image>();
            _lines.Add(image);
            var rect = go.RectTransform!;
            rect.Pivot = property._privot;
            Paint(image, property);
            var x = property._position.X;
            if (alignment is TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter) x = 0f;
            if (alignment is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight) x += property._width;
            rect.AnchoredPosition = new Vector2(x, property._position.Y);
        }
    }

    // Each underline owns its texture, so dimming one line touches no other.
    private static void Paint(Image image, UnderlineProperty property)
    {
        var w = Math.Min((int)property._width, Texture.MaxSize);
        var h = Math.Min((int)property._height, Texture.MaxSize);
        if (w < 1 || h < 1)
        {
            // A line with no width (an empty last line) has nothing to underline.
            image.Enabled = false;
            image.RectTransform!.SizeDelta = Vector2.Zero;
            return;
        }
        var tex = Texture2D.Filled(w, h, property._color);
        tex.Name = image.SceneObject.Name;
        image.Sprite = new Sprite(tex, new Rect(0, 0, w, h), Vector2.Zero, name: tex.Name);
        image.SetNativeSize();
    }
}
