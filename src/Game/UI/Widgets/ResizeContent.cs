using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.UI;

/// <summary>
/// The content of a scrolling list: stacks its active rows from the top, each below the last,
/// and sizes itself to hold them. Lists that grow jump back to the top, so a player sees the new
/// rows from the start; lists refreshed with the same rows keep their scroll position.
/// </summary>
public class ResizeContent : Behaviour
{
    /// <summary>Top centre: rows and the content hang from the top edge of the list.</summary>
    public static Vector2 pivot = new(0.5f, 1f);

    /// <summary>Room above the first row.</summary>
    public float paddingTop;

    /// <summary>Room below each row.</summary>
    public float spacingY;

    // The height set by the last Resize; 0 before the first.
    [NonCloned] private float _lastHeigt;

    [NonCloned] private RectTransform? _rectTrans;

    private const float BottomRoom = 50f;

    // Growth beyond this is a new row, not a rounding wobble of the same rows.
    private const float GrowthToRewind = 10f;

    private const float SlideSeconds = 0.2f;

    private const float SlideStagger = 0.1f;

    protected override void Awake()
    {
        _rectTrans = RectTransform;
        if (_rectTrans is null)
        {
            Log.Warning($"ResizeContent {SceneObject.Name}: not on a UI object, the list is left as it is");
            return;
        }
        _rectTrans.AnchorMin = new Vector2(0f, 1f);
        _rectTrans.AnchorMax = new Vector2(1f, 1f);
        _rectTrans.Pivot = pivot;
    }

    /// <summary>Stacks the active rows under one another and sets the content's height to hold them.</summary>
    public void Resize()
    {
        if (_rectTrans is null) return;
        var y = paddingTop;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf || child is not RectTransform row) continue;
            row.AnchorMin = pivot;
            row.AnchorMax = pivot;
            row.Pivot = pivot;
            row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, -y);
            y += row.Size.Y + spacingY;
        }
        y += BottomRoom;
        _rectTrans.SetSizeWithCurrentAnchors(RectAxis.Vertical, y);
        if (y - _lastHeigt > GrowthToRewind) _rectTrans.AnchoredPosition = Vector2.Zero;
        _lastHeigt = y;
    }

    /// <summary>
    /// Back to the top, then each active row slides in from the right to its place, one after
    /// another by its index among all rows, on real time so it also plays while game time stands still.
    /// </summary>
    public void ChildEnterAnim()
    {
        if (_rectTrans is null) return;
        _rectTrans.AnchoredPosition = Vector2.Zero;
        var y = paddingTop;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.SceneObject.ActiveSelf || child is not RectTransform row) continue;
            Tweens.Kill(row, complete: true);
            var size = row.Size;
            row.AnchoredPosition = new Vector2(size.X, size.Y * 0.5f - y);
            row.TweenAnchorPos(new Vector2(0f, -y), SlideSeconds).SetDelay(i * SlideStagger).SetUpdate(true);
            y += size.Y + spacingY;
        }
    }
}
