namespace Engine.Physics;

/// <summary>Implemented by behaviours that want to hear when something enters or leaves a trigger collider (theirs or the other's).</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }

    void OnTriggerExit(Collider other) { }
}
