/*
 * Tests when and in what order the engine calls its components, and how objects are activated,
 * destroyed, paused, found and kept across scene loads. Recorder components write each call into
 * one static journal; the tests act, step the host frame by frame and compare the journal with an
 * expected list. Take empties the journal as it reads it, so each comparison covers only what
 * happened since the previous Take.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists when the constructor
    /// sets its time step.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public LifecycleTests()
    {
        Log.ConsoleOutput = false;
        // The journal is static and outlives each test instance, so entries left by an earlier
        // test must go first.
        Recorder.Journal.Clear();
        // Equal to the 1/60 s frame used below, so that one frame holds exactly one FixedUpdate.
        _host.World.Time.FixedDeltaTime = 1f / 60f;
    }

    public void Dispose() => _host.Dispose();

    private static List<string> Take()
    {
        // A copy is needed because clearing the journal would also empty a list returned by
        // reference.
        var copy = Recorder.Journal.ToList();
        Recorder.Journal.Clear();
        return copy;
    }

    [Fact]
    public void NewTreeRunsAwakeEnableThenStartAndStagesInFrameOrder()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, false);
        Recorder.On(root, "root");
        Recorder.On(child, "child");
        // Awake and OnEnable run inside AddComponent, so they come in pairs per object. The frame
        // stages below go the other way: one stage runs for both objects before the next stage
        // begins.
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], Take());

        _host.Step(1f / 60f);
        Assert.Equal([
            "root.Start", "child.Start",
            "root.FixedUpdate", "child.FixedUpdate",
            "root.Update", "child.Update",
            "root.LateUpdate", "child.LateUpdate",
            "root.After", "child.After",
        ], Take());
    }

    public static TheoryData<string, string[]> ActivityChanges => new()
    {
        { "deactivate parent", ["parent.OnDisable", "child.OnDisable"] },
        { "deactivate child", ["child.OnDisable"] },
        { "move child under inactive", ["child.OnDisable"] },
        { "disable behaviour", ["child.OnDisable"] },
    };

    [Theory]
    [MemberData(nameof(ActivityChanges))]
    public void ActivityChangesRaiseDisableOnlyWhereActiveInHierarchyChanges(string change, string[] expected)
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        var inactive = new SceneObject("inactive");
        inactive.SetActive(false);
        child.Transform.SetParent(parent.Transform, false);
        Recorder.On(parent, "parent");
        var childRec = Recorder.On(child, "child");
        // The step gets Start out of the way, and Take then drops the setup calls, so the journal
        // holds only what the change causes.
        _host.Step();
        Take();

        switch (change)
        {
            case "deactivate parent": parent.SetActive(false); break;
            case "deactivate child": child.SetActive(false); break;
            // The child's own active flag is untouched here; it goes inactive only through its new
            // parent.
            case "move child under inactive": child.Transform.SetParent(inactive.Transform, false); break;
            case "disable behaviour": childRec.Enabled = false; break;
        }
        Assert.Equal(expected, Take());
        _host.Step();
        // A further frame shows that the child has really left the update loop, not merely
        // received OnDisable.
        Assert.DoesNotContain("child.Update", Take());
    }

    [Fact]
    public void AwakeWaitsUntilTheObjectFirstBecomesActive()
    {
        var so = new SceneObject("late");
        so.SetActive(false);
        Recorder.On(so, "late");
        Assert.Empty(Take());
        so.SetActive(true);
        Assert.Equal(["late.Awake", "late.OnEnable"], Take());
        // Awake is a one-time call, so switching off and on again repeats only the disable and
        // enable pair.
        so.SetActive(false);
        so.SetActive(true);
        Assert.Equal(["late.OnDisable", "late.OnEnable"], Take());
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrameAndDestroyIsDeferred()
    {
        var host = new SceneObject("host");
        var spawner = Recorder.On(host, "host");
        SceneObject? spawned = null;
        spawner.OnUpdateAction = r =>
        {
            // The action clears itself so that it spawns and destroys just once.
            r.OnUpdateAction = null;
            spawned = new SceneObject("spawned");
            Recorder.On(spawned, "spawned");
            EngineObject.Destroy(r.SceneObject);
            Assert.False(r.IsAlive); // gone at once for every reader...
        };
        Take();
        _host.Step();
        // The expected list has no host.LateUpdate or host.After: a destroyed object gets no later
        // stages, even though its teardown waits. The spawned object wakes inside AddComponent,
        // but its Start is left to the next frame.
        var frame1 = Take();
        // ...but torn down only at the end of the frame, after the rest of the frame ran.
        Assert.Equal(["host.Start", "host.FixedUpdate", "host.Update", "spawned.Awake", "spawned.OnEnable", "host.OnDisable", "host.OnDestroy"], frame1);

        _host.Step();
        Assert.Equal(["spawned.Start", "spawned.FixedUpdate", "spawned.Update", "spawned.LateUpdate", "spawned.After"], Take());
        Assert.Null(SceneObject.Find("host"));
        Assert.NotNull(spawned);
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTimeAndRealtimeVariantIgnoresTimeScale()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        EngineObject.Destroy(a, 0.5f);
        EngineObject.Destroy(b, 0.5f, realtime: true);
        // With the scale at 0 game time stands still, so after one real second only b's 0.5 s
        // delay has run out.
        _host.World.Time.TimeScale = 0f;
        _host.RunSeconds(1);
        Assert.True(a.IsAlive);
        Assert.False(b.IsAlive);
        _host.World.Time.TimeScale = 1f;
        // Now 0.6 s of game time passes, which covers the whole 0.5 s that a was still waiting
        // for.
        _host.RunSeconds(0.6);
        Assert.False(a.IsAlive);
    }

    [Fact]
    public void CallsOnDestroyedThingsAreHarmless()
    {
        var so = new SceneObject("x");
        var c = so.AddComponent<Counter>();
        EngineObject.Destroy(so);
        // This frame completes the teardown, so the calls below reach an object that is already
        // gone. It was destroyed before its first frame, hence the zero updates.
        _host.Step();
        EngineObject.Destroy(so);
        so.SetActive(false);
        Assert.Null(so.GetComponent<Counter>());
        Assert.Equal(0, c.Updates);
        Assert.Null(SceneObject.Find("x"));
    }

    [Fact]
    public void StartCanContinueAsARoutine()
    {
        var so = new SceneObject("r");
        var r = so.AddComponent<RoutineStart>();
        _host.Step();
        _host.Step();
        // Start and the routine's first step share frame 1; the yielded null moves the second step
        // to frame 2.
        Assert.Equal(["start", "step1@1", "step2@2"], r.Steps);
    }

    [Fact]
    public void PauseReachesEveryAwakeComponentThenSettingsFlush()
    {
        var dir = Directory.CreateTempSubdirectory();
        Prefs.Store = new PrefsStore(Path.Combine(dir.FullName, "prefs.json"));
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform, false);
        var kept = new SceneObject("kept");
        SceneObject.DontDestroyOnLoad(kept);
        Recorder.On(a, "a");
        // The recorder has already woken inside On when it is disabled. Pause must still reach it,
        // since having woken is what counts, not being enabled.
        Recorder.On(b, "b").Enabled = false;
        Recorder.On(kept, "kept");
        var flushedAfterAll = false;
        _host.World.ApplicationPaused += _ =>
        {
            // A count of 3 proves that the event is raised after all three components were told.
            // The value set next has no explicit Save, so the file found below shows that the
            // flush follows the event.
            flushedAfterAll = Recorder.Journal.Count(x => x.Contains("Pause")) == 3;
            Prefs.SetInt("k", 1);
        };
        Take();

        _host.SetPaused(true);
        // Sorted because the order between objects is not part of what is tested.
        Assert.Equal(["a.Pause(True)", "b.Pause(True)", "kept.Pause(True)"], Take().Where(x => x.Contains("Pause")).Order());
        Assert.True(flushedAfterAll);
        Assert.True(File.Exists(Prefs.Store.FilePath));
        _host.SetPaused(true); // no change, no second event
        Assert.Empty(Take());
        _host.SetPaused(false);
        Assert.Equal(3, Take().Count(x => x.EndsWith("Pause(False)")));
        Prefs.Reset();
    }

    [Fact]
    public void FindWorksByNameAndPathAndSkipsInactive()
    {
        var canvas = new SceneObject("Canvas");
        var view = new SceneObject("View");
        var btn = new SceneObject("BtnOk");
        view.Transform.SetParent(canvas.Transform, false);
        btn.Transform.SetParent(view.Transform, false);
        btn.AddComponent<Counter>();
        Assert.Same(btn, SceneObject.Find("Canvas/View/BtnOk"));
        Assert.Same(btn, SceneObject.Find("BtnOk"));
        // A search from a transform takes a path below it, so the canvas's own name is left out,
        // unlike in the full path above.
        Assert.Same(btn.Transform, canvas.Transform.Find("View/BtnOk"));
        Assert.NotNull(SceneObject.FindObjectOfType<Counter>());
        // Only the parent is switched off, yet the button must vanish from searches, because
        // activity in the hierarchy decides.
        view.SetActive(false);
        Assert.Null(SceneObject.Find("BtnOk"));
        Assert.Null(SceneObject.FindObjectOfType<Counter>());
        Assert.NotNull(SceneObject.FindObjectOfType<Counter>(includeInactive: true));
        Assert.Single(canvas.GetComponentsInChildren<Counter>(includeInactive: true));
        Assert.Empty(canvas.GetComponentsInChildren<Counter>());
    }

    [Fact]
    public void SingleSceneLoadKeepsOnlySurvivors()
    {
        var sm = _host.World.SceneManager;
        // Registration order sets the build index: "start" is 0 and "next" is 1, the number loaded
        // below.
        sm.Register("start", s => new SceneObject("start-root"));
        sm.Register("next", s => new SceneObject("next-root"));
        var loaded = new List<string>();
        sm.SceneLoaded += (s, _) => loaded.Add(s.Name);
        sm.LoadScene("start");
        // Created while the start scene is active, so only the DontDestroyOnLoad mark carries it
        // over the next load.
        var keep = new SceneObject("keep");
        SceneObject.DontDestroyOnLoad(keep);
        sm.LoadScene(1);
        // No frame is stepped before these checks, so the load must finish within the LoadScene
        // call.
        Assert.Null(SceneObject.Find("start-root"));
        Assert.NotNull(SceneObject.Find("next-root"));
        Assert.NotNull(SceneObject.Find("keep"));
        Assert.Equal(["start", "next"], loaded);
        Assert.Equal(1, sm.ActiveScene.BuildIndex);
    }
}
