/*
 * Keeps a list of scene names with build callbacks and runs those callbacks to fill scenes. Loads
 * by name or in the background all end in LoadScene(int), which for a single load first clears the
 * loaded scenes, then makes a new scene active, builds it and raises SceneLoaded. Background loads
 * run that call in a routine on RoutineRunner. The persistent scene is kept out of _loaded, so a
 * single load does not touch its roots.
 */
namespace Engine;

/// <summary>
/// The scene list (names with build indices and the code that fills each scene) and loading.
/// Objects marked to survive loads live in a scene of their own.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string Name, Action<Scene> Build)> _list = new();
    private readonly List<Scene> _loaded = new();
    private readonly Scene _persistent = new("DontDestroyOnLoad", -1);

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled", -1);
        _loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int SceneCountInList => _list.Count;

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Adds a scene to the list; its build index is its position.</summary>
    public int Register(string name, Action<Scene> build)
    {
        _list.Add((name, build));
        return _list.Count - 1;
    }

    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // Register accepts duplicate names; the first one registered is found here, and later ones
        // can be reached only by index.
        var index = _list.FindIndex(x => x.Name == name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the scene list");
        return LoadScene(index, mode);
    }

    public Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= _list.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build index {buildIndex}");
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in _loaded)
            {
                // The copy keeps the loop valid if Destroy changes the root list.
                foreach (var root in scene.Roots.ToList())
                    if (!root.SurvivesSceneLoad) EngineObject.Destroy(root);
                scene.IsLoaded = false;
            }
            // Pending destroys are flushed before the new scene's build callback runs.
            _world.FlushDestroys();
            _loaded.Clear();
        }
        var (name, build) = _list[buildIndex];
        var next = new Scene(name, buildIndex);
        _loaded.Add(next);
        var previous = ActiveScene;
        // The new scene is active while it builds, even in an additive load, so callback code that
        // reads ActiveScene gets the scene being filled.
        ActiveScene = next;
        // A failing callback is only logged: the partly built scene stays loaded and SceneLoaded
        // is still raised.
        try { build(next); }
        catch (Exception e) { Log.Exception(e); }
        if (mode == LoadSceneMode.Additive) ActiveScene = previous.IsLoaded ? previous : next;
        SceneLoaded?.Invoke(next, mode);
        return next;
    }

    /// <summary>Loads on the next frame; the operation is done once the scene is built.</summary>
    public IAsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation();
        RoutineRunner.Run(LoadLater(buildIndex, mode, op));
        return op;
    }

    public IAsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = _list.FindIndex(x => x.Name == name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the scene list");
        return LoadSceneAsync(index, mode);
    }

    private System.Collections.IEnumerator LoadLater(int index, LoadSceneMode mode, SceneLoadOperation op)
    {
        // The scheduler runs a routine's first step on start, so without this yield the load would
        // happen inside the LoadSceneAsync call.
        yield return null;
        // The operation completes even when LoadScene throws, for instance on a bad index, so
        // waiting routines go on. IsDone means finished, not succeeded.
        try { LoadScene(index, mode); }
        finally { op.Complete(); }
    }

    internal void MoveToPersistent(SceneObject root)
    {
        // Only roots can move; an object with a parent is left where it is.
        if (root.Transform.Parent != null) return;
        root.Scene?.RemoveRoot(root);
        root.Scene = _persistent;
        _persistent.AddRoot(root);
    }

    internal IEnumerable<Scene> LoadedScenesWithPersistent()
    {
        // Enumeration is lazy over _loaded, so a scene load in the middle of a caller's loop makes
        // its next step throw.
        foreach (var s in _loaded) yield return s;
        yield return _persistent;
    }

    private sealed class SceneLoadOperation : IAsyncOperation
    {
        public bool IsDone { get; private set; }
        public float Progress => IsDone ? 1f : 0f;
        public void Complete() => IsDone = true;
    }
}
