namespace Engine;

/// <summary>
/// Applies the lifecycle rules when components are added, objects change activity, behaviours are
/// enabled or disabled, and things are destroyed. Prototype (template) trees never run.
/// </summary>
internal static class Lifecycle
{
    public static void OnComponentAdded(Component c)
    {
        var so = c.SceneObject;
        if (so.ActiveInHierarchy) Activate(c);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="so"/> and raises the calls it implies.</summary>
    public static void RefreshActive(SceneObject so)
    {
        var parent = so.Transform.Parent;
        var parentActive = parent == null ? !so.IsPrototypeRoot : parent.SceneObject.ActiveInHierarchy;
        Apply(so, parentActive);
    }

    private static void Apply(SceneObject so, bool parentActive)
    {
        var now = parentActive && so.ActiveSelf && so.IsAlive && !so.IsPrototypeRoot;
        if (now == so.ActiveInHierarchy) return; // the subtree's state is relative to this object's
        var was = so.ActiveInHierarchy;
        so.ActiveInHierarchy = now;
        if (now && !was)
        {
            // Awake and enable this object's components, then descend.
            var list = so.ComponentList;
            for (var i = 0; i < list.Count; i++) Activate(list[i]);
        }
        else if (!now && was)
        {
            var list = so.ComponentList;
            for (var i = 0; i < list.Count; i++) Deactivate(list[i]);
        }
        var t = so.Transform;
        for (var i = 0; i < t.ChildCount; i++) Apply(t.GetChild(i).SceneObject, now);
    }

    private static void Activate(Component c)
    {
        if (!c.IsAlive || !c.SceneObject.ActiveInHierarchy) return;
        var world = c.SceneObject.World;
        if (!c.Awoken)
        {
            c.Awoken = true;
            if (c is Behaviour ab) world.SafeCall(ab, static b => b.Awake());
            if (!c.IsAlive || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c is Behaviour b && b.Enabled && !c.EnableNotified)
        {
            c.EnableNotified = true;
            world.SafeCall(b, static x => x.OnEnable());
            if (!c.IsAlive || !c.EnableNotified) return;
            world.Dispatch.OnEnabled(b);
        }
    }

    private static void Deactivate(Component c)
    {
        if (c is Behaviour b && c.EnableNotified)
        {
            c.EnableNotified = false;
            var world = c.SceneObject.World;
            world.Dispatch.OnDisabled(b);
            world.Routines.StopAll(b);
            world.SafeCall(b, static x => x.OnDisable());
        }
    }

    public static void RefreshEnabled(Behaviour b)
    {
        if (!b.SceneObject.ActiveInHierarchy) return;
        if (b.Enabled) Activate(b);
        else Deactivate(b);
    }

    /// <summary>Final teardown of a component at the end of the frame.</summary>
    public static void Teardown(Component c)
    {
        Deactivate(c);
        if (c is Behaviour b && c.Awoken)
            c.SceneObject.World.SafeCall(b, static x => x.OnDestroy());
        if (c is Behaviour bb) c.SceneObject.World.Routines.StopAll(bb);
    }
}
