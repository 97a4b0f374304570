using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Lays out a button's icon and label side by side, centred as a pair in their parent with a
/// fixed gap, so a translated label of another length keeps the pair centred.
/// </summary>
public class ImageTextButtonAdapter : Behaviour
{
    public bool isNeedImg = true;

    /// <summary>Keep the label's own width instead of sizing it to its text.</summary>
    public bool isFixedTextSize;

    /// <summary>The gap between icon and label.</summary>
    public float spacingX = 10f;

    public Text? txt;

    public Image? img;

    /// <summary>The rectangle icon and label are centred in.</summary>
    public RectTransform? rectParent;

    /// <summary>A localized label (above 0) is laid out by itself once its text is in.</summary>
    public int languageKey;

    [NonCloned] private Vector2 _anchor = new(0.5f, 0.5f);

    // Room around a label sized to its text.
    private const float LabelPadding = 20f;

    protected override IEnumerator? OnStartRoutine() => languageKey > 0 ? AdaptAfterAFrame() : null;

    private IEnumerator AdaptAfterAFrame()
    {
        // The localized text is set on the first frame; lay out after it.
        yield return null;
        UIAdapt();
    }

    /// <summary>Centres the icon and the label as a pair; panels call it after changing the label.</summary>
    public void UIAdapt()
    {
        var label = txt?.RectTransform;
        var icon = img?.RectTransform;
        if (!EngineObject.Exists(txt) || label is null || !EngineObject.Exists(rectParent) || (isNeedImg && (!EngineObject.Exists(img) || icon is null)))
        {
            Log.Warning($"ImageTextButtonAdapter {SceneObject.Name}: needs its label, its parent rectangle and, when shown, its icon; the layout is left as it is");
            return;
        }
        if (EngineObject.Exists(img)) img!.SceneObject.SetActive(isNeedImg);
        Pin(label);
        if (icon is not null) Pin(icon);

        var iw = isNeedImg ? img!.PreferredWidth : 0f;
        var tw = txt!.PreferredWidth;
        if (isFixedTextSize) tw = label.Size.X;
        else
        {
            tw += LabelPadding;
            label.SetSizeWithCurrentAnchors(RectAxis.Horizontal, tw);
            label.SetSizeWithCurrentAnchors(RectAxis.Vertical, rectParent!.Size.Y);
        }
        if (!isNeedImg)
        {
            label.AnchoredPosition = Vector2.Zero;
            return;
        }

        var w = rectParent!.Size.X;
        var margin = (w - (iw + tw + spacingX)) * 0.5f;
        float iconX, labelX;
        if (icon!.AnchoredPosition.X < label.AnchoredPosition.X)
        {
            iconX = iw * 0.5f + margin - w * 0.5f;
            labelX = iconX + iw * 0.5f + spacingX + tw * 0.5f;
        }
        else
        {
            iconX = w * 0.5f - margin - iw * 0.5f;
            labelX = iconX - iw * 0.5f - spacingX - tw * 0.5f;
        }
        icon.AnchoredPosition = new Vector2(iconX, 0f);
        label.AnchoredPosition = new Vector2(labelX, 0f);
    }

    private void Pin(RectTransform rect)
    {
        rect.AnchorMin = _anchor;
        rect.AnchorMax = _anchor;
        rect.Pivot = _anchor;
    }
}
