using Engine;

namespace Game.Framework;

/// <summary>
/// Holds the card-merge game's three effect templates for its panels, which instantiate them
/// through <see cref="instance"/>: the first one woken while no live one is recorded.
/// </summary>
public class EffManger : Behaviour
{
    public SceneObject? dollar;
    public SceneObject? pen;
    public SceneObject? little_dollar;

    public static EffManger? instance;

    protected override void Awake()
    {
        // A destroyed holder (its scene unloaded) counts as none, so the next scene's one takes over.
        if (!EngineObject.Exists(instance)) instance = this;
    }
}
