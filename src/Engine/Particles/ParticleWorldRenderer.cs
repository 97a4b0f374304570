using System.Numerics;

namespace Engine.Particles;

/// <summary>
/// Shows the particle system on its object in the 3D world: each particle a quad facing the
/// camera, with <see cref="Sprite"/>, ordered among see-through renderers by
/// <see cref="Renderer.SortingOrder"/>. The world's draw pass asks it for the quads per camera.
/// </summary>
public class ParticleWorldRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>
    /// Appends the live particles as quads facing a camera whose right and up directions (world
    /// space) are given, so they always show their face.
    /// </summary>
    public void BuildQuads(Vector3 cameraRight, Vector3 cameraUp, List<ParticleQuad> into)
    {
        var system = GetComponent<ParticleSystem>();
        if (system == null || !system.IsActiveAndEnabled) return;
        var toWorld = system.SimulationSpace == ParticleSpace.Local;
        var scale = toWorld ? Transform.LossyScale.X : 1f;
        foreach (ref readonly var p in system.Particles)
        {
            var centre = toWorld ? Transform.TransformPoint(p.Position) : p.Position;
            var half = system.SizeOf(p) * 0.5f * scale;
            var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
            var right = (cameraRight * cos + cameraUp * sin) * half;
            var up = (cameraUp * cos - cameraRight * sin) * half;
            into.Add(new ParticleQuad
            {
                P0 = centre - right - up,
                P1 = centre - right + up,
                P2 = centre + right + up,
                P3 = centre + right - up,
                Color = system.ColorOf(p),
            });
        }
    }
}
