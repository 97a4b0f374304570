/*
 * Covers toasts from the manager's Toast call down to the single item: timing, reuse of items,
 * background size and the missing-model case. The constructor wires a toast panel whose hidden
 * model item is cloned for messages, and the tests read the clones from the panel's children. Time
 * is driven by the host, so the animation checks depend on the sum of the RunSeconds calls before
 * them. The item measures are static and are set to zero before each test.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.UI;
using static Game.Tests.UI.WiredPanels;

namespace Game.Tests.UI;

public sealed class ToastUITests : IDisposable
{
    private const int FontSize = 40;
    private const float TextWidth = 400f;

    private readonly UiWorld _w = new();
    private readonly ToastUI _toast;
    private readonly ToastItem _model;

    public ToastUITests()
    {
        // The measures are kept for the process; each test starts as the first toast of a run.
        ToastItem.singleLineHeight = 0f;
        ToastItem.halfFontSize = 0f;
        _toast = Wired<ToastUI>("ToastUI", (so, panel) =>
        {
            var item = UiWorld.Child(so, "Item");
            // The model is inactive and scaled to 0.9, so a clone has to be activated on its own
            // while keeping that scale.
            item.SetActive(false);
            item.Transform.LocalScale = new Vector3(0.9f);
            var bg = Add<Image>(item, "Bg");
            var txt = Add<Text>(item, "Txt");
            txt.Value = "Toast";
            txt.FontSize = FontSize;
            txt.RectTransform!.SizeDelta = new Vector2(TextWidth, 50);
            txt.RectTransform.AnchoredPosition = new Vector2(0, 12);
            var view = item.AddComponent<ToastItem>();
            (view.bg, view.txt, view.group) = (bg, txt, item.AddComponent<CanvasGroup>());
            panel.cloneObj = view;
        });
        _model = _toast.cloneObj!;
        _w.Register(_toast, EM_UI_LAYER.High);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The model is a child of the same panel and must be filtered out. The rest come in sibling
    /// order, which the tests rely on to tell first from second.
    /// </summary>
    private List<ToastItem> Items() => _toast.Transform.Children.Select(c => c.SceneObject.GetComponent<ToastItem>()!).Where(i => i != _model).ToList();

    /// <summary>
    /// Bundles position, opacity and activity so that one comparison shows whether an item is at
    /// rest, or finished at 200 up with alpha 0 and inactive.
    /// </summary>
    private static (Vector2 Pos, float Alpha, bool Active) State(ToastItem item) => (item.RectTransform!.AnchoredPosition, item.group!.Alpha, item.SceneObject.ActiveSelf);

    [Fact]
    public void Toasts_in_quick_succession_animate_side_by_side_on_real_time_and_their_items_are_reused()
    {
        Time.TimeScale = 0f; // a pausing panel is open: toasts go on regardless
        _w.Manager.Toast("Saved");
        // The second toast starts 0.5 s after the first, and that gap holds through the checks
        // below.
        _w.Host.RunSeconds(0.5);
        _w.Manager.Toast("Sent");
        var (first, second) = (Items()[0], Items()[1]);
        Assert.True(_toast.isOpen);
        Assert.Equal(new Vector3(0.9f), second.Transform.LocalScale);

        // At 1.5 s the first toast is 1.5 s old and moving, while the second is 1.0 s old and has
        // not left its starting point.
        _w.Host.RunSeconds(1.0); // the first is half-way up, the second still waits
        Assert.InRange(first.RectTransform!.AnchoredPosition.Y, 1f, 199f);
        Assert.InRange(first.group!.Alpha, 0.01f, 0.99f);
        Assert.Equal((Vector2.Zero, 1f, true), State(second));

        // At 2.1 s the first has finished and gone back to the pool; the second, at 1.6 s, is
        // still showing.
        _w.Host.RunSeconds(0.6);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.Equal(1, _toast.pooledCount);

        // At 2.7 s the second is 2.2 s old and finished too, so both items are idle.
        _w.Host.RunSeconds(0.6);
        Assert.Equal((new Vector2(0, 200), 0f, false), State(second));
        Assert.Equal(2, _toast.pooledCount);

        _w.Manager.Toast("Again");
        _w.Manager.Toast("And again");
        Assert.Equal([first, second], Items()); // no new item, the oldest idle one first
        // Reuse has to undo the end state: position back to zero, alpha back to 1, active again.
        Assert.Equal((Vector2.Zero, 1f, true), State(first));
        Assert.Equal((Vector2.Zero, 1f, true), State(second));
        Assert.Equal(("Again", "And again"), (first.txt!.Value, second.txt!.Value));
        Assert.False(_model.SceneObject.ActiveSelf);
    }

    public static TheoryData<string, string, TextAnchor> Texts => new()
    {
        { "one line", "Saved", TextAnchor.LowerCenter },
        { "two lines", "Saved\nto the cloud", TextAnchor.LowerLeft },
        { "wider than its rectangle", "A message so long that it cannot possibly fit on one line of the toast", TextAnchor.LowerLeft },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_background_fits_the_text_up_to_its_rectangle_and_text_of_several_lines_aligns_left(string what, string text, TextAnchor alignment)
    {
        _w.Manager.Toast(text);

        var item = Items().Single();
        var txt = item.txt!;
        var bg = item.bg!.RectTransform!;
        Assert.Equal(alignment, txt.Alignment);
        // The background follows the text only up to 400. Just the longest message reaches that
        // cap, so its background is 400 + 60 = 460 wide.
        var width = Math.Min(txt.PreferredWidth, TextWidth);
        Assert.Equal(what == "wider than its rectangle", width == TextWidth);
        Assert.Equal(new Vector2(width + 60, txt.PreferredHeight + FontSize), bg.Size);
        // The text sits at 12 and half the font size is 20, so the background's centre ends at 12
        // - 20 = -8.
        Assert.Equal(new Vector2(0, 12 - FontSize / 2), bg.AnchoredPosition);
        Assert.Equal(FontSize / 2f, ToastItem.halfFontSize);
    }

    [Fact]
    public void A_template_without_its_toast_item_shows_nothing_and_says_why()
    {
        // The model is taken away after registration, so the lack shows only when a toast is
        // requested. It must end in a logged error, not an exception.
        _toast.cloneObj = null;

        _w.Manager.Toast("Saved");

        Assert.Empty(Items());
        Assert.Contains(_w.Logs.Errors, e => e.Contains("no toast item"));
    }
}
