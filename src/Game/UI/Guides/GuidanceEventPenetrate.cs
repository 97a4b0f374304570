using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>A click filter for a guide's mask: clicks over the target image pass through to it, every other click is taken by the mask.</summary>
public class GuidanceEventPenetrate : Behaviour, ICanvasRaycastFilter
{
    public Image? targetImage;

    public void SetTargetImage(Image? target) => targetImage = target;

    public bool IsRaycastLocationValid(Vector2 screenPoint, ICanvasCamera? eventCamera)
    {
        if (targetImage is null || !targetImage.IsAlive || targetImage.RectTransform is not { } rect) return true;
        return !RectTransformUtility.RectangleContainsScreenPoint(rect, screenPoint, eventCamera);
    }
}
