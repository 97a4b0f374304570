using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What the UI needs of a camera: a camera-space canvas stands in its view, and screen points
/// convert to world points and back through it. The 3D world's camera implements this; tests use
/// <see cref="OrthographicCanvasCamera"/>. Screen points are pixels, origin lower-left, y up.
/// </summary>
public interface ICanvasCamera
{
    Vector3 Position { get; }
    Quaternion Rotation { get; }
    bool Orthographic { get; }
    /// <summary>Half the view height in world units (orthographic cameras).</summary>
    float OrthographicSize { get; }
    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    float FieldOfView { get; }
    /// <summary>x, y in screen pixels; z is the distance in front of the camera.</summary>
    Vector3 WorldToScreenPoint(Vector3 world);
    /// <summary>The world point at screen x, y and distance z in front of the camera.</summary>
    Vector3 ScreenToWorldPoint(Vector3 screen);
}
