using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of everything the UI draws: a colour, a raycast-target switch and a mesh built in the
/// object's local space. The mesh is rebuilt only when the graphic or its rect changes; colour
/// changes (tweens, fades) need no rebuild.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;

    public Color Color { get => _color; set => _color = value; }

    /// <summary>Whether pointer events can hit this graphic.</summary>
    public bool RaycastTarget = true;

    /// <summary>
    /// Optional drawing parameters. With the shader "UI/CircleHole" the graphic stays transparent within
    /// "_Slider" units (of its own rect) of the point "_Center" (x, y in its rect's local space): the
    /// hole of a tutorial mask. Other shaders draw as usual.
    /// </summary>
    public Material? Material;

    /// <summary>Name of the shader of a tutorial mask's round hole.</summary>
    public const string CircleHoleShader = "UI/CircleHole";

    [NonCloned] private readonly UiMesh _mesh = new();
    [NonCloned] private bool _meshDirty = true;
    [NonCloned] private Vector2 _meshSize = new(float.NaN);
    [NonCloned] private float _meshPixelScale = float.NaN;
    [NonCloned] internal Color TintColor = Color.White;

    /// <summary>The canvas this graphic was last gathered under (set each frame by the UI system).</summary>
    [NonCloned] internal Canvas? OwnerCanvas;

    public Canvas? Canvas => OwnerCanvas ?? GetComponentInParent<Canvas>();

    /// <summary>Drawn colour: the graphic's colour times the transition tint.</summary>
    public Color DrawColor => TintColor == Color.White ? _color : _color * TintColor;

    /// <summary>Meshes built so far in the process (a still screen builds none; the draw benchmark checks).</summary>
    public static long MeshBuildCount { get; private set; }

    /// <summary>Rebuild the mesh before it is next drawn.</summary>
    public void SetVerticesDirty() => _meshDirty = true;

    /// <summary>The mainly used texture (for tools and tests).</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>True for graphics whose mesh depends on the screen pixel scale (text rasterised per size).</summary>
    protected virtual bool DependsOnPixelScale => false;

    protected abstract void OnPopulateMesh(UiMesh mesh, Rect rect, float pixelScale);

    /// <summary>The mesh for drawing at <paramref name="pixelScale"/> screen pixels per local unit.</summary>
    public UiMesh GetMesh(float pixelScale)
    {
        var rt = RectTransform;
        var size = rt?.Size ?? Vector2.Zero;
        // Quantised, so float noise in a moving canvas's scale does not rebuild a text every frame.
        var ps = DependsOnPixelScale ? MathF.Round(pixelScale * 256f) / 256f : 0f;
        if (!_meshDirty && size == _meshSize && ps.Equals(_meshPixelScale)) return _mesh;
        _mesh.Clear();
        MeshBuildCount++;
        var rect = rt?.Rect ?? default;
        OnPopulateMesh(_mesh, rect, DependsOnPixelScale ? ps : pixelScale);
        foreach (var c in SceneObject.Components)
            if (c is IMeshModifier m && c is Behaviour { Enabled: true }) m.ModifyMesh(_mesh, this);
        _meshDirty = false;
        _meshSize = size;
        _meshPixelScale = ps;
        return _mesh;
    }

    /// <summary>True when the screen point falls inside this graphic's rect.</summary>
    public virtual bool ContainsScreenPoint(Vector2 screenPoint, ICanvasCamera? eventCamera)
    {
        var rt = RectTransform;
        if (rt == null) return false;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, eventCamera, out var local)
            && rt.Rect.Contains(local);
    }

    protected internal override void OnEnable() => SetVerticesDirty();
}
