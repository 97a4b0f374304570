/*
 * Tests what copying an object tree does to references, plain fields, wake-up calls and position.
 * Holder is the probe: it has a field for each kind of value the copy must treat differently, and
 * it counts its own Awake calls. xUnit builds a new instance of the class for each test, so each
 * one gets its own HeadlessHost, disposed afterwards.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public InstantiateTests() => Log.ConsoleOutput = false;

    public void Dispose() => _host.Dispose();

    public sealed class Holder : Behaviour
    {
        public SceneObject? Inner;
        public Holder? Sibling;
        public SceneObject? Outer;
        public List<SceneObject> Items = new();
        public int Number;
        public string Text = "";
        /// <summary>
        /// The original's list gets an entry in the test, yet the copy must come out with an empty
        /// one.
        /// </summary>
        [NonCloned] public List<int> Cache = new();
        public Action? Callback;
        public int Awakes;

        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void InnerReferencesAreRemappedOuterOnesKept()
    {
        var outer = new SceneObject("outer");
        var root = new SceneObject("Panel");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var h = root.AddComponent<Holder>();
        var h2 = child.AddComponent<Holder>();
        // Inner and Sibling point into the tree being copied and Outer points outside it. Items
        // mixes both kinds, so list elements must be remapped one by one as well.
        h.Inner = child;
        h.Sibling = h2;
        h.Outer = outer;
        h.Items.Add(child);
        h.Items.Add(outer);
        h.Number = 7;
        h.Text = "seven";
        h.Cache.Add(1);
        h.Callback = () => { };
        var parent = new SceneObject("parent");

        var clone = SceneObject.Instantiate(root, parent.Transform);
        var ch = clone.GetComponent<Holder>()!;

        Assert.Equal("Panel", clone.Name);
        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.NotSame(child, ch.Inner);
        // Looking the child up by name in the clone proves that Inner points at the copied child,
        // not just at some other object.
        Assert.Same(clone.Transform.Find("Child")!.SceneObject, ch.Inner);
        Assert.Same(ch.Inner!.GetComponent<Holder>(), ch.Sibling);
        Assert.Same(outer, ch.Outer);
        Assert.NotSame(h.Items, ch.Items);
        Assert.Equal([ch.Inner, outer], ch.Items);
        Assert.Equal((7, "seven"), (ch.Number, ch.Text));
        Assert.Empty(ch.Cache);
        Assert.Null(ch.Callback);
        Assert.Equal(new Vector3(1, 2, 3), ch.Inner.Transform.LocalPosition);
        Assert.Equal(2, ch.Awakes); // the copied count, then its own Awake: fields are in place before it wakes
    }

    [Fact]
    public void InactiveOriginalsStayInertAndPrototypesNeverRun()
    {
        var proto = SceneObject.CreatePrototype("Template");
        var c = proto.AddComponent<Holder>();
        Assert.Equal(0, c.Awakes);
        Assert.False(proto.ActiveInHierarchy);
        Assert.Null(SceneObject.Find("Template"));

        var clone = SceneObject.Instantiate(proto);
        Assert.True(clone.ActiveInHierarchy);
        // The prototype's count is still 0 when it is copied, so the clone's own Awake brings it
        // to 1.
        Assert.Equal(1, clone.GetComponent<Holder>()!.Awakes);
        Assert.Equal(0, c.Awakes);

        var off = new SceneObject("off");
        // Deactivation has to come before AddComponent, which would otherwise run Awake at once
        // and spoil the zero count.
        off.SetActive(false);
        off.AddComponent<Holder>();
        var offClone = SceneObject.Instantiate(off);
        Assert.False(offClone.ActiveSelf);
        Assert.Equal(0, offClone.GetComponent<Holder>()!.Awakes);
    }

    [Fact]
    public void PoseIsResetToTheLocalPoseOrKeptInWorld()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var orig = new SceneObject("o");
        orig.Transform.LocalPosition = new Vector3(1, 0, 0);
        // By default the local position (1, 0, 0) is kept under a parent at x = 10, giving world x
        // = 11. With worldPositionStays the copy remains at world x = 1 in spite of the parent.
        // The third overload takes the position itself and no parent.
        var local = SceneObject.Instantiate(orig, parent.Transform);
        var world = SceneObject.Instantiate(orig, parent.Transform, worldPositionStays: true);
        var placed = SceneObject.Instantiate(orig, new Vector3(0, 5, 0), Quaternion.Identity);
        Assert.Equal(new Vector3(11, 0, 0), local.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), world.Transform.Position);
        Assert.Equal(new Vector3(0, 5, 0), placed.Transform.Position);
    }
}
