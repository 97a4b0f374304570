using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep clone of a scene object tree: new objects and components, every component field copied;
/// references to objects or components inside the tree point at their clones, other references are
/// kept. Lists and arrays are copied into new collections (their elements remapped the same way).
/// The clone is built inactive and then activated, so it receives Awake and OnEnable like a new object.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly FieldInfo EnabledField = typeof(Behaviour).GetField("_enabled", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly ConcurrentDictionary<Type, Func<Component>> Factories = new();
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, CloneContext>> Copiers = new();
    private static readonly MethodInfo CloneValueMethod = typeof(ObjectCloner).GetMethod(nameof(CloneValue), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo RemapMethod = typeof(CloneContext).GetMethod(nameof(CloneContext.Remap))!;

    public static SceneObject CloneTree(SceneObject original, Transform? parent, bool worldPositionStays, Action<SceneObject>? beforeActivate = null)
    {
        if (!original.IsAlive) throw new InvalidOperationException("Cannot instantiate a destroyed object");
        var (objects, components) = CountTree(original);
        var ctx = new CloneContext(objects + components);
        var pairs = new List<(Component Original, Component Clone)>(components);

        // Build the clone as a detached template so nothing runs until it is complete.
        var holder = SceneObject.CreatePrototype("(cloning)");
        var root = CloneObject(original, holder.Transform, ctx, pairs);
        foreach (var (o, c) in pairs) CopyFields(o, c, ctx);

        var wp = original.Transform.Position;
        var wr = original.Transform.Rotation;
        root.Transform.SetParent(parent, false);
        if (worldPositionStays)
        {
            root.Transform.Position = wp;
            root.Transform.Rotation = wr;
        }
        beforeActivate?.Invoke(root);
        Lifecycle.RefreshActive(root);
        return root;
    }

    // Sizes the clone's bookkeeping up front: a screen's tree would otherwise regrow it a dozen times.
    private static (int Objects, int Components) CountTree(SceneObject root)
    {
        int objects = 0, components = 0;
        var stack = new Stack<Transform>();
        stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            objects++;
            components += t.SceneObject.ComponentList.Count;
            for (var i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
        return (objects, components);
    }

    private static SceneObject CloneObject(SceneObject o, Transform parent, CloneContext ctx, List<(Component, Component)> pairs)
    {
        var c = new SceneObject(o.Name, o.Transform is RectTransform, parent, layOut: false); // CopyPoseFrom lays it out
        c.Tag = o.Tag;
        c.Layer = o.Layer;
        if (!o.ActiveSelf) c.SetActiveSilently(false);
        c.Transform.CopyPoseFrom(o.Transform);
        ctx.Add(o, c); // its transform is found through it
        var components = o.ComponentList;
        for (var k = 0; k < components.Count; k++)
        {
            var comp = components[k];
            if (comp is Transform || !comp.IsAlive) continue;
            var clone = NewComponent(comp.GetType());
            clone.Attach(c);
            c.ComponentList.Add(clone);
            ctx.Add(comp, clone);
            pairs.Add((comp, clone));
        }
        var t = o.Transform;
        if (t.ChildCount > 0) c.Transform.ReserveChildren(t.ChildCount);
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.IsAlive) CloneObject(child, c.Transform, ctx, pairs);
        }
        return c;
    }

    /// <summary>A new component through its parameterless constructor, compiled once per type.</summary>
    internal static Component NewComponent(Type type) => Factories.GetOrAdd(type, static t =>
    {
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                   ?? throw new MissingMethodException($"{t.FullName} has no parameterless constructor");
        return Expression.Lambda<Func<Component>>(Expression.New(ctor)).Compile();
    })();

    private static void CopyFields(Component from, Component to, CloneContext ctx)
    {
        Copiers.GetOrAdd(from.GetType(), MakeCopier)(from, to, ctx);
        if (to is ICloneCallbacks cb) cb.OnCloned(from, ctx);
    }

    // Instantiating a screen copies thousands of fields, so each type gets one compiled copier that
    // does what CloneValue does field by field: plain values, strings and sealed classes CloneValue
    // would keep are assigned, object and component fields are remapped, everything else goes through
    // CloneValue (collections, records, cloneable fields).
    private static Action<Component, Component, CloneContext> MakeCopier(Type type)
    {
        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var ctx = Expression.Parameter(typeof(CloneContext), "ctx");
        var typedFrom = Expression.Variable(type, "f");
        var typedTo = Expression.Variable(type, "t");
        var body = new List<Expression>
        {
            Expression.Assign(typedFrom, Expression.Convert(from, type)),
            Expression.Assign(typedTo, Expression.Convert(to, type)),
        };
        if (typeof(Behaviour).IsAssignableFrom(type))
            body.Add(Expression.Assign(Expression.Field(typedTo, EnabledField), Expression.Field(typedFrom, EnabledField)));
        foreach (var f in FieldsOf(type))
        {
            Expression source = Expression.Field(typedFrom, f);
            if (f.IsInitOnly)
            {
                // Read-only fields cannot be assigned in an expression; reflection still can.
                body.Add(Expression.Call(Expression.Constant(f), typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!,
                    typedTo, Expression.Call(CloneValueMethod, Expression.Convert(source, typeof(object)), ctx)));
                continue;
            }
            var plain = f.FieldType == typeof(string) || (f.FieldType.IsValueType && !typeof(ICloneableField).IsAssignableFrom(f.FieldType)) || KeptAsIs(f.FieldType);
            var value = plain ? source
                : typeof(EngineObject).IsAssignableFrom(f.FieldType) ? Expression.Call(ctx, RemapMethod.MakeGenericMethod(f.FieldType), source)
                : Expression.Convert(Expression.Call(CloneValueMethod, Expression.Convert(source, typeof(object)), ctx), f.FieldType);
            body.Add(Expression.Assign(Expression.Field(typedTo, f), value));
        }
        return Expression.Lambda<Action<Component, Component, CloneContext>>(Expression.Block([typedFrom, typedTo], body), from, to, ctx).Compile();
    }

    // A sealed class that CloneValue neither remaps nor copies (a sprite, a material) is kept as it
    // is whatever the value, since its type is known exactly: the field is assigned without asking.
    private static bool KeptAsIs(Type t)
        => t.IsClass && t.IsSealed && !t.IsArray && !typeof(EngineObject).IsAssignableFrom(t) && !typeof(ICloneableField).IsAssignableFrom(t)
           && !(t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) && !IsRecord(t);

    private static object? CloneValue(object? value, CloneContext ctx)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return ctx.Remap(eo);
            case ICloneableField cf: return cf.CloneForInstantiate(ctx);
            case string: return value;
            case Array arr when !arr.GetType().GetElementType()!.IsPrimitive:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (var i = 0; i < arr.Length; i++) copy.SetValue(CloneValue(arr.GetValue(i), ctx), i);
                return copy;
            }
            case Array arr: return arr.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(CloneValue(item, ctx));
                return copy;
            }
            case not null when IsRecord(value.GetType()): return CloneRecord(value, ctx);
            default: return value;
        }
    }

    private static readonly ConcurrentDictionary<Type, bool> RecordTypes = new();
    private static readonly Func<object, object> ShallowCopy = typeof(object)
        .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    // Nested [Serializable] records of our own code (holder entries and the like) belong to their
    // component: each clone gets its own copy, so changing one instance's entry leaves the template
    // and the other instances alone. Library types and everything else stay shared references.
    private static bool IsRecord(Type type) => RecordTypes.GetOrAdd(type, static t =>
        t.IsClass && t.IsDefined(typeof(SerializableAttribute), false) && t.Assembly != typeof(object).Assembly
        && !typeof(EngineObject).IsAssignableFrom(t) && !typeof(Delegate).IsAssignableFrom(t) && !Engine.Assets.Asset.IsAssetType(t));

    private static object CloneRecord(object record, CloneContext ctx)
    {
        if (ctx.TryGetRecord(record, out var done)) return done;
        var copy = ShallowCopy(record);
        ctx.AddRecord(record, copy);
        for (var t = record.GetType(); t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in RecordFields(t))
                f.SetValue(copy, CloneValue(f.GetValue(record), ctx));
        return copy;
    }

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFieldCache = new();

    private static FieldInfo[] RecordFields(Type t) => RecordFieldCache.GetOrAdd(t, static x =>
        x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsDefined(typeof(NonClonedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType)).ToArray());

    /// <summary>Instance fields declared below the engine's base classes, minus [NonCloned] ones.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Behaviour) && x != typeof(Component) && x != typeof(EngineObject); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonClonedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue; // runtime listeners belong to one instance
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    /// <summary>The clone of <paramref name="original"/> (a component inside <paramref name="root"/>'s tree) in <paramref name="cloneRoot"/>.</summary>
    public static Component FindCounterpart(Component original, SceneObject root, SceneObject cloneRoot)
    {
        var path = new List<int>();
        for (var t = original.Transform; !ReferenceEquals(t, root.Transform); t = t.Parent!) path.Insert(0, t.GetSiblingIndex());
        var target = cloneRoot.Transform;
        foreach (var i in path) target = target.GetChild(i);
        var index = original.SceneObject.Components.ToList().IndexOf(original);
        return target.SceneObject.Components[index];
    }
}
