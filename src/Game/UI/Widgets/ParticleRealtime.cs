using Engine;
using Engine.Particles;

namespace Game.UI;

/// <summary>
/// Steps the particle effect on its object (children included) by the real frame time, so the
/// effect plays on while a pausing panel has stopped game time.
/// </summary>
public class ParticleRealtime : Behaviour
{
    [NonCloned] public ParticleSystem? mParticle;

    protected override void Awake() => mParticle = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (EngineObject.Exists(mParticle)) mParticle!.Simulate(Time.UnscaledDeltaTime, withChildren: true, restart: false);
    }
}
