/*
 * Turns one template's JSON tree into a flat list of objects with numeric ids, and its textual
 * references into ids or bundle indices. Compile works in two passes: Collect walks the tree,
 * checks its shape, hands out ids and fills the path index; then CompileObject writes each node,
 * passing field values to CompileValue, which picks AssetRef or PathRef by the member's type.
 * Bundle indices are filled in last, once the dependencies are known. Content problems go to the
 * shared error list and work continues where it can, so one run can report many.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Assets;

namespace ContentBuilder;

/// <summary>
/// Compiles an authored template (a nested tree of objects with "children") into the flat form the
/// game loads, written in its binary form (<see cref="CompiledTemplate"/>). Authors write readable references and the member's declared type says which is meant:
/// a string in an object or component field is a path inside the template ("View/BtnOk", or
/// "View/BtnOk:Button" for a named component; "" is the root), a string in an asset field is an
/// asset key ("@Public/Sprites/dialog_bg"); "@Package/Prefabs/Name" in a scene-object field names
/// another template. Types, fields, paths and assets are all checked here, and every problem is
/// reported with the file and the place inside it.
/// </summary>
public sealed class TemplateCompiler(AssetCatalog catalog, ContentErrors errors)
{
    private static readonly HashSet<string> ObjectKeys = ["name", "active", "layer", "tag", "rect", "pos", "rot", "euler", "scale", "components", "children"];
    private static readonly HashSet<string> ComponentKeys = ["type", "enabled", "fields"];

    private sealed class Node
    {
        public required JsonObject Source { get; init; }
        public required string Name { get; init; }
        public required string Path { get; init; }
        public required int Id { get; init; }
        /// <summary>
        /// Id of the enclosing object, or 0 for the root; ids start at 1, so 0 is never a real
        /// object.
        /// </summary>
        public int Parent { get; init; }
        public bool Rect { get; init; }
        /// <summary>
        /// Type is null when the type name is unknown. Such entries are left out of the output and
        /// are never the target of a reference.
        /// </summary>
        public List<(int Id, string TypeName, Type? Type, JsonObject Source)> Components { get; } = new();
    }

    /// <summary>
    /// This and the fields below hold the state of the template being compiled. Compile resets them
    /// at its start, so one instance can take templates one after another but not in parallel.
    /// </summary>
    private string _file = "";
    private readonly List<Node> _nodes = new();
    /// <summary>
    /// Holds a list per path because siblings may share a name; that becomes an error only when a
    /// reference uses the path.
    /// </summary>
    private readonly Dictionary<string, List<Node>> _byPath = new(StringComparer.Ordinal);
    private int _nextId;

    /// <summary>The compiled template bytes; <paramref name="bundle"/>'s dependencies gain the bundles it refers to.</summary>
    public byte[]? Compile(string file, string relativeFile, string rootName, PlannedBundle bundle)
    {
        _file = relativeFile;
        _nodes.Clear();
        _byPath.Clear();
        _nextId = 0;
        JsonNode? root;
        try { root = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            errors.Add(_file, $"line {e.LineNumber + 1}", $"not valid JSON: {e.Message}");
            return null;
        }
        if (root is not JsonObject rootObj)
        {
            errors.Add(_file, "", "a template is a JSON object (the root)");
            return null;
        }
        // The whole tree must be collected before any object is compiled, since a field may refer
        // to an object that comes later in the file.
        Collect(rootObj, 0, "", rootName);
        var refs = new List<(JsonObject Asset, string Bundle)>();
        var objects = new JsonArray();
        foreach (var n in _nodes) objects.Add(CompileObject(n, bundle, refs));
        // All names go in before any index is read, because the set is sorted: with only "b" its
        // index is 0, and adding "a" moves it to 1. References into the template's own bundle add
        // no dependency and get index -1.
        foreach (var b in refs.Select(r => r.Bundle).Where(b => b != bundle.FullName)) bundle.Dependencies.Add(b);
        foreach (var (asset, b) in refs) asset["dep"] = bundle.DependencyIndex(b);
        var json = new JsonObject { ["objects"] = objects };
        // Reaching this point does not mean the template is correct: errors noted on the way leave
        // values null or missing, and only the error list tells.
        return CompiledTemplate.FromJson(Encoding.UTF8.GetBytes(json.ToJsonString()));
    }

    /// <summary>
    /// Numbers objects and components from one counter, depth first, each object's components
    /// before its children. A root with one component and one child gets 1 for itself, 2 for the
    /// component and 3 for the child. Only the root receives a forcedName and parent 0.
    /// </summary>
    private void Collect(JsonObject o, int parent, string parentPath, string? forcedName)
    {
        var authored = o["name"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        if (forcedName != null && authored != null && authored != forcedName)
            errors.Add(_file, "(root).name", $"the root takes the template's file name '{forcedName}'; remove the name or rename the file");
        var name = forcedName ?? authored;
        // The root's name is not part of any path: the root is "", its child "View", and a child
        // of that "View/BtnOk".
        var path = parent == 0 ? "" : parentPath.Length == 0 ? name ?? "" : $"{parentPath}/{name}";
        var where = parent == 0 ? "(root)" : path;
        if (string.IsNullOrEmpty(name)) errors.Add(_file, where, "every object needs a name");
        else if (name.Contains('/') || name.Contains(':')) errors.Add(_file, where, "object names cannot hold '/' or ':'");
        foreach (var (key, _) in o)
            if (!ObjectKeys.Contains(key)) errors.Add(_file, $"{where}.{key}", $"unknown object key (known: {string.Join(", ", ObjectKeys)})");
        // A node is made even when its name is missing or invalid, so that its components and
        // children are still checked in this run.
        var node = new Node { Source = o, Name = name ?? "", Path = path, Id = ++_nextId, Parent = parent, Rect = o["rect"] != null };
        _nodes.Add(node);
        if (!_byPath.TryGetValue(path, out var list)) _byPath[path] = list = new List<Node>();
        list.Add(node);
        if (o["components"] is JsonArray comps)
        {
            var i = 0;
            foreach (var c in comps)
            {
                // The index advances before the checks, so rejected entries count too and the
                // reported position matches the file.
                var at = $"{where}.components[{i++}]";
                if (c is not JsonObject co) { errors.Add(_file, at, "a component is an object"); continue; }
                foreach (var (key, _) in co)
                    if (!ComponentKeys.Contains(key)) errors.Add(_file, $"{at}.{key}", $"unknown component key (known: {string.Join(", ", ComponentKeys)})");
                var typeName = co["type"] is JsonValue tv && tv.TryGetValue<string>(out var t) ? t : "";
                if (!ComponentRegistry.TryGet(typeName, out var type))
                {
                    errors.Add(_file, at, $"unknown component type '{typeName}'");
                    node.Components.Add((++_nextId, typeName, null, co));
                    continue;
                }
                node.Components.Add((++_nextId, typeName, type, co));
            }
        }
        else if (o["components"] != null) errors.Add(_file, $"{where}.components", "components must be an array");
        if (o["children"] is JsonArray children)
        {
            foreach (var c in children)
            {
                if (c is JsonObject child) Collect(child, node.Id, path, null);
                else errors.Add(_file, $"{where}.children", "a child is an object");
            }
        }
        else if (o["children"] != null) errors.Add(_file, $"{where}.children", "children must be an array");
    }

    private JsonObject CompileObject(Node n, PlannedBundle bundle, List<(JsonObject, string)> refs)
    {
        var where = n.Parent == 0 ? "(root)" : n.Path;
        var o = new JsonObject { ["id"] = n.Id, ["name"] = n.Name, ["parent"] = n.Parent };
        foreach (var key in new[] { "active", "layer", "tag", "rect", "pos", "rot", "scale" })
            if (n.Source[key] is { } value) o[key] = value.DeepClone();
        if (n.Source["euler"] is JsonArray e && e.Count == 3 && e.All(x => x is JsonValue v && v.TryGetValue<double>(out _)))
        {
            // Runs after the copy loop, so when both are authored, the rotation from "euler"
            // replaces "rot". The result is a quaternion in X, Y, Z, W order.
            var q = EulerMath.FromEuler((float)e[0]!.GetValue<double>(), (float)e[1]!.GetValue<double>(), (float)e[2]!.GetValue<double>());
            o["rot"] = new JsonArray(q.X, q.Y, q.Z, q.W);
        }
        else if (n.Source["euler"] != null) errors.Add(_file, $"{where}.euler", "must be [x, y, z] in degrees");
        var comps = new JsonArray();
        foreach (var (id, typeName, type, source) in n.Components)
        {
            if (type is null) continue;
            var c = new JsonObject { ["id"] = id, ["type"] = typeName };
            if (source["enabled"] is { } en) c["enabled"] = en.DeepClone();
            if (source["fields"] is JsonObject fields)
            {
                var compiled = new JsonObject();
                foreach (var (name, value) in fields)
                {
                    var at = $"{where}, {typeName}.{name}";
                    var member = SerializedMembers.Find(type, name, out var ambiguous);
                    if (member is null) { errors.Add(_file, at, $"{type.Name} has no field '{name}'"); continue; }
                    if (ambiguous) { errors.Add(_file, at, $"'{name}' matches more than one member of {type.Name}; use the exact name"); continue; }
                    // Writes the member's own name, which can differ from the authored spelling. A
                    // value that failed to compile is stored as null.
                    compiled[member.Name] = CompileValue(value, member.Type, at, bundle, refs);
                }
                c["fields"] = compiled;
            }
            else if (source["fields"] != null) errors.Add(_file, $"{where}, {typeName}.fields", "fields must be an object");
            comps.Add(c);
        }
        o["components"] = comps;
        return o;
    }

    /// <summary>
    /// Converts one authored value according to the declared type, calling itself for list elements
    /// and record fields and extending the place text as it goes, such as "[2]" or ".name". Null
    /// means either an authored null or a problem already reported.
    /// </summary>
    private JsonNode? CompileValue(JsonNode? value, Type type, string at, PlannedBundle bundle, List<(JsonObject, string)> refs)
    {
        if (value is null) return null;
        type = Nullable.GetUnderlyingType(type) ?? type;
        var text = value is JsonValue jv && jv.TryGetValue<string>(out var s) ? s : null;
        if (text != null && text.StartsWith('@') && (Asset.IsAssetType(type) || type == typeof(SceneObject) || type == typeof(object)))
            return AssetRef(text, type, at, refs);
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            if (text is null) { errors.Add(_file, at, "expected a path inside the template (\"View/BtnOk\" or \"View/BtnOk:Button\")"); return null; }
            return PathRef(text, type, at);
        }
        if (Asset.IsAssetType(type))
        {
            errors.Add(_file, at, "expected an asset key such as \"@Public/Sprites/dialog_bg\"");
            return null;
        }
        if (value is JsonArray arr)
        {
            // Only arrays and List<T> have an element type here. For other types the JSON array is
            // copied as it is, and strings inside it are not resolved.
            var element = type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
            if (element is null) return value.DeepClone();
            var result = new JsonArray();
            for (var i = 0; i < arr.Count; i++) result.Add(CompileValue(arr[i], element, $"{at}[{i}]", bundle, refs));
            return result;
        }
        if (value is JsonObject obj && IsRecord(type))
        {
            var result = new JsonObject();
            foreach (var (name, v) in obj)
            {
                var member = SerializedMembers.Find(type, name, out var ambiguous);
                if (member is null || ambiguous) { errors.Add(_file, $"{at}.{name}", $"{type.Name} has no field '{name}'"); continue; }
                result[member.Name] = CompileValue(v, member.Type, $"{at}.{name}", bundle, refs);
            }
            return result;
        }
        return value.DeepClone(); // plain values: the self-check reads them with the game's own reader
    }

    /// <summary>
    /// Decides whether a JSON object is compiled member by member: non-enum structs and classes
    /// marked Serializable, both only from outside the core library. The mark is not inherited, so
    /// a derived class needs its own.
    /// </summary>
    private static bool IsRecord(Type t)
        => (t.IsValueType && !t.IsPrimitive && !t.IsEnum && t.Assembly != typeof(object).Assembly)
           || (t.IsClass && t.IsDefined(typeof(SerializableAttribute), false) && t.Assembly != typeof(object).Assembly);

    private JsonNode? AssetRef(string key, Type type, string at, List<(JsonObject, string)> refs)
    {
        var entry = catalog.Find(key);
        if (entry is null) { errors.Add(_file, at, $"no asset '{key}' in the content"); return null; }
        // A field of type object takes any kind of asset; other fields need a type the asset can
        // be assigned to.
        if (type != typeof(object) && !type.IsAssignableFrom(entry.AssetType))
        {
            errors.Add(_file, at, $"'{key}' is a {entry.Kind}, which does not fit a {type.Name} field");
            return null;
        }
        // The -1 is provisional. The same JsonObject goes into refs and into the output tree, so
        // the index Compile sets later shows up in the tree; a clone here would keep -1.
        var asset = new JsonObject { ["dep"] = -1, ["name"] = entry.AssetName };
        refs.Add((asset, entry.Bundle));
        return new JsonObject { ["$asset"] = asset };
    }

    private JsonNode? PathRef(string text, Type type, string at)
    {
        // "View/BtnOk:Button" splits into path "View/BtnOk" and component "Button"; ":Button"
        // means a component on the root. Outer slashes are dropped, so "/View/" finds "View".
        var colon = text.LastIndexOf(':');
        var path = (colon >= 0 ? text[..colon] : text).Trim('/');
        var compName = colon >= 0 ? text[(colon + 1)..] : null;
        if (!_byPath.TryGetValue(path, out var nodes)) { errors.Add(_file, at, $"no object at '{path}' in this template"); return null; }
        if (nodes.Count > 1) { errors.Add(_file, at, $"'{path}' names {nodes.Count} objects; give them distinct names"); return null; }
        var node = nodes[0];
        if (compName != null)
        {
            // With no match, FirstOrDefault yields a default tuple whose Type is null, which the
            // next line tests. Of several components with the same type name, the first is taken.
            var match = node.Components.FirstOrDefault(c => c.TypeName == compName && c.Type != null);
            if (match.Type is null) { errors.Add(_file, at, $"'{path}' has no {compName} component"); return null; }
            if (!type.IsAssignableFrom(match.Type) && type != typeof(SceneObject)) { errors.Add(_file, at, $"a {compName} does not fit a {type.Name} field"); return null; }
            return new JsonObject { ["$ref"] = match.Id };
        }
        if (type == typeof(SceneObject)) return new JsonObject { ["$ref"] = node.Id };
        // A transform has no id of its own and is referred to by its object's id. RectTransform
        // qualifies only if the object has a "rect"; otherwise the search below has to find a
        // fitting component.
        if (type == typeof(Transform) || (type == typeof(RectTransform) && node.Rect)) return new JsonObject { ["$ref"] = node.Id };
        // Without a component name, the first fitting component in authored order wins, so
        // reordering components can change the target; "path:Type" pins it.
        var first = node.Components.FirstOrDefault(c => c.Type != null && type.IsAssignableFrom(c.Type));
        if (first.Type is null) { errors.Add(_file, at, $"'{path}' has no component that fits a {type.Name} field"); return null; }
        return new JsonObject { ["$ref"] = first.Id };
    }
}
