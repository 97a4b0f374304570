using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A plain orthographic camera for UI conversions where no scene camera is at hand (tests, tools):
/// looks along +z from <see cref="Position"/>, showing 2 × <see cref="OrthographicSize"/> world
/// units vertically over the current screen.
/// </summary>
public sealed class OrthographicCanvasCamera : ICanvasCamera
{
    public Vector3 Position { get; set; } = new(0, 0, -10);
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public bool Orthographic => true;
    public float OrthographicSize { get; set; } = 9.6f;
    public float FieldOfView => 60f;

    private float UnitsPerPixel => 2f * OrthographicSize / Math.Max(1, Screen.Height);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var k = UnitsPerPixel;
        return new Vector3(local.X / k + Screen.Width / 2f, local.Y / k + Screen.Height / 2f, local.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var k = UnitsPerPixel;
        var local = new Vector3((screen.X - Screen.Width / 2f) * k, (screen.Y - Screen.Height / 2f) * k, screen.Z);
        return Position + Vector3.Transform(local, Rotation);
    }
}
