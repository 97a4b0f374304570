using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// A view of the world. The camera looks along its transform's forward (+z) with its up (+y); camera
/// space is x right, y up, z the distance in front. Screen points are pixels with the origin at the
/// lower left and y up, and their z is that distance in world units; viewport points are the same in
/// fractions of the camera's rectangle. Cameras draw in ascending <see cref="Depth"/> (background,
/// world, UI), each into its viewport rectangle of the screen or into its <see cref="TargetTexture"/>.
/// </summary>
public sealed class Camera : Behaviour, ICanvasCamera
{
    public const string MainCameraTag = "MainCamera";

    private Rect _rect = new(0f, 0f, 1f, 1f);
    private float _orthographicSize = 5f;
    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>Orthographic (parallel) projection instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the viewport's height in world units when orthographic.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = Positive(value, _orthographicSize, nameof(OrthographicSize));
    }

    /// <summary>Vertical field of view in degrees when perspective.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) && value is > 0.01f and < 179.9f ? value : Warn(_fieldOfView, nameof(FieldOfView), value);
    }

    public float NearClipPlane
    {
        get => _near;
        set => _near = Positive(value, _near, nameof(NearClipPlane));
    }

    public float FarClipPlane
    {
        get => _far;
        set => _far = Positive(value, _far, nameof(FarClipPlane));
    }

    /// <summary>Draw order among cameras: lower depth draws first.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(49, 77, 121);

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Viewport rectangle in fractions of the screen (or target), clamped to [0, 1].</summary>
    public Rect Rect
    {
        get => _rect;
        set
        {
            var x0 = Math.Clamp(Finite(value.X), 0f, 1f);
            var y0 = Math.Clamp(Finite(value.Y), 0f, 1f);
            var x1 = Math.Clamp(Finite(value.X + value.Width), x0, 1f);
            var y1 = Math.Clamp(Finite(value.Y + value.Height), y0, 1f);
            _rect = new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Viewport in pixels of the screen or the target texture.</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            return new Rect(_rect.X * w, _rect.Y * h, _rect.Width * w, _rect.Height * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the viewport (1 when it is empty).</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0f && r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    private (float W, float H) TargetSize => TargetTexture is { } t ? (t.Width, t.Height) : (Screen.Width, Screen.Height);

    /// <summary>World to camera space (x right, y up, z forward); scale of the transform is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var pose = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(pose, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Half extents of the view at one unit of distance (perspective) or in world units (orthographic).</summary>
    private Vector2 HalfExtents
    {
        get
        {
            if (Orthographic) return new Vector2(_orthographicSize * Aspect, _orthographicSize);
            var tan = MathF.Tan(_fieldOfView * MathF.PI / 360f);
            return new Vector2(tan * Aspect, tan);
        }
    }

    // ---- Conversions ----

    /// <summary>Viewport point (fractions, z = distance in front) of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        var h = HalfExtents;
        Vector2 ndc;
        if (Orthographic) ndc = new Vector2(c.X / h.X, c.Y / h.Y);
        else
        {
            // Points behind the camera mirror through the centre, as a pinhole would; callers check z.
            var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            ndc = new Vector2(c.X / (z * h.X), c.Y / (z * h.Y));
        }
        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, c.Z);
    }

    /// <summary>World point at a viewport point whose z is the distance in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var h = HalfExtents;
        var ndc = new Vector2(viewport.X * 2f - 1f, viewport.Y * 2f - 1f);
        var c = Orthographic
            ? new Vector3(ndc.X * h.X, ndc.Y * h.Y, viewport.Z)
            : new Vector3(ndc.X * h.X * viewport.Z, ndc.Y * h.Y * viewport.Z, viewport.Z);
        return Vector3.Transform(c, CameraToWorldMatrix);
    }

    /// <summary>Screen point in pixels (origin lower left, z = distance in front) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>World point at a screen point whose z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0f ? (screen.X - r.X) / r.Width : 0f, r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f, screen.Z);
    }

    /// <summary>The ray from the camera through a screen point (for picking).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, _near));
        var far = ViewportToWorldPoint(new Vector3(viewport, _near + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>True when the screen point lies inside this camera's viewport.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => PixelRect.Contains(screen);

    /// <summary>Projection to clip space (x, y in [-1, 1], depth 0 at near to 1 at far) for drawing.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var h = HalfExtents;
            var range = _far - _near;
            if (Orthographic)
                return new Matrix4x4(
                    1f / h.X, 0, 0, 0,
                    0, 1f / h.Y, 0, 0,
                    0, 0, 1f / range, 0,
                    0, 0, -_near / range, 1);
            return new Matrix4x4(
                1f / h.X, 0, 0, 0,
                0, 1f / h.Y, 0, 0,
                0, 0, _far / range, 1,
                0, 0, -_near * _far / range, 0);
        }
    }

    // A camera-space canvas stands in this camera's view.
    Vector3 ICanvasCamera.Position => Transform.Position;

    Quaternion ICanvasCamera.Rotation => Transform.Rotation;

    // ---- Registry ----

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var all = AllCameras;
            foreach (var c in all)
                if (c.SceneObject.Tag == MainCameraTag) return c;
            return all.Count > 0 ? all[0] : null;
        }
    }

    /// <summary>Enabled cameras of the current world in drawing order (depth, then the order they were enabled).</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get
        {
            var list = ComponentSet<Camera>.Of(World.Current).Snapshot();
            // List.Sort is not stable; insertion keeps the enable order among equal depths (few cameras).
            for (var i = 1; i < list.Count; i++)
            {
                var c = list[i];
                var j = i - 1;
                while (j >= 0 && list[j].Depth > c.Depth) { list[j + 1] = list[j]; j--; }
                list[j + 1] = c;
            }
            return list;
        }
    }

    protected internal override void OnEnable()
    {
        ComponentSet<Camera>.Of(SceneObject.World).Add(this);
        WorldDrawPass.EnsureFor(SceneObject.World);
    }

    protected internal override void OnDisable() => ComponentSet<Camera>.Of(SceneObject.World).Remove(this);

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    private static float Positive(float value, float current, string what)
        => float.IsFinite(value) && value > 0f ? value : Warn(current, what, value);

    private static float Warn(float current, string what, float value)
    {
        Log.Warning($"Camera.{what} = {value} is out of range; kept {current}");
        return current;
    }
}
