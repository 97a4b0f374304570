using Engine;

namespace Game.Framework;

/// <summary>
/// The application's one publish-and-subscribe bus: callbacks listed under integer ids and called
/// in registration order. A dispatch walks the live list, so listeners added during it are called
/// in the same dispatch. A listener's error goes to the dispatcher, except for
/// <see cref="EventEnum.Application_Pause"/>: there every listener saves its data, so one failing
/// listener is logged and the others still run.
/// The bus does not notice when the owner of a callback goes away; owners remove their listeners.
/// </summary>
public sealed class EventManager : Behaviour
{
    private static EventManager? _instance;
    private readonly Dictionary<int, List<Action<object[]>?>> dic = new();

    /// <summary>The bus; created on first use on its own scene object, which survives scene loads.</summary>
    public static EventManager instance
    {
        get
        {
            if (EngineObject.Exists(_instance)) return _instance!;
            var go = new SceneObject("EventManager");
            SceneObject.DontDestroyOnLoad(go);
            _instance = go.AddComponent<EventManager>();
            Log.Error("Create EventManager");
            return _instance;
        }
    }

    /// <summary>The bus when there is one, without making one: for listeners that leave while everything shuts down.</summary>
    public static EventManager? existing => EngineObject.Exists(_instance) ? _instance : null;

    protected override void Awake() => _instance = this;

    /// <summary>Appends <paramref name="action"/> to the listeners of <paramref name="key"/>; duplicates are kept.</summary>
    public void AddEventListener(int key, Action<object[]>? action)
    {
        if (!dic.TryGetValue(key, out var list))
        {
            list = new List<Action<object[]>?>();
            dic[key] = list;
        }
        list.Add(action);
    }

    /// <summary>
    /// Removes the first listener equal to <paramref name="action"/>, or with null every listener of
    /// <paramref name="key"/>. Clearing during a dispatch of that id ends the dispatch: the removed
    /// listeners are not called any more.
    /// </summary>
    public void RemoveEventListener(int key, Action<object[]>? action)
    {
        if (!dic.TryGetValue(key, out var list)) return;
        if (action is null)
        {
            list.Clear();
            dic.Remove(key);
            return;
        }
        list.Remove(action);
    }

    public void DispatchEvents(int key, params object[] data)
    {
        if (!dic.TryGetValue(key, out var list)) return;
        var isolateErrors = key == EventEnum.Application_Pause;
        var i = 0;
        while (i < list.Count)
        {
            var action = list[i];
            if (action is null)
            {
                list.RemoveAt(i);
                continue;
            }
            if (isolateErrors)
            {
                try { action(data); }
                catch (Exception e) { Log.Exception(e); }
            }
            else action(data);
            i++;
        }
    }
}
