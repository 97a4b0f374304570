/*
 * Fills the members of components and nested records from template nodes. Fill finds the member
 * for each key, lets TrySetPlain store common values directly and sends the rest to Read, which
 * picks a reader by the cached Shape of the declared type. Nested records and lists lead back into
 * Fill and Read, with depth counting the levels. References are looked up in the id table, so
 * every object and component must be registered before the first Fill. Bad values go through Fail,
 * which reports them and hands back a default so that the load carries on. The instance caches
 * rest on one document's text indices, so a reader serves a single template.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Turns one JSON field value of a template into a value of the member's declared type: plain values,
/// enums by name or number, vectors, colours and rects as arrays, lists and arrays, nested records,
/// {"$ref": id} for objects and components of the same template and {"$asset": {"dep", "name"}} for
/// assets. Only the declared types of our own members are ever created, never a type named by the data.
/// A value that does not fit is reported and gives the type's default.
/// </summary>
internal sealed class TemplateValueReader(TemplateIds ids, TemplateKeys keys, IAssetResolver assets, ITemplateDiagnostics diagnostics)
{
    /// <summary>
    /// Each record or list adds one level. A component's own field value is read at depth 1, so
    /// values at depth 32 are still read and those at 33 are refused.
    /// </summary>
    private const int MaxDepth = 32;

    // A template names the same few sprites many times; each is resolved once per load (by dependency and name).
    private readonly Dictionary<long, object?> _resolved = new();

    // The member each key names, per component type: looked up once per template, not once per field.
    private readonly Dictionary<Type, MemberSlot?[]> _members = new();

    /// <summary>
    /// Member is null when the type has no such member, and Shape is null in just that case. A null
    /// slot in a row, by contrast, means the key has not been looked up yet.
    /// </summary>
    private readonly record struct MemberSlot(SerializedMember? Member, bool Ambiguous, Shape? Shape);

    public object? Read(TemplateNode e, Type type, Place where, int depth = 0) => Read(e, type, ShapeOf(type), where, depth);

    /// <summary>
    /// The shape must be the one ShapeOf gives for the type. The checks run in a fixed order:
    /// depth, null, strings, markers, and only then the kind of the value.
    /// </summary>
    private object? Read(TemplateNode e, Type type, Shape shape, Place where, int depth)
    {
        if (depth > MaxDepth) return Fail(type, where, "values nest too deeply");
        var kind = e.ValueKind;
        if (kind == JsonValueKind.Null)
        {
            // Judged on the declared type, before Nullable is stripped: null suits an int? or a
            // class, but for an int it is reported and gives 0.
            if (shape.AcceptsNull) return null;
            return Fail(type, where, string.Concat("null is not a ", Describe(type)));
        }
        // From here on the type is without Nullable, which Enum.ToObject and the exact type
        // comparisons in ReadNumber rely on.
        type = shape.Type;

        // Strings are settled before the markers are looked for, so a reference or asset given to
        // a string member is reported as "expected a string".
        if (shape.Kind == ValueKind.String) return kind == JsonValueKind.String ? e.GetString() : Fail(type, where, "expected a string");
        if (e.IsRefRecord) return ReadRef(e.RefId(), null, type, shape, where);
        if (e.IsAssetRecord)
        {
            var (dep, nameIndex) = e.AssetRef();
            return ReadAsset(dep, nameIndex, type, shape, where);
        }
        if (kind == JsonValueKind.Object)
        {
            // One pass finds either marker; a reference wins over an asset, the last of a repeated key counts.
            TemplateNode refId = default, asset = default;
            foreach (var p in e.EnumerateObject())
            {
                if (p.Key == keys.Ref) refId = p.Value;
                else if (p.Key == keys.Asset) asset = p.Value;
            }
            // A marker counts whatever the member's type is. An object with a $ref key is never
            // read as a nested record; for a record member it ends in the message that the type
            // cannot hold a reference.
            if (refId.ValueKind != JsonValueKind.Undefined) return ReadRef(refId, type, shape, where);
            if (asset.ValueKind != JsonValueKind.Undefined) return ReadAsset(asset, type, shape, where);
        }

        // No marker was found if control gets here, so the EngineObject and Asset arms can only
        // report what was expected.
        return shape.Kind switch
        {
            ValueKind.Bool => kind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : Fail(type, where, "expected true or false"),
            ValueKind.Enum => ReadEnum(e, type, where),
            ValueKind.Number => ReadNumber(e, type, where),
            ValueKind.Vector2 => Floats(e, 2) is { } v2 ? new Vector2(v2.X, v2.Y) : Fail(type, where, "expected [x, y]"),
            ValueKind.Vector3 => Floats(e, 3) is { } v3 ? new Vector3(v3.X, v3.Y, v3.Z) : Fail(type, where, "expected [x, y, z]"),
            ValueKind.Vector4 => Floats(e, 4) is { } v4 ? v4 : Fail(type, where, "expected [x, y, z, w]"),
            ValueKind.Quaternion => Floats(e, 4) is { } q ? new Quaternion(q.X, q.Y, q.Z, q.W) : Fail(type, where, "expected [x, y, z, w]"),
            ValueKind.Rect => Floats(e, 4) is { } r ? new Rect(r.X, r.Y, r.Z, r.W) : Fail(type, where, "expected [x, y, width, height]"),
            ValueKind.Color => ReadColor(e, where),
            ValueKind.Array => ReadList(e, shape.Element!, where, depth, asArray: true, type),
            ValueKind.List => ReadList(e, shape.Element!, where, depth, asArray: false, type),
            ValueKind.EngineObject => Fail(type, where, "expected {\"$ref\": id}"),
            ValueKind.Asset => Fail(type, where, "expected {\"$asset\": {\"dep\": d, \"name\": n}}"),
            ValueKind.Record => ReadRecord(e, type, where, depth),
            _ => Fail(type, where, type.IsClass && !type.IsDefined(typeof(SerializableAttribute), false) && type.Assembly != typeof(object).Assembly
                ? string.Concat(Describe(type), " must be marked [Serializable] to be a nested record")
                : string.Concat("a ", Describe(type), " cannot be set from a template")),
        };
    }

    /// <summary>
    /// Other covers the types that no reader handles; a value for one of them is reported.
    /// </summary>
    private enum ValueKind { String, Bool, Enum, Number, Vector2, Vector3, Vector4, Quaternion, Rect, Color, Array, List, EngineObject, Asset, Record, Other }

    /// <summary>How values of a declared type are read: <see cref="Type"/> is the type without Nullable.</summary>
    private sealed record Shape(Type Type, bool AcceptsNull, ValueKind Kind, Type? Element)
    {
        // "value is Type", compiled once: references and assets are checked against the field for every field.
        private Func<object, bool>? _holds;

        /// <summary>
        /// Shapes are shared between threads, so two of them may build the test at the same time.
        /// That does no harm, as both delegates give the same answer. Like the is operator, it
        /// accepts derived types.
        /// </summary>
        public bool Holds(object value) => (_holds ??= MakeTest(Type))(value);

        private static Func<object, bool> MakeTest(Type type)
        {
            var value = System.Linq.Expressions.Expression.Parameter(typeof(object), "value");
            return System.Linq.Expressions.Expression.Lambda<Func<object, bool>>(System.Linq.Expressions.Expression.TypeIs(value, type), value).Compile();
        }
    }

    // Every field of every template asks what its type is; the answer is worked out once per type.
    private static readonly ConcurrentDictionary<Type, Shape> Shapes = new();

    /// <summary>
    /// Under contention GetOrAdd may run the factory twice for a type, but it keeps one result, and
    /// the answer depends on the type alone.
    /// </summary>
    private static Shape ShapeOf(Type declared) => Shapes.GetOrAdd(declared, static t =>
    {
        // For int? this yields int, so the shape has Type int, AcceptsNull true and kind Number.
        var underlying = Nullable.GetUnderlyingType(t);
        var acceptsNull = !t.IsValueType || underlying != null;
        var type = underlying ?? t;
        // The first match wins, so the order counts. bool is itself a primitive and has to be
        // caught before Number, while char, also a primitive, ends up as Number.
        var kind = type == typeof(string) ? ValueKind.String
            : type == typeof(bool) ? ValueKind.Bool
            : type.IsEnum ? ValueKind.Enum
            : type.IsPrimitive || type == typeof(decimal) ? ValueKind.Number
            : type == typeof(Vector2) ? ValueKind.Vector2
            : type == typeof(Vector3) ? ValueKind.Vector3
            : type == typeof(Vector4) ? ValueKind.Vector4
            : type == typeof(Quaternion) ? ValueKind.Quaternion
            : type == typeof(Rect) ? ValueKind.Rect
            : type == typeof(Color) ? ValueKind.Color
            : type.IsArray ? ValueKind.Array
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? ValueKind.List
            : typeof(EngineObject).IsAssignableFrom(type) ? ValueKind.EngineObject
            : Asset.IsAssetType(type) ? ValueKind.Asset
            : IsRecord(type) ? ValueKind.Record
            : ValueKind.Other;
        // ReadList relies on the element type being set for exactly these two kinds.
        var element = kind switch
        {
            ValueKind.Array => type.GetElementType(),
            ValueKind.List => type.GetGenericArguments()[0],
            _ => null,
        };
        return new Shape(type, acceptsNull, kind, element);
    });

    /// <summary>
    /// A struct qualifies without an attribute; a class needs [Serializable] and a parameterless
    /// constructor, public or not, because ReadRecord creates it that way. Types from the core
    /// library, engine objects, assets, delegates and anything enumerable are excluded.
    /// </summary>
    public static bool IsRecord(Type type)
        => !type.IsPrimitive && !type.IsEnum && !type.IsAbstract && !type.IsInterface && !type.IsArray && !type.IsGenericTypeDefinition
           && type.Assembly != typeof(object).Assembly && !typeof(EngineObject).IsAssignableFrom(type) && !Asset.IsAssetType(type)
           && !typeof(Delegate).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type)
           && (type.IsValueType || (type.IsDefined(typeof(SerializableAttribute), false)
               && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null));

    /// <summary>Fills the members named in <paramref name="fields"/> on <paramref name="target"/>.</summary>
    public void Fill(object target, TemplateNode fields, Place where, int depth)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            diagnostics.Error(where.ToString(), "fields must be an object");
            return;
        }
        // The runtime type decides which members exist, so those of a derived component are found
        // too.
        var type = target.GetType();
        var row = MembersOf(type);
        foreach (var p in fields.EnumerateObject())
        {
            var (member, ambiguous, shape) = MemberFor(type, row, p);
            // Uses the member's own name when there is one, so a message names the real member
            // even if the key is spelled differently.
            var at = where.Field(member?.Name ?? p.Name);
            if (member is null)
            {
                diagnostics.Warning(at.ToString(), string.Concat(type.Name, " has no field '", p.Name, "'"));
                continue;
            }
            // With several candidates none is set; picking one could fill the wrong member
            // unnoticed.
            if (ambiguous)
            {
                diagnostics.Error(at.ToString(), Ambiguous(p.Name, type));
                continue;
            }
            try
            {
                // True means the member is set. False means only that the short path does not
                // apply, and the value is read again below, where any fault is reported. An
                // exception from the setter ends this field without a second attempt.
                if (TrySetPlain(target, member, shape!, p.Value)) continue;
            }
            catch (Exception ex) when (ex is ArgumentException or TargetInvocationException or InvalidCastException or NullReferenceException)
            {
                diagnostics.Error(at.ToString(), string.Concat("could not be set: ", (ex.InnerException ?? ex).Message));
                continue;
            }
            var value = Read(p.Value, member.Type, shape!, at, depth + 1);
            // The result is written even when it is the default from Fail, so a bad value replaces
            // whatever the constructor had put there: an int that started at 5 and is given "x"
            // ends up as 0.
            try { member.SetValue(target, value); }
            catch (Exception ex) when (ex is ArgumentException or TargetInvocationException or InvalidCastException or NullReferenceException)
            {
                diagnostics.Error(at.ToString(), string.Concat("could not be set: ", (ex.InnerException ?? ex).Message));
            }
        }
    }

    // Templates list many components of one type in a row: the last type's row is kept at hand.
    private Type? _lastType;
    /// <summary>
    /// Set together with _lastType in MembersOf, hence never null when the type matches.
    /// </summary>
    private MemberSlot?[]? _lastRow;

    // Colours, numbers, flags and vectors fill most fields: a value of the plain form is read straight
    // into the member without boxing. Anything else (a hex colour, a reference, a value that does not
    // fit) takes the general path, which also reports what is wrong.
    private static bool TrySetPlain(object target, SerializedMember member, Shape shape, TemplateNode v)
    {
        if (shape.Type != member.Type) return false; // nullable members take the general path
        // A case may refuse a value that is still valid. A colour of three numbers fails the test
        // for four here and gets its alpha in ReadColor; 2.5 for an int is refused here and
        // reported by ReadNumber.
        switch (shape.Kind)
        {
            case ValueKind.Color:
                return v.TryGetFloats(4, out var c) && Set(target, member, Color.FromFloats(c.X, c.Y, c.Z, c.W));
            case ValueKind.Number when shape.Type == typeof(float):
                return v.ValueKind == JsonValueKind.Number && Set(target, member, v.GetSingle());
            case ValueKind.Number when shape.Type == typeof(int):
                return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && Set(target, member, i);
            case ValueKind.Bool:
                return v.ValueKind is JsonValueKind.True or JsonValueKind.False && Set(target, member, v.ValueKind == JsonValueKind.True);
            case ValueKind.Vector2:
                return v.TryGetFloats(2, out var v2) && Set(target, member, new Vector2(v2.X, v2.Y));
            case ValueKind.Vector3:
                return v.TryGetFloats(3, out var v3) && Set(target, member, new Vector3(v3.X, v3.Y, v3.Z));
            default:
                return false;
        }
    }

    private static bool Set<T>(object target, SerializedMember member, T value)
    {
        // A member that offers no setter of this exact type falls back to the boxed SetValue in
        // Fill.
        if (member.TypedSetter<T>() is not { } setter) return false;
        setter(target, value);
        return true;
    }

    private MemberSlot?[] MembersOf(Type type)
    {
        if (ReferenceEquals(type, _lastType)) return _lastRow!;
        // One slot for each text of the document, so a key's index can be used directly without a
        // range check.
        if (!_members.TryGetValue(type, out var row)) _members[type] = row = new MemberSlot?[keys.TextCount];
        _lastType = type;
        _lastRow = row;
        return row;
    }

    private static MemberSlot MemberFor(Type type, MemberSlot?[] row, TemplateProperty p)
    {
        // The slot is written through the ref. Misses are stored as well: an unknown key is
        // searched for once per type, though each use of it still gets its warning.
        ref var slot = ref row[p.Key];
        if (slot is null)
        {
            var member = SerializedMembers.Find(type, p.Name, out var ambiguous);
            slot = new MemberSlot(member, ambiguous, member is null ? null : ShapeOf(member.Type));
        }
        return slot.Value;
    }

    private object? ReadRecord(TemplateNode e, Type type, Place where, int depth)
    {
        if (e.ValueKind != JsonValueKind.Object) return Fail(type, where, string.Concat("expected an object for ", Describe(type)));
        // Starts from a fresh instance, so members the data does not name keep the values its
        // constructor gave them.
        var record = Activator.CreateInstance(type, nonPublic: true)!; // structs stay boxed while filled
        Fill(record, e, where, depth);
        return record;
    }

    private object? ReadList(TemplateNode e, Type element, Place where, int depth, bool asArray, Type type)
    {
        if (e.ValueKind != JsonValueKind.Array) return Fail(type, where, "expected an array");
        var items = new List<object?>();
        var i = 0;
        // An element that fails is reported and takes its default, so the others keep their
        // positions: [1, "x", 3] for an int list gives 1, 0, 3.
        foreach (var item in e.EnumerateArray()) items.Add(Read(item, element, where.Element(i++), depth + 1));
        if (asArray)
        {
            var arr = Array.CreateInstance(element, items.Count);
            for (var k = 0; k < items.Count; k++) arr.SetValue(items[k], k);
            return arr;
        }
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    private object? ReadRef(TemplateNode id, Type type, Shape shape, Place where)
    {
        // Tested here before the id is looked at, so that a member of the wrong type is reported
        // as such even when the id is bad too.
        if (shape.Kind != ValueKind.EngineObject) return Fail(type, where, string.Concat("a ", Describe(type), " cannot hold an object reference"));
        if (id.ValueKind != JsonValueKind.Number || !id.TryGetInt32(out var n)) return Fail(type, where, string.Concat("reference ", id.GetRawText(), " points at nothing in this template"));
        return ReadRef(n, id, type, shape, where);
    }

    // spelled: the id as written, for messages (null: its plain decimal form).
    private object? ReadRef(int n, TemplateNode? spelled, Type type, Shape shape, Place where)
    {
        if (shape.Kind != ValueKind.EngineObject) return Fail(type, where, string.Concat("a ", Describe(type), " cannot hold an object reference"));
        // Objects and components that were left out while building are not in the table, so
        // references to them end here.
        if (!ids.TryGetValue(n, out var target))
            return Fail(type, where, string.Concat("reference ", spelled?.GetRawText() ?? n.ToString(CultureInfo.InvariantCulture), " points at nothing in this template"));
        // A direct fit comes first; the two conversions below are tried only if the target is not
        // already of the member's type.
        if (shape.Holds(target)) return target;
        // An object reference where a component is wanted takes that object's component of the type.
        if (target is SceneObject so && typeof(Component).IsAssignableFrom(type) && so.GetComponent(type) is { } c) return c;
        // The reverse case: a reference to a component, given to a SceneObject member, yields the
        // object that carries it.
        if (target is Component comp && type == typeof(SceneObject)) return comp.SceneObject;
        return Fail(type, where, Mismatch(string.Concat("reference ", n.ToString(CultureInfo.InvariantCulture)), target, type));
    }

    private object? ReadAsset(TemplateNode asset, Type type, Shape shape, Place where)
    {
        TemplateNode nameEl = default, depEl = default;
        if (asset.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in asset.EnumerateObject())
            {
                if (p.Key == keys.Name) nameEl = p.Value;
                else if (p.Key == keys.Dep) depEl = p.Value;
            }
        }
        if (nameEl.ValueKind != JsonValueKind.String) return Fail(type, where, "an asset reference needs a name");
        // Without a dep key the value stays -1 and is passed on to the resolver as it is.
        var dep = -1;
        if (depEl.ValueKind != JsonValueKind.Undefined && !(depEl.ValueKind == JsonValueKind.Number && depEl.TryGetInt32(out dep)))
            return Fail(type, where, "an asset reference's dep must be a whole number");
        return ReadAsset(dep, nameEl.TextIndex, type, shape, where);
    }

    private object? ReadAsset(int dep, int nameIndex, Type type, Shape shape, Place where)
    {
        // Members declared as SceneObject or plain object may hold an asset too, although their
        // kind is not Asset.
        if (shape.Kind != ValueKind.Asset && type != typeof(SceneObject) && type != typeof(object))
            return Fail(type, where, string.Concat("a ", Describe(type), " cannot hold an asset"));
        // The dependency fills the upper 32 bits and the name index the lower: dep 2 with name 5
        // gives 2 * 2^32 + 5 = 8589934597. The cast to uint keeps a sign bit in the index from
        // spreading into the upper half.
        var key = ((long)dep << 32) | (uint)nameIndex;
        // A failed resolve is cached as null too, so it is asked for only once, with the place of
        // its first use. The type test follows the cache, as one asset may be wanted by members of
        // different types.
        if (!_resolved.TryGetValue(key, out var value)) _resolved[key] = value = assets.Resolve(new AssetRef(dep, keys.Text(nameIndex)), where.ToString());
        if (value is null) return null; // the resolver has said why
        if (shape.Holds(value)) return value;
        return Fail(type, where, Mismatch(string.Concat("asset '", keys.Text(nameIndex), "'"), value, type));
    }

    private object? ReadEnum(TemplateNode e, Type type, Place where)
    {
        // Enum.TryParse also accepts numbers in text, so a string that starts with a digit, such
        // as "3", is turned down. Names are case-sensitive. Index 0 exists, because an empty
        // string never parses.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: false, out var byName) && !char.IsDigit(e.GetString()![0]))
            return byName;
        // Any whole number is taken, whether or not the enum names it, so combined flags such as 3
        // for 1 | 2 work.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n)) return Enum.ToObject(type, n);
        return Fail(type, where, string.Concat("'", e.GetRawText(), "' is not a value of ", type.Name));
    }

    private object? ReadNumber(TemplateNode e, Type type, Place where)
    {
        if (e.ValueKind != JsonValueKind.Number) return Fail(type, where, string.Concat("expected a number for ", Describe(type)));
        try
        {
            if (type == typeof(float)) return e.GetSingle();
            if (type == typeof(int)) return e.TryGetInt32(out var i32) ? i32 : Fail(type, where, string.Concat(e.GetRawText(), " does not fit a ", Describe(type)));
            if (type == typeof(double)) return e.GetDouble();
            if (type == typeof(decimal)) return e.GetDecimal();
            if (!e.TryGetInt64(out var l)) return Fail(type, where, string.Concat(e.GetRawText(), " is not a whole number"));
            // The remaining integer types pass through long. 300 for a byte throws an
            // OverflowException, which the catch below turns into a "does not fit" message.
            return Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is OverflowException or FormatException or InvalidCastException)
        {
            return Fail(type, where, string.Concat(e.GetRawText(), " does not fit a ", Describe(type)));
        }
    }

    private object? ReadColor(TemplateNode e, Place where)
    {
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString(), out var hex)) return hex;
        // Four numbers are tried before three, and with three the colour is opaque: [1, 0, 0]
        // becomes (1, 0, 0, 1).
        if (e.TryGetFloats(4, out var f)) return Color.FromFloats(f.X, f.Y, f.Z, f.W);
        if (e.TryGetFloats(3, out f)) return Color.FromFloats(f.X, f.Y, f.Z, 1f);
        return Fail(typeof(Color), where, "expected [r, g, b, a] in 0..1 or \"#RRGGBBAA\"");
    }

    /// <summary>
    /// The nullable result lets each arm in Read test and unpack the numbers in a single pattern.
    /// </summary>
    private static Vector4? Floats(TemplateNode e, int count) => e.TryGetFloats(count, out var v) ? v : null;

    private object? Fail(Type type, Place where, string message)
    {
        diagnostics.Error(where.ToString(), message);
        // A value type needs a boxed default, 0 for an int, so that SetValue or a list gets an
        // instance of the right type; classes and Nullable types get null.
        return type.IsValueType && Nullable.GetUnderlyingType(type) == null ? Activator.CreateInstance(type) : null;
    }

    // Messages are put together out of line: the methods above run for every field of every template.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static string Ambiguous(string name, Type type) => $"'{name}' matches more than one member of {type.Name}; use the exact name";

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static string Mismatch(string what, object found, Type type) => $"{what} is a {found.GetType().Name}, not a {Describe(type)}";

    /// <summary>
    /// Generic names carry a backtick and an arity, which are cut off; the arguments are described
    /// in turn, so a list of floats reads List&lt;Single&gt;.
    /// </summary>
    private static string Describe(Type type) => type.IsGenericType ? $"{type.Name.Split('`')[0]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>" : type.Name;
}
