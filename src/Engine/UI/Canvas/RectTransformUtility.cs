using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Conversions between screen points, world points and points of a rect. A null camera means an
/// overlay canvas, whose world space is the screen in pixels (origin lower-left, y up).
/// </summary>
public static class RectTransformUtility
{
    public static Vector2 WorldToScreenPoint(ICanvasCamera? camera, Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The ray from the camera through a screen point (along +z from the screen for overlay).</summary>
    public static (Vector3 Origin, Vector3 Direction) ScreenPointToRay(ICanvasCamera? camera, Vector2 screen)
    {
        if (camera == null) return (new Vector3(screen, -10000f), Vector3.UnitZ);
        var a = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        var b = camera.ScreenToWorldPoint(new Vector3(screen, 1f));
        var d = b - a;
        return (a, d.LengthSquared() > 0 ? Vector3.Normalize(d) : Vector3.Transform(Vector3.UnitZ, camera.Rotation));
    }

    /// <summary>The world point where the screen point's ray meets the rect's plane; false when parallel.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, ICanvasCamera? camera, out Vector3 world)
    {
        var (origin, dir) = ScreenPointToRay(camera, screen);
        var normal = Vector3.Transform(Vector3.UnitZ, rect.Rotation);
        var denom = Vector3.Dot(normal, dir);
        world = default;
        if (MathF.Abs(denom) < 1e-8f) return false;
        var t = Vector3.Dot(rect.Position - origin, normal) / denom;
        world = origin + dir * t;
        return true;
    }

    /// <summary>The point of the rect's local space (pivot at the origin) under a screen point.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, ICanvasCamera? camera, out Vector2 local)
    {
        local = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screen, camera, out var world)) return false;
        var l = rect.InverseTransformPoint(world);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, ICanvasCamera? camera = null)
        => ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local) && rect.Rect.Contains(local);
}
