using System.Numerics;
using Engine;

namespace Game.Framework;

/// <summary>
/// Sizes the orthographic camera on its own object to a reference resolution when it wakes, so a
/// scene laid out in reference pixels fills screens of any aspect.
/// </summary>
public class CameraAutoSize : Behaviour
{
    public CamResoution resolution = CamResoution.Width;

    /// <summary>Width and height in reference pixels; only the height is used.</summary>
    public Vector2 referenceResolution;

    public int pixelsPerUnit = 100;

    private Camera? cam;

    protected override void Awake() => Adapter();

    // Outside play (an authoring tool's preview) the screen may change at any moment; in play the
    // size set on waking stands.
    protected override void Update()
    {
        if (!Application.IsPlaying) Adapter();
    }

    /// <summary>Sets the camera's orthographic size from the reference height, the mode and the screen.</summary>
    public void Adapter()
    {
        if (!EngineObject.Exists(cam)) cam = GetComponent<Camera>();
        if (cam is null)
        {
            Log.Warning($"CameraAutoSize on {SceneObject.Name}: the object has no camera");
            return;
        }
        var height = resolution == CamResoution.Height
            ? referenceResolution.Y
            : referenceResolution.Y * ((float)Screen.Width / Screen.Height);
        // The camera itself refuses a size that is not positive and finite, and says so.
        cam.OrthographicSize = height / pixelsPerUnit * 0.5f;
    }
}
