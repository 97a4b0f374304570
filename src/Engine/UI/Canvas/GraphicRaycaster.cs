using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Makes a canvas receive pointer events: only graphics under a canvas whose root (or nearest
/// overriding) canvas carries an enabled raycaster are hit.
/// </summary>
public class GraphicRaycaster : Behaviour
{
    /// <summary>Graphics under the point on this raycaster's canvas, top-most first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var all = UiSystem.Of(World.Current).RaycastAll(screenPoint);
        var canvas = GetComponent<Canvas>();
        return all.FindAll(r => ReferenceEquals(r.Canvas?.RaycastCanvas, canvas));
    }
}
