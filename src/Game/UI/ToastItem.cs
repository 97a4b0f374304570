using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// One toast on screen: its text on a background sized to it, shown for a second, then rising and
/// fading out over another second on real time. The item is lent by <see cref="ToastUI"/> and
/// handed back through its completion callback, never destroyed.
/// </summary>
public class ToastItem : ViewBase
{
    private const float WaitSeconds = 1f;
    private const float FadeSeconds = 1f;
    private const float RiseTo = 200f;

    // Background margin around the text, in canvas units.
    private const float BgPadding = 60f;

    /// <summary>Preferred height of a one-line toast text plus 1; measured by the first toast and kept.</summary>
    public static float singleLineHeight;

    /// <summary>Half the toast text's font size; measured by the first toast and kept.</summary>
    public static float halfFontSize;

    public Image? bg;

    public Text? txt;

    /// <summary>Fades the whole item with one alpha.</summary>
    public CanvasGroup? group;

    [NonCloned] private Sequence? _sq;
    [NonCloned] private Action<ToastItem>? _OnMoveComplete;
    [NonCloned] private RectTransform? _rectTrans;

    private RectTransform? rectTrans => _rectTrans ??= RectTransform;

    /// <summary>Shows <paramref name="data"/> and starts the item's animation; <paramref name="onMoveComplete"/> hears its end once.</summary>
    public void SetData(string data, Action<ToastItem>? onMoveComplete)
    {
        _OnMoveComplete = onMoveComplete;
        if (txt is null || bg is null)
        {
            // A template without its text or background still ends its toast, so the item goes back to the pool.
            Log.Error($"ToastItem {Name}: the template lacks its {(txt is null ? "text" : "background")}");
        }
        else Layout(data ?? "", txt, bg);
        if (rectTrans is { } rt) rt.AnchoredPosition = Vector2.Zero;
        Animate();
    }

    private static void Layout(string data, Text txt, Image bg)
    {
        // The template's text is one line, so the first toast can measure what a single line takes.
        if (singleLineHeight == 0f) singleLineHeight = txt.PreferredHeight + 1f;
        if (halfFontSize == 0f) halfFontSize = txt.FontSize * 0.5f;

        txt.Value = data;
        var width = txt.PreferredWidth;
        var height = txt.PreferredHeight;
        txt.Alignment = height > singleLineHeight ? TextAnchor.LowerLeft : TextAnchor.LowerCenter;
        if (txt.RectTransform is { } textRect)
        {
            width = Math.Min(width, textRect.Rect.Width);
            if (bg.RectTransform is { } bgRect)
            {
                bgRect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width + BgPadding);
                bgRect.SetSizeWithCurrentAnchors(RectAxis.Vertical, height + txt.FontSize);
                bgRect.AnchoredPosition = textRect.AnchoredPosition - new Vector2(0f, halfFontSize);
            }
        }
    }

    private void Animate()
    {
        _sq?.Kill();
        var seq = CreateSequence(true);
        seq.AppendInterval(WaitSeconds);
        if (rectTrans is { } rt) seq.Append(rt.TweenAnchorPos(new Vector2(0f, RiseTo), FadeSeconds));
        else seq.AppendInterval(FadeSeconds);
        if (group is not null) seq.Join(group.TweenFade(0f, FadeSeconds));
        seq.AppendCallback(OnMoveComplete);
        _sq = seq;
    }

    /// <summary>Runs the completion callback once and forgets it.</summary>
    public void OnMoveComplete()
    {
        _sq = null;
        var callback = _OnMoveComplete;
        _OnMoveComplete = null;
        callback?.Invoke(this);
    }
}
