using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Keeps a widget (an icon beside an amount, say) at a fixed gap from one side of a text whose
/// width changes: the text grows away from the widget's side, and every frame the widget follows
/// its edge.
/// </summary>
public class AnchorByText : ViewBase
{
    /// <summary>The side of the text the widget sits on.</summary>
    public enum Anchor
    {
        Left = 0,
        Right = 1,
    }

    public Anchor anchor;

    /// <summary>The text the widget follows.</summary>
    public Text? target;

    /// <summary>The gap between the text's edge and the widget's.</summary>
    public float spacing = 20f;

    /// <summary>The widget's rectangle; its own object's when the template sets none.</summary>
    public RectTransform? rect;

    /// <summary>Kept for templates that set it; nothing reads it.</summary>
    public bool isInit;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    protected override void OnAwake()
    {
        rect ??= RectTransform;
        if (rect is null || target?.RectTransform is not { } textRect)
        {
            Log.Warning($"AnchorByText {SceneObject.Name}: needs a UI rectangle and a target text, the widget stays where it is");
            return;
        }
        rect.AnchorMin = Centre;
        rect.AnchorMax = Centre;
        textRect.AnchorMin = Centre;
        textRect.AnchorMax = Centre;
        // The text grows away from the widget, so its edge on the widget's side stays put.
        if (anchor == Anchor.Right)
        {
            target.Alignment = TextAnchor.MiddleLeft;
            textRect.Pivot = new Vector2(0f, 0.5f);
        }
        else if (anchor == Anchor.Left)
        {
            target.Alignment = TextAnchor.MiddleRight;
            textRect.Pivot = new Vector2(1f, 0.5f);
        }
    }

    protected override void Update()
    {
        if (!EngineObject.Exists(rect) || !EngineObject.Exists(target) || target!.RectTransform is not { } textRect) return;
        var w = target.PreferredWidth;
        var ow = rect!.Size.X;
        var tx = textRect.AnchoredPosition.X;
        var x = anchor == Anchor.Left
            ? tx - w - ow * 0.5f - spacing
            : tx + w + ow * 0.5f + spacing;
        rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }

    /// <summary>Panels call this after changing the text; the widget follows on the next frame anyway.</summary>
    public void Do()
    {
    }
}
