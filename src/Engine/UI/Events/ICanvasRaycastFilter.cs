using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A component on a graphic's object or any of its ancestors that decides whether a point hits:
/// returning false lets the point through to whatever lies below (a guide's click-through hole).
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, ICanvasCamera? eventCamera);
}
