using System.Collections;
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
internal sealed class TemplateValueReader(IReadOnlyDictionary<int, EngineObject> ids, IAssetResolver assets, ITemplateDiagnostics diagnostics)
{
    private const int MaxDepth = 32;

    // A template names the same few sprites many times; each is resolved once per load.
    private readonly Dictionary<AssetRef, object?> _resolved = new();

    public object? Read(JsonElement e, Type type, Place where, int depth = 0)
    {
        if (depth > MaxDepth) return Fail(type, where, "values nest too deeply");
        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType || underlying != null) return null;
            return Fail(type, where, $"null is not a {Describe(type)}");
        }
        if (underlying != null) type = underlying;

        if (type == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : Fail(type, where, "expected a string");
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("$ref"u8, out var refId)) return ReadRef(refId, type, where);
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("$asset"u8, out var asset)) return ReadAsset(asset, type, where);

        if (type == typeof(bool)) return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : Fail(type, where, "expected true or false");
        if (type.IsEnum) return ReadEnum(e, type, where);
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(e, type, where);
        if (type == typeof(Vector2)) return Floats(e, 2) is { } v2 ? new Vector2(v2.X, v2.Y) : Fail(type, where, "expected [x, y]");
        if (type == typeof(Vector3)) return Floats(e, 3) is { } v3 ? new Vector3(v3.X, v3.Y, v3.Z) : Fail(type, where, "expected [x, y, z]");
        if (type == typeof(Vector4)) return Floats(e, 4) is { } v4 ? v4 : Fail(type, where, "expected [x, y, z, w]");
        if (type == typeof(Quaternion)) return Floats(e, 4) is { } q ? new Quaternion(q.X, q.Y, q.Z, q.W) : Fail(type, where, "expected [x, y, z, w]");
        if (type == typeof(Rect)) return Floats(e, 4) is { } r ? new Rect(r.X, r.Y, r.Z, r.W) : Fail(type, where, "expected [x, y, width, height]");
        if (type == typeof(Color)) return ReadColor(e, where);
        if (type.IsArray) return ReadList(e, type.GetElementType()!, where, depth, asArray: true, type);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(e, type.GetGenericArguments()[0], where, depth, asArray: false, type);
        if (typeof(EngineObject).IsAssignableFrom(type)) return Fail(type, where, "expected {\"$ref\": id}");
        if (Asset.IsAssetType(type)) return Fail(type, where, "expected {\"$asset\": {\"dep\": d, \"name\": n}}");
        if (IsRecord(type)) return ReadRecord(e, type, where, depth);
        return Fail(type, where, type.IsClass && !type.IsDefined(typeof(SerializableAttribute), false) && type.Assembly != typeof(object).Assembly
            ? $"{Describe(type)} must be marked [Serializable] to be a nested record"
            : $"a {Describe(type)} cannot be set from a template");
    }

    public static bool IsRecord(Type type)
        => !type.IsPrimitive && !type.IsEnum && !type.IsAbstract && !type.IsInterface && !type.IsArray && !type.IsGenericTypeDefinition
           && type.Assembly != typeof(object).Assembly && !typeof(EngineObject).IsAssignableFrom(type) && !Asset.IsAssetType(type)
           && !typeof(Delegate).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type)
           && (type.IsValueType || (type.IsDefined(typeof(SerializableAttribute), false)
               && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null));

    /// <summary>Fills the members named in <paramref name="fields"/> on <paramref name="target"/>.</summary>
    public void Fill(object target, JsonElement fields, Place where, int depth)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            diagnostics.Error(where.ToString(), "fields must be an object");
            return;
        }
        var type = target.GetType();
        foreach (var p in fields.EnumerateObject())
        {
            var member = SerializedMembers.Find(type, p, out var ambiguous);
            var at = where.Field(member?.Name ?? p.Name);
            if (member is null)
            {
                diagnostics.Warning(at.ToString(), $"{type.Name} has no field '{p.Name}'");
                continue;
            }
            if (ambiguous)
            {
                diagnostics.Error(at.ToString(), $"'{p.Name}' matches more than one member of {type.Name}; use the exact name");
                continue;
            }
            var value = Read(p.Value, member.Type, at, depth + 1);
            try { member.SetValue(target, value); }
            catch (Exception ex) when (ex is ArgumentException or TargetInvocationException or InvalidCastException or NullReferenceException)
            {
                diagnostics.Error(at.ToString(), $"could not be set: {(ex.InnerException ?? ex).Message}");
            }
        }
    }

    private object? ReadRecord(JsonElement e, Type type, Place where, int depth)
    {
        if (e.ValueKind != JsonValueKind.Object) return Fail(type, where, $"expected an object for {Describe(type)}");
        var record = Activator.CreateInstance(type, nonPublic: true)!; // structs stay boxed while filled
        Fill(record, e, where, depth);
        return record;
    }

    private object? ReadList(JsonElement e, Type element, Place where, int depth, bool asArray, Type type)
    {
        if (e.ValueKind != JsonValueKind.Array) return Fail(type, where, "expected an array");
        var items = new List<object?>();
        var i = 0;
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

    private object? ReadRef(JsonElement id, Type type, Place where)
    {
        if (!typeof(EngineObject).IsAssignableFrom(type)) return Fail(type, where, $"a {Describe(type)} cannot hold an object reference");
        if (id.ValueKind != JsonValueKind.Number || !id.TryGetInt32(out var n) || !ids.TryGetValue(n, out var target))
            return Fail(type, where, $"reference {id.GetRawText()} points at nothing in this template");
        if (type.IsInstanceOfType(target)) return target;
        // An object reference where a component is wanted takes that object's component of the type.
        if (target is SceneObject so && typeof(Component).IsAssignableFrom(type) && so.GetComponent(type) is { } c) return c;
        if (target is Component comp && type == typeof(SceneObject)) return comp.SceneObject;
        return Fail(type, where, $"reference {n} is a {target.GetType().Name}, not a {Describe(type)}");
    }

    private object? ReadAsset(JsonElement asset, Type type, Place where)
    {
        if (asset.ValueKind != JsonValueKind.Object || !asset.TryGetProperty("name"u8, out var nameEl) || nameEl.ValueKind != JsonValueKind.String)
            return Fail(type, where, "an asset reference needs a name");
        var dep = -1;
        if (asset.TryGetProperty("dep"u8, out var depEl) && !(depEl.ValueKind == JsonValueKind.Number && depEl.TryGetInt32(out dep)))
            return Fail(type, where, "an asset reference's dep must be a whole number");
        if (!Asset.IsAssetType(type) && type != typeof(SceneObject) && type != typeof(object))
            return Fail(type, where, $"a {Describe(type)} cannot hold an asset");
        var reference = new AssetRef(dep, nameEl.GetString()!);
        if (!_resolved.TryGetValue(reference, out var value)) _resolved[reference] = value = assets.Resolve(reference, where.ToString());
        if (value is null) return null; // the resolver has said why
        if (type.IsInstanceOfType(value)) return value;
        return Fail(type, where, $"asset '{reference.Name}' is a {value.GetType().Name}, not a {Describe(type)}");
    }

    private object? ReadEnum(JsonElement e, Type type, Place where)
    {
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: false, out var byName) && !char.IsDigit(e.GetString()![0]))
            return byName;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n)) return Enum.ToObject(type, n);
        return Fail(type, where, $"'{e.GetRawText()}' is not a value of {type.Name}");
    }

    private object? ReadNumber(JsonElement e, Type type, Place where)
    {
        if (e.ValueKind != JsonValueKind.Number) return Fail(type, where, $"expected a number for {Describe(type)}");
        try
        {
            if (type == typeof(float)) return e.GetSingle();
            if (type == typeof(int)) return e.TryGetInt32(out var i32) ? i32 : Fail(type, where, $"{e.GetRawText()} does not fit a {Describe(type)}");
            if (type == typeof(double)) return e.GetDouble();
            if (type == typeof(decimal)) return e.GetDecimal();
            if (!e.TryGetInt64(out var l)) return Fail(type, where, $"{e.GetRawText()} is not a whole number");
            return Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is OverflowException or FormatException or InvalidCastException)
        {
            return Fail(type, where, $"{e.GetRawText()} does not fit a {Describe(type)}");
        }
    }

    private object? ReadColor(JsonElement e, Place where)
    {
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString(), out var hex)) return hex;
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            var n = e.GetArrayLength();
            if (Floats(e, n) is { } f) return Color.FromFloats(f.X, f.Y, f.Z, n == 4 ? f.W : 1f);
        }
        return Fail(typeof(Color), where, "expected [r, g, b, a] in 0..1 or \"#RRGGBBAA\"");
    }

    private static Vector4? Floats(JsonElement e, int count) => TemplateReader.ReadFloats(e, out var v, count) ? v : null;

    private object? Fail(Type type, Place where, string message)
    {
        diagnostics.Error(where.ToString(), message);
        return type.IsValueType && Nullable.GetUnderlyingType(type) == null ? Activator.CreateInstance(type) : null;
    }

    private static string Describe(Type type) => type.IsGenericType ? $"{type.Name.Split('`')[0]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>" : type.Name;
}
