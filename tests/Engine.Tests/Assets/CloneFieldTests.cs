/*
 * Clones one object tree and checks, field by field, whether Instantiate copied, remapped, shared
 * or dropped the value. FieldHolder carries one field per rule, and the single test fills them
 * with values that differ from the initializers, so a skipped field cannot pass for a copied one.
 */
using System.Numerics;

namespace Engine.Tests.Assets;

/// <summary>Instantiate copies fields through compiled copiers; these pin down what each kind of field gets.</summary>
public sealed class CloneFieldTests
{
    /// <summary>
    /// Counts its own copying: 4 becomes 5 only if the hook ran exactly once, since a shared
    /// reference would stay at 4.
    /// </summary>
    private sealed class Counter : ICloneableField
    {
        public int Copies;
        public object? CloneForInstantiate(CloneContext context) => new Counter { Copies = Copies + 1 };
    }

    /// <summary>
    /// The attribute marks this class for deep copying; the plain object in FieldHolder.shared
    /// lacks it and is shared by reference.
    /// </summary>
    [Serializable]
    private sealed class Node
    {
        public string label = "";
        public Node? self;
        public FieldHolder? owner;
    }

    private sealed class FieldHolder : Behaviour
    {
        private int _secret;
        public readonly List<SceneObject> Children = new();
        public Vector3 offset;
        public Counter counter = new();
        public Node node = new();
        /// <summary>
        /// Skipped by the copier, so the clone keeps the initializer's value and not the source's.
        /// </summary>
        [NonCloned] public string cache = "fresh";
        public Action? listener;
        public object shared = new();

        public int Secret { get => _secret; set => _secret = value; }
    }

    [Fact]
    public void Each_kind_of_field_is_copied_remapped_or_left_as_the_rules_say()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, false);
        var h = root.AddComponent<FieldHolder>();
        h.Secret = 7;
        // The child lies inside the cloned tree, so the new list must hold the clone's own child.
        h.Children.Add(child);
        h.offset = new Vector3(1, 2, 3);
        h.counter.Copies = 4;
        h.node.label = "n";
        h.node.self = h.node;
        h.node.owner = h;
        h.cache = "stale";
        h.listener = () => { };
        h.Enabled = false;

        var clone = SceneObject.Instantiate(root).GetComponent<FieldHolder>()!;

        Assert.Equal(7, clone.Secret);
        Assert.NotSame(h.Children, clone.Children);
        Assert.Same(clone.Transform.GetChild(0).SceneObject, Assert.Single(clone.Children));
        Assert.Equal(new Vector3(1, 2, 3), clone.offset);
        Assert.Equal(5, clone.counter.Copies);
        Assert.NotSame(h.node, clone.node);
        Assert.Same(clone.node, clone.node.self); // a record that points at itself keeps its shape
        Assert.Same(clone, clone.node.owner);
        Assert.Equal("fresh", clone.cache);
        Assert.Null(clone.listener);
        Assert.Same(h.shared, clone.shared);
        Assert.False(clone.Enabled);
    }
}
