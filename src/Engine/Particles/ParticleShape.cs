namespace Engine.Particles;

/// <summary>Where particles are born and which way they set off (up, +y, is the emitter's forward in 2D).</summary>
public enum ParticleShape
{
    /// <summary>At the emitter, straight up.</summary>
    Point,
    /// <summary>Anywhere in a disc of <see cref="ParticleSystem.ShapeRadius"/> in the x-y plane, outwards from its centre.</summary>
    Circle,
    /// <summary>At the emitter, up within <see cref="ParticleSystem.ShapeAngle"/> degrees either side.</summary>
    Cone,
    /// <summary>Anywhere in a box of <see cref="ParticleSystem.ShapeBoxSize"/>, straight up.</summary>
    Box,
}
