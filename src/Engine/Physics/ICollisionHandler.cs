namespace Engine.Physics;

/// <summary>
/// Implemented by behaviours that want to hear about contacts of their object's body. Calls come on
/// the main thread after the fixed step in which the contact began or ended, never from inside it.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }

    void OnCollisionExit(Collision collision) { }
}
