using System.Collections;

namespace Engine;

/// <summary>
/// A persistent behaviour that hosts routines for plain classes. One per world, created on first use.
/// </summary>
public sealed class RoutineRunner : Behaviour
{
    /// <summary>The world's shared runner.</summary>
    public static RoutineRunner Shared
    {
        get
        {
            var world = World.Current;
            var runner = world.FindService<RoutineRunner>();
            if (runner != null && runner.IsAlive) return runner;
            var go = new SceneObject("RoutineRunner");
            SceneObject.DontDestroyOnLoad(go);
            runner = go.AddComponent<RoutineRunner>();
            world.SetService(runner);
            return runner;
        }
    }

    public static Routine Run(IEnumerator routine) => Shared.StartRoutine(routine);
}
