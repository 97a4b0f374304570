/*
 * Covers the tips panel: which text it shows, how its scroll content is sized, and how it closes.
 * The constructor wires a panel by hand with a viewport, content, text and close button, then
 * registers it with the UI world's manager as a pausing panel. Tests open it through ShowUI and
 * step the host frame by frame, because sizing and scrolling happen in frames after the opening.
 * The product name is process-wide, so it is saved first and put back in Dispose.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Framework;
using Game.Resources;
using Game.Tests.Framework;
using Game.UI;
using static Game.Tests.UI.WiredPanels;

namespace Game.Tests.UI;

public sealed class TipsPanelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the name is read before the
    /// constructor overwrites it.
    /// </summary>
    private readonly string _product = Application.ProductName;
    private readonly TempPrefs _prefs = new();
    private readonly UiWorld _w = new();
    private readonly TipsPanel _tips;
    private readonly RectTransform _content;

    public TipsPanelTests()
    {
        Application.ProductName = "Lucky Tiles";
        _tips = Wired<TipsPanel>("TipsPanel", (so, panel) =>
        {
            var viewport = UiWorld.Child(so, "Viewport").RectTransform!;
            viewport.SizeDelta = new Vector2(800, 1000);
            var content = UiWorld.Child(viewport.SceneObject, "Content").RectTransform!;
            (content.AnchorMin, content.AnchorMax, content.Pivot) = (new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1));
            // Stretched sideways and pinned to the top, the content takes the viewport's width of
            // 800 and starts 100 high, far from the height the tests expect.
            content.SizeDelta = new Vector2(0, 100);
            var text = Add<Text>(content.SceneObject, "Text");
            (text.RectTransform!.AnchorMin, text.RectTransform.AnchorMax, text.RectTransform.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
            text.FontSize = 40;
            (panel.txtInfo, panel.content, panel.btnClose) = (text, content, Add<Button>(so, "BtnClose"));
        });
        _content = _tips.content!;
        _w.Register(_tips, EM_UI_LAYER.Middle, pauses: true);
    }

    public void Dispose()
    {
        _w.Dispose();
        _prefs.Dispose();
        Application.ProductName = _product;
    }

    [Fact]
    public void Opened_without_a_text_it_shows_the_rules_with_the_product_name_sized_to_fit_and_scrolled_to_the_top()
    {
        _content.AnchoredPosition = new Vector2(0, 640); // scrolled down at an earlier showing
        _w.Manager.ShowUI("TipsPanel");
        var text = _tips.txtInfo!;

        Assert.Contains("Lucky Tiles", text.Value);
        Assert.Contains("\r\n2. ", text.Value);
        Assert.Contains("2022, ", text.Value);
        Assert.DoesNotContain("{", text.Value);
        // Blank lines are left out of the count, so only lines with text make up the nine.
        Assert.Equal(9, text.Value.Split("\r\n").Count(line => line.Length > 0));

        _w.Host.Step();
        // The height is the text's preferred height plus 50, with a small tolerance for rounding.
        Assert.Equal(text.PreferredHeight + 50, _content.Size.Y, 0.01f);
        Assert.True(_content.Size.Y > 1000); // long enough to scroll
        // The order over two frames matters: the first resizes the content and leaves the old
        // offset of 640, and only the second moves it to the top.
        Assert.Equal(new Vector2(0, 640), _content.AnchoredPosition);
        _w.Host.Step();
        Assert.Equal(Vector2.Zero, _content.AnchoredPosition);
    }

    /// <summary>
    /// The arguments are {0} a comma, {1} a line break and {2} the product name, so "Read{0} then
    /// play {2}." becomes "Read, then play Lucky Tiles." In the second row {brace} is no valid
    /// placeholder; the text stays unchanged and a warning is logged.
    /// </summary>
    [Theory]
    [InlineData("Read{0} then play {2}.{1}Good luck", "Read, then play Lucky Tiles.\r\nGood luck", false)]
    [InlineData("Odd {brace} text", "Odd {brace} text", true)]
    public void A_text_given_to_it_is_filled_in_the_same_way_and_one_that_is_no_format_is_shown_as_it_stands(string given, string shown, bool warned)
    {
        _w.Manager.ShowUI("TipsPanel", given);

        Assert.Equal(shown, _tips.txtInfo!.Value);
        Assert.Equal(warned, _w.Logs.Texts(LogType.Warning).Any(t => t.Contains("not a valid format")));
        _w.Host.RunFrames(2);
        Assert.Equal(_tips.txtInfo.PreferredHeight + 50, _content.Size.Y, 0.01f);
    }

    [Fact]
    public void The_close_button_plays_the_click_and_closes_the_panel()
    {
        AudioManager.Init();
        var holder = new SceneObject("public").AddComponent<AudioClipHolder>();
        // The click is looked up by its key, so the holder must contain "Click" before the button
        // is pressed.
        holder.clips.Add(new AudioClipHolder.KV { key = "Click", value = AudioClip.CreateSilent("Click", 0.1f) });
        _w.Manager.ShowUI("TipsPanel");
        // Confirms that the opening really stopped time; otherwise the final check for 1 would
        // prove nothing.
        Assert.Equal(0f, Time.TimeScale);

        _tips.btnClose!.OnSubmit();

        Assert.False(_tips.isOpen);
        Assert.Equal("Click", AudioManager.btnAudioSource!.Clip?.Name);
        Assert.Equal(1f, Time.TimeScale);
    }
}
