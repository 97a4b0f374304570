using System.Collections;
using Engine;

namespace Game.Framework;

/// <summary>
/// Gives plain objects the frame loop: per-frame listeners and routine start on a scene component
/// of its own. The component is made again if its object went away (a scene change), so the
/// manager never forwards to a destroyed one.
/// </summary>
public sealed class MonoMgr : BaseManager<MonoMgr>
{
    private MonoController? _controller;

    public MonoMgr() => _controller = CreateController();

    public MonoController controller => EngineObject.Exists(_controller) ? _controller! : _controller = CreateController();

    public void AddUpdateListener(Action func) => controller.AddUpdateListener(func);

    public void RemoveUpdateListener(Action func) => controller.RemoveUpdateListener(func);

    public Routine StartCoroutine(IEnumerator routine) => controller.StartRoutine(routine);

    /// <summary>Starts a routine method of the controller by name (it has none of its own, so this finds nothing and logs).</summary>
    public Routine? StartCoroutine(string methodName) => controller.StartRoutine(methodName);

    public Routine? StartCoroutine(string methodName, object? value) => controller.StartRoutine(methodName, value);

    private static MonoController CreateController() => new SceneObject("MonoController").AddComponent<MonoController>();
}
