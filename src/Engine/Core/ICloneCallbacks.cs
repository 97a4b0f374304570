namespace Engine;

/// <summary>Lets a component fix up state after Instantiate copied its fields (before it wakes).</summary>
public interface ICloneCallbacks
{
    void OnCloned(Component original, CloneContext context);
}
