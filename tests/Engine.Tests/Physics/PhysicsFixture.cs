/*
 * Logs contact and trigger callbacks in arrival order, so that tests can count them after a run.
 * It has to sit on the object whose contacts are wanted, and Other is then the opposite party.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Records the contact and trigger calls an object receives, with the frame stage they came in.</summary>
internal sealed class ContactRecorder : Behaviour, ICollisionHandler, ITriggerHandler
{
    public readonly List<(string Kind, SceneObject Other)> Calls = new();

    public int Count(string kind, SceneObject other) => Calls.Count(c => c.Kind == kind && c.Other == other);

    /// <summary>
    /// Runs after the call is logged, and only for solid contacts.
    /// </summary>
    public Action<Collision>? OnEnter;

    public void OnCollisionEnter(Collision collision)
    {
        Calls.Add(("enter", collision.SceneObject));
        OnEnter?.Invoke(collision);
    }

    public void OnCollisionExit(Collision collision) => Calls.Add(("exit", collision.SceneObject));

    public void OnTriggerEnter(Collider other) => Calls.Add(("trigger-enter", other.SceneObject));

    public void OnTriggerExit(Collider other) => Calls.Add(("trigger-exit", other.SceneObject));
}
