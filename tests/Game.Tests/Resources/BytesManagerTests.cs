/*
 * Checks how BytesManager serves config table texts through the static ConfigTableSource.Current.
 * A manager takes that slot on activation only if it is empty, and gives it up on destruction only
 * if it holds it. Because the slot is shared by the whole process, each test saves it first and
 * restores it in a finally block, after the host has been disposed.
 */
using Engine;
using Engine.Assets;
using Game.Data;
using Game.Resources;

namespace Game.Tests.Resources;

public class BytesManagerTests
{
    /// <summary>
    /// The object stays inactive while entries are added, so the manager wakes with its full list.
    /// Duplicate keys are kept as given.
    /// </summary>
    private static BytesManager Manager(params (string Key, string Text)[] entries)
    {
        var go = new SceneObject("BytesManager");
        go.SetActive(false);
        var mgr = go.AddComponent<BytesManager>();
        foreach (var (key, text) in entries) mgr.textAssets.Add(new BytesManager.KV { key = key, value = new TextAsset(text) });
        go.SetActive(true);
        return mgr;
    }

    [Fact]
    public void TablesReadTheirTextsFromTheManagerUntilItIsGone()
    {
        var previous = ConfigTableSource.Current;
        ConfigTableSource.Current = null;
        try
        {
            using var host = new HeadlessHost();
            var mgr = Manager(("EnglishTable", "ID,English\n1,first"), ("EnglishTable", "ID,English\n1,second"), ("IndTable", "x"));

            Assert.Same(mgr, ConfigTableSource.Current);
            // Keys are matched by exact letter case, so "englishTable" misses "EnglishTable" and
            // gives null.
            Assert.Null(mgr["englishTable"]);
            // With two entries under one key the first wins: row 1 reads "first", not "second".
            Assert.Equal("first", EnglishTable.New()[1]!.English);

            EngineObject.Destroy(mgr.SceneObject);
            host.Step();
            Assert.Null(ConfigTableSource.Current);
        }
        finally
        {
            ConfigTableSource.Current = previous;
        }
    }

    [Fact]
    public void ASourceChosenBeforeTheManagerWokeStaysInPlace()
    {
        var previous = ConfigTableSource.Current;
        var chosen = new ConfigTableMemorySource();
        ConfigTableSource.Current = chosen;
        try
        {
            using var host = new HeadlessHost();
            var mgr = Manager(("ItemTable", "ID\n1"));
            Assert.Same(chosen, ConfigTableSource.Current);
            EngineObject.Destroy(mgr.SceneObject);
            host.Step();
            // Destroying a manager that never held the slot must leave the chosen source alone.
            Assert.Same(chosen, ConfigTableSource.Current);
        }
        finally
        {
            ConfigTableSource.Current = previous;
        }
    }
}
