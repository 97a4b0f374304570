namespace Engine.Particles;

/// <summary>A value picked at random between two bounds (equal bounds give a constant).</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float constant) : this(constant, constant) { }

    public float Pick(Random random) => Min == Max ? Min : Min + (Max - Min) * (float)random.NextDouble();

    public static implicit operator ParticleRange(float constant) => new(constant);
}
