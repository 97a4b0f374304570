namespace Engine.Particles;

/// <summary>What particles move with after birth.</summary>
public enum ParticleSpace
{
    /// <summary>They follow the emitter's object.</summary>
    Local,
    /// <summary>They stay where they were born when the emitter moves.</summary>
    World,
}
