/*
 * Drives an InputField through simulated clicks, typing and key presses, and checks its text,
 * focus and events. Field builds the box, the input component and the Text that displays the
 * value; a test must then click the field to focus it before keys reach it. The second test is one
 * long session in which each step starts from the text and focus left by the one before, so its
 * steps cannot be reordered freely.
 */
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit, as the cases with longer text show.
    /// </summary>
    private static InputField Field(UiFixture ui, InputContentType type, int limit = 0)
    {
        var box = ui.Box("Input", size: new(600, 80));
        var field = box.SceneObject.AddComponent<InputField>();
        var text = ui.Rect("Text", box.Transform, anchorMin: new(0, 0), anchorMax: new(1, 1), size: new(-20, 0)).SceneObject.AddComponent<Text>();
        text.FontSize = 40;
        field.TextComponent = text;
        field.ContentType = type;
        field.CharacterLimit = limit;
        return field;
    }

    /// <summary>
    /// Characters that do not fit are dropped and the rest kept. A minus counts only at the start
    /// and a decimal point only once, so "1.2.3x" gives "1.23". An e-mail address loses spaces, a
    /// second @ and a doubled dot.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "12-3a4", "1234")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12", "-12")]
    [InlineData(InputContentType.DecimalNumber, 0, "1.2.3x", "1.23")]
    [InlineData(InputContentType.DecimalNumber, 0, "-.5-", "-.5")]
    [InlineData(InputContentType.EmailAddress, 0, "a b@c@d..e", "ab@cd.e")]
    [InlineData(InputContentType.EmailAddress, 0, "x<y>;z", "xyz")]
    [InlineData(InputContentType.Standard, 5, "abcdefg", "abcde")]
    [InlineData(InputContentType.Standard, 0, "Olá ฿ ￥\u0007", "Olá ฿ ￥")]
    public void Typed_text_is_filtered_by_content_type_and_limit(InputContentType type, int limit, string typed, string expected)
    {
        using var ui = new UiFixture();
        var field = Field(ui, type, limit);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        ui.Click(ui.ScreenCentre(field.RectTransform!));
        Assert.True(field.IsFocused);
        // One character at a time, so each is judged against the text accepted so far.
        foreach (var ch in typed) ui.Type(ch.ToString());
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.Value);
        // The last change reported must match the final text; the fallback covers a run in which
        // nothing was accepted.
        Assert.Equal(expected, changes.LastOrDefault() ?? "");
    }

    [Fact]
    public void Editing_keys_paste_read_only_and_end_edit()
    {
        using var ui = new UiFixture();
        var field = Field(ui, InputContentType.IntegerNumber, limit: 6);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        var placeholder = ui.Box("Placeholder", field.Transform);
        field.Placeholder = placeholder;
        field.Text = "12x34"; // code-set text is filtered too
        Assert.Equal("1234", field.Text);
        Assert.False(placeholder.Enabled);
        ui.Click(ui.ScreenCentre(field.RectTransform!));
        ui.Key(Key.End);
        ui.Key(Key.Backspace);
        Assert.Equal("123", field.Text);
        // Pasted after "123", the digits 987654 find room for only three under the limit of 6.
        Clipboard.Text = "9a87654";
        ui.Key(Key.V, Key.LeftControl);
        Assert.Equal("123987", field.Text); // letters dropped, cut at the limit
        ui.Key(Key.A, Key.LeftControl);
        ui.Key(Key.Delete);
        Assert.Equal("", field.Text);
        Assert.True(placeholder.Enabled);
        ui.Type("42");
        ui.Key(Key.Enter);
        Assert.False(field.IsFocused);
        // Only Enter has ended an edit so far, so setting the text from code, deleting and pasting
        // must not have raised the event.
        Assert.Equal(new[] { "42" }, ended);

        field.ReadOnly = true;
        ui.Click(ui.ScreenCentre(field.RectTransform!));
        ui.Type("7");
        ui.Key(Key.Backspace);
        Assert.Equal("42", field.Text);
        // Escape restores the text from before the edit.
        field.ReadOnly = false;
        // No new click is needed: the click made while the field was read-only still gave it
        // focus.
        ui.Type("5");
        Assert.Equal("425", field.Text);
        ui.Key(Key.Escape);
        Assert.Equal("42", field.Text);
        // A click elsewhere ends the edit too.
        ui.Click(ui.ScreenCentre(field.RectTransform!));
        ui.Click(new System.Numerics.Vector2(5, 5));
        Assert.False(field.IsFocused);
    }
}
