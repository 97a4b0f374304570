using System.Numerics;
using Engine;
using Game.Resources;

namespace Game.Platform;

/// <summary>
/// Developer component of a test scene for the keyed object pools: registers a pool of its template
/// when it starts and takes objects out of it and puts them back on demand, also across scene loads.
/// The four actions are the buttons of that scene.
/// </summary>
public class Test : Behaviour
{
    /// <summary>The template to pool, set in the scene.</summary>
    public SceneObject? prefab;

    public string key = "Test";
    public int perNum = 10;
    public int maxNUm = 15;
    public List<Poolable> list = new();

    protected override void Start()
    {
        if (prefab == null)
        {
            Log.Error("Test: no template to pool is set");
            return;
        }
        Log.Info(GameObjectPoolCtrl.AddEntry(key, prefab, perNum, maxNUm) ? "cxzcxzcxzc" : "dsasff");
    }

    /// <summary>"Enqueue": returns the first listed object to the pool.</summary>
    public void Enqueue()
    {
        if (list.Count == 0) return;
        GameObjectPoolCtrl.EngueueGobj(list[0]);
        list.RemoveAt(0);
    }

    /// <summary>"Dequeue": takes an object from the pool and shows it at a random place.</summary>
    public void Dequeue()
    {
        var item = GameObjectPoolCtrl.DequeueGobj(key);
        if (item == null) return;
        list.Add(item);
        item.Transform.LocalPosition = new Vector3(Rng.Range(1f, 10f), Rng.Range(2f, 5f), Rng.Range(0f, 5f));
        item.SceneObject.SetActive(true);
    }

    /// <summary>"FristScenes": loads the scene "Untitled1".</summary>
    public void FristScenes() => Load("Untitled1");

    /// <summary>"sendScenes": returns every listed object, then loads the scene "Untitled2".</summary>
    public void SendScenes()
    {
        foreach (var item in list) GameObjectPoolCtrl.EngueueGobj(item);
        list.Clear();
        Load("Untitled2");
    }

    // The test scenes exist only in a developer's scene list; without them the button says so.
    private static void Load(string scene)
    {
        try { World.Current.SceneManager.LoadScene(scene); }
        catch (ArgumentException e) { Log.Error(e.Message); }
    }
}
