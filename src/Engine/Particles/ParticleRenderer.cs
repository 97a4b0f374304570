using System.Numerics;
using Engine.UI;

namespace Engine.Particles;

/// <summary>
/// Draws the particle system on its object inside the UI: one quad per particle with
/// <see cref="Sprite"/> (white squares without one), tinted by the particle's colour and this
/// graphic's colour. <see cref="SortingOrder"/> places the effect among the canvases, through a
/// canvas of its own that overrides the sorting.
/// </summary>
public class ParticleRenderer : Graphic
{
    private int _sortingOrder;
    [NonCloned] private ParticleSystem? _system;

    public Sprite? Sprite;

    public override Texture? MainTexture => Sprite?.Texture;

    /// <summary>Draw order among canvases (higher draws on top).</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            var canvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = value;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RaycastTarget = false;
        EnsureSystem();
    }

    // The system may be added after the renderer.
    private ParticleSystem? EnsureSystem()
    {
        if (_system != null) return _system;
        _system = GetComponent<ParticleSystem>();
        if (_system != null) _system.Stepped += OnStepped;
        return _system;
    }

    protected internal override void OnDisable()
    {
        if (_system != null) _system.Stepped -= OnStepped;
        _system = null;
        SetVerticesDirty();
    }

    private void OnStepped(ParticleSystem _) => SetVerticesDirty();

    protected override void OnPopulateMesh(UiMesh mesh, Rect rect, float pixelScale)
    {
        var system = EnsureSystem();
        if (system == null || !system.IsActiveAndEnabled) return;
        var texture = mesh.TextureIndex(Sprite?.Texture);
        var uvMin = Sprite?.UvMin ?? Vector2.Zero;
        var uvMax = Sprite?.UvMax ?? Vector2.One;
        var world = system.SimulationSpace == ParticleSpace.World;
        foreach (ref readonly var p in system.Particles)
        {
            var pos = world ? Transform.InverseTransformPoint(p.Position) : p.Position;
            var half = system.SizeOf(p) * 0.5f;
            var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
            var c = new Vector2(pos.X, pos.Y);
            Vector2 Corner(float x, float y) => c + new Vector2(x * cos - y * sin, x * sin + y * cos);
            mesh.Quads.Add(new UiQuad
            {
                P0 = Corner(-half, -half), P1 = Corner(-half, half), P2 = Corner(half, half), P3 = Corner(half, -half),
                Uv0 = uvMin, Uv1 = new Vector2(uvMin.X, uvMax.Y), Uv2 = uvMax, Uv3 = new Vector2(uvMax.X, uvMin.Y),
                Color = system.ColorOf(p) * DrawColor,
                Texture = texture,
                UseGraphicColor = false,
            });
        }
    }

    public override bool ContainsScreenPoint(Vector2 screenPoint, ICanvasCamera? eventCamera) => false;
}
