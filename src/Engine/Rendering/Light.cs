namespace Engine;

/// <summary>
/// The directional light of a scene: parallel rays along the transform's forward. With the ambient
/// colour of <see cref="RenderSettings"/> it shades lit materials; the first enabled light is used.
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The enabled light of the current world, or null.</summary>
    public static Light? Main => ComponentSet<Light>.Of(World.Current).First;

    protected internal override void OnEnable() => ComponentSet<Light>.Of(SceneObject.World).Add(this);

    protected internal override void OnDisable() => ComponentSet<Light>.Of(SceneObject.World).Remove(this);
}
