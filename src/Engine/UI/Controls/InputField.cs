/*
 * Keeps an editable string with a caret and an anchor, and mirrors it to a text component, a
 * placeholder and two marker images. Selecting or clicking the object starts an edit, Update turns
 * keys into caret moves and text changes while it lasts, and Enter, Escape, deselection or
 * disabling ends it. New text passes through Filter, which asks IsValidChar about one character at
 * a time. Text changes store the string and caret first, then call Refresh, then tell listeners,
 * so a listener sees finished state.
 */
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// A one-line text entry: focus by clicking, typed characters, a caret and a selection (shift with
/// the arrows, Ctrl+A), copy, cut and paste, a placeholder while empty, a character limit and a
/// content type that rejects what it must. Enter (or focus loss) ends the edit; Escape restores
/// the text from before it.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private string _text = "";

    public Text? TextComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder;
    /// <summary>0 for no limit.</summary>
    public int CharacterLimit;
    /// <summary>
    /// Checked only as characters go in, so changing it leaves the text already present as it is.
    /// </summary>
    public InputContentType ContentType;
    /// <summary>
    /// Blocks typing, pasting, cutting and erasing by the user; focus, selection, copying and
    /// setting Text from code still work.
    /// </summary>
    public bool ReadOnly;
    /// <summary>
    /// Both marker colours are read once, when the markers are created at the first focus.
    /// </summary>
    public Color CaretColor = new(50, 50, 50);
    public Color SelectionColor = new(168, 206, 255, 192);
    public float CaretBlinkRate = 0.85f;
    public UiEvent<string> OnValueChanged = new();
    public UiEvent<string> OnEndEdit = new();

    [NonCloned] private bool _focused;
    /// <summary>
    /// Caret and anchor are positions between characters, from 0 to the text length. The selection
    /// is what lies between them, in either order, and equal values mean no selection: in "abcdef",
    /// anchor 4 and caret 1 select "bcd".
    /// </summary>
    [NonCloned] private int _caret;
    [NonCloned] private int _anchor;
    [NonCloned] private string _textAtFocus = "";
    [NonCloned] private Image? _caretImage;
    [NonCloned] private Image? _selectionImage;
    [NonCloned] private double _blinkStart;

    public string Text { get => _text; set => SetText(value, notify: true); }

    public bool IsFocused => _focused;
    public int CaretPosition { get => _caret; set { _caret = Math.Clamp(value, 0, _text.Length); _anchor = _caret; } }
    public int SelectionAnchorPosition { get => _anchor; set => _anchor = Math.Clamp(value, 0, _text.Length); }
    public int SelectionFocusPosition { get => _caret; set => _caret = Math.Clamp(value, 0, _text.Length); }
    public string SelectedText => _text.Substring(Math.Min(_anchor, _caret), Math.Abs(_caret - _anchor));

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string? value, bool notify)
    {
        // Filters the whole value as if typed into an empty field, so "-12a" becomes "-12" for an
        // integer field.
        var filtered = Filter(value ?? "", "", 0);
        // Listeners hear nothing when the text stays the same, so one that writes the same text
        // back does not start a loop.
        if (filtered == _text) { Refresh(); return; }
        _text = filtered;
        // Shorter text could leave these past its end, and taking the selected substring would
        // then throw.
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>The characters of <paramref name="input"/> that may go into <paramref name="current"/> at <paramref name="at"/>, within the limit.</summary>
    private string Filter(string input, string current, int at)
    {
        var sb = new StringBuilder();
        // Grows with each accepted character, so later ones are judged against earlier ones of the
        // same input: pasting "1.2.3" into an empty decimal field gives "1.23".
        var text = current;
        foreach (var ch in input)
        {
            if (CharacterLimit > 0 && text.Length >= CharacterLimit) break;
            if (!IsValidChar(text, at, ch)) continue;
            text = text.Insert(at, ch.ToString());
            sb.Append(ch);
            at++;
        }
        return sb.ToString();
    }

    /// <summary>Whether <paramref name="ch"/> may be inserted into <paramref name="text"/> at <paramref name="pos"/>.</summary>
    public bool IsValidChar(string text, int pos, char ch)
    {
        if (char.IsControl(ch) || ch is '\n' or '\r') return false;
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                // No digit may go in front of a leading minus: in "-5" a 3 is refused at position
                // 0 but accepted at 1, giving "-35".
                if (char.IsAsciiDigit(ch)) return !(pos == 0 && text.StartsWith('-'));
                return ch == '-' && pos == 0 && !text.Contains('-');
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch)) return !(pos == 0 && text.StartsWith('-'));
                if (ch == '-') return pos == 0 && !text.Contains('-');
                return ch == '.' && !text.Contains('.') && !(pos == 0 && text.StartsWith('-'));
            case InputContentType.EmailAddress:
                if (char.IsAsciiLetterOrDigit(ch)) return true;
                if (ch == '@') return !text.Contains('@');
                if (ch == '.')
                {
                    // A missing neighbour counts as '\0', so a dot is allowed at either end; in
                    // "a.b" another dot is refused at positions 1 and 2, beside the first.
                    var prev = pos > 0 ? text[pos - 1] : '\0';
                    var next = pos < text.Length ? text[pos] : '\0';
                    return prev != '.' && next != '.';
                }
                return "!#$%&'*+-/=?^_`{|}~".Contains(ch);
            default:
                return true;
        }
    }

    public void ActivateInputField()
    {
        // A repeated call while focused changes nothing, which keeps the text saved for Escape the
        // one from the start of the edit.
        if (_focused || !IsInteractable()) return;
        _focused = true;
        _textAtFocus = _text;
        // Selects the whole text, so typing right away replaces it; a click then collapses this
        // selection to the clicked place.
        _anchor = 0;
        _caret = _text.Length;
        _blinkStart = World.Current.Time.UnscaledTime;
        Refresh();
    }

    public void DeactivateInputField()
    {
        // Enter, deselection and disabling can all lead here for one edit; this check lets
        // OnEndEdit fire once.
        if (!_focused) return;
        _focused = false;
        _anchor = _caret;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        EventSystem.Current.SetSelected(SceneObject);
        // Returns at once if selecting the object has already started the edit through OnSelect.
        // It must run before the caret is placed, since it selects everything.
        ActivateInputField();
        // Put the caret at the clicked character.
        if (TextComponent?.RectTransform is { } rt &&
            RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, eventData.Position, eventData.PressEventCamera, out var local))
        {
            _caret = _anchor = CaretIndexAt(local);
            Refresh();
        }
    }

    public void OnSelect(PointerEventData eventData) => ActivateInputField();

    public void OnDeselect(PointerEventData eventData) => DeactivateInputField();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void Update()
    {
        if (!_focused) return;
        var ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        // Enter and Escape return early, so nothing typed in the same frame gets into the finished
        // text.
        if (Input.GetKeyDown(Key.Enter)) { EndEdit(restore: false); return; }
        if (Input.GetKeyDown(Key.Escape)) { EndEdit(restore: true); return; }
        if (ctrl && Input.GetKeyDown(Key.A)) { _anchor = 0; _caret = _text.Length; Refresh(); }
        if (ctrl && Input.GetKeyDown(Key.C)) Clipboard.Text = SelectedText;
        // Inserting an empty string deletes the selection; a read-only field only copies.
        if (ctrl && Input.GetKeyDown(Key.X)) { Clipboard.Text = SelectedText; if (!ReadOnly) Insert(""); }
        if (ctrl && Input.GetKeyDown(Key.V) && !ReadOnly) Insert(Clipboard.Text ?? "");
        if (Input.GetKeyDown(Key.Left)) Move(_caret - 1, shift);
        if (Input.GetKeyDown(Key.Right)) Move(_caret + 1, shift);
        if (Input.GetKeyDown(Key.Home)) Move(0, shift);
        if (Input.GetKeyDown(Key.End)) Move(_text.Length, shift);
        if (!ReadOnly && Input.GetKeyDown(Key.Backspace)) Erase(-1);
        if (!ReadOnly && Input.GetKeyDown(Key.Delete)) Erase(+1);
        var typed = Input.TypedText;
        // Characters typed with Ctrl held are dropped, so a shortcut does not also enter its
        // letter.
        if (!ReadOnly && !ctrl && typed.Length > 0) Insert(typed);
        UpdateCaretBlink();
    }

    private void EndEdit(bool restore)
    {
        // Restored before focus ends, so OnValueChanged comes first and OnEndEdit then receives
        // the old text.
        if (restore && _text != _textAtFocus) SetText(_textAtFocus, notify: true);
        var es = EventSystem.Current;
        if (ReferenceEquals(es.CurrentSelected, SceneObject)) es.SetSelected(null);
        DeactivateInputField();
    }

    private void Move(int to, bool select)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        // With shift the anchor stays put, which extends or shrinks the selection.
        if (!select) _anchor = _caret;
        // Restarts the blink in its visible half, so the caret can be seen while it moves.
        _blinkStart = World.Current.Time.UnscaledTime;
        Refresh();
    }

    /// <summary>Replaces the selection with <paramref name="s"/> (filtered by the content type and limit).</summary>
    private void Insert(string s)
    {
        var start = Math.Min(_anchor, _caret);
        var rest = _text.Remove(start, Math.Abs(_caret - _anchor));
        // Checked against the text without the selection, so replaced characters free their room
        // under the limit. In "hello" with "ell" selected, inserting "EY" leaves "ho", gives
        // "hEYo" and puts the caret at 3.
        var add = Filter(s, rest, start);
        var next = rest.Insert(start, add);
        _caret = _anchor = start + add.Length;
        if (next == _text) { Refresh(); return; }
        _text = next;
        Refresh();
        OnValueChanged.Invoke(_text);
    }

    private void Erase(int direction)
    {
        if (_anchor != _caret) { Insert(""); return; }
        // With the caret at 1 in "abc", Backspace removes index 0 and Delete index 1. At the
        // matching end of the text nothing is removed and no listener is called.
        var at = direction < 0 ? _caret - 1 : _caret;
        if (at < 0 || at >= _text.Length) return;
        _text = _text.Remove(at, 1);
        _caret = _anchor = at;
        Refresh();
        OnValueChanged.Invoke(_text);
    }

    private int CaretIndexAt(Vector2 local)
    {
        var layout = TextComponent!.Layout;
        var best = _text.Length;
        for (var i = 0; i < layout.CharacterCount && i < _text.Length; i++)
        {
            var c = layout.Characters[i];
            // The middle of a character is the border: with a cursor position of 10 and a width of
            // 8, x below 14 puts the caret before it. Right of the last middle, the caret goes to
            // the end of the text.
            if (local.X < c.CursorPos.X + c.Width / 2) { best = i; break; }
        }
        return best;
    }

    /// <summary>Caret x in the text component's local space.</summary>
    public float CaretX(int index)
    {
        if (TextComponent == null) return 0;
        var layout = TextComponent.Layout;
        if (layout.CharacterCount == 0)
        {
            var r = TextComponent.RectTransform!.Rect;
            // With no characters to measure, the remainder of the alignment picks the place: 0 the
            // left edge, 1 the centre, 2 the right edge of the rect.
            return r.X + r.Width * ((int)TextComponent.Alignment % 3) * 0.5f;
        }
        if (index < layout.CharacterCount) return layout.Characters[index].CursorPos.X;
        var last = layout.Characters[^1];
        return last.CursorPos.X + last.Width;
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            if (TextComponent.SupportRichText) TextComponent.SupportRichText = false; // typed "<b>" is text
            // Must come before the marker update, which measures the caret from this component's
            // layout.
            TextComponent.Value = _text;
        }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
        UpdateCaretGraphics();
    }

    private void UpdateCaretGraphics()
    {
        if (TextComponent?.RectTransform is not { } textRect) return;
        // Created at the first focus and kept afterwards; losing focus only disables them.
        if (_focused && _caretImage == null) (_caretImage, _selectionImage) = (MakeMarker("Caret", CaretColor, textRect), MakeMarker("Selection", SelectionColor, textRect));
        if (_caretImage == null || _selectionImage == null) return;
        // Empty text may have no line, so one is assumed at the top of the rect, 1.2 font sizes
        // high.
        var line = TextComponent.Layout.LineCount > 0 ? TextComponent.Layout.Lines[0] : new TextLineInfo { TopY = textRect.Rect.YMax, Height = TextComponent.FontSize * 1.2f };
        var x = CaretX(_caret);
        Place(_caretImage.RectTransform!, x - 1, line.TopY - line.Height, 2, line.Height);
        var hasSelection = _anchor != _caret;
        var x0 = Math.Min(CaretX(_anchor), x);
        var x1 = Math.Max(CaretX(_anchor), x);
        Place(_selectionImage.RectTransform!, x0, line.TopY - line.Height, x1 - x0, line.Height);
        _selectionImage.Enabled = _focused && hasSelection;
        _caretImage.Enabled = _focused && !ReadOnly && !hasSelection;
    }

    private void UpdateCaretBlink()
    {
        if (_caretImage == null || CaretBlinkRate <= 0) return;
        var t = World.Current.Time.UnscaledTime - _blinkStart;
        // Visible for the first half of each period: at a rate of 0.85 that is about 0.59 of every
        // 1.18 seconds.
        var on = _anchor == _caret && !ReadOnly && (t * CaretBlinkRate * 2 % 2) < 1;
        _caretImage.Enabled = on;
    }

    private static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(Math.Max(0, w), Math.Max(0, h));
        var parent = (rt.Parent as RectTransform)!.Rect;
        // The anchors sit at the parent's centre and the pivot at the marker's lower left corner,
        // so subtracting the centre turns parent coordinates into an anchored position: x 10 in a
        // parent spanning 0 to 100 becomes -40.
        rt.AnchoredPosition = new Vector2(x, y) - parent.Center;
    }

    // The caret and selection are images beside the text, drawn under it (selection) and over it (caret).
    private Image MakeMarker(string name, Color color, RectTransform textRect)
    {
        var so = new SceneObject(name, rectTransform: true);
        so.Transform.SetParent(textRect, false);
        var img = so.AddComponent<Image>();
        img.Color = color;
        // Keeps the markers from catching clicks meant for the field.
        img.RaycastTarget = false;
        if (name == "Selection") so.Transform.SetAsFirstSibling();
        return img;
    }
}
