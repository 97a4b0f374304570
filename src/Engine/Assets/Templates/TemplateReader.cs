using System.Numerics;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Builds the inert prototype of a compiled template: {"objects": [...]} in depth-first pre-order,
/// the first object the single root ("parent": 0), each with its name, active flag, layer, tag,
/// pose or rect and its components by registered type name with their fields. Every object and
/// component is made before any field is read, so references may point forwards. Problems go to the
/// diagnostics: an unknown type drops that component, an unknown field is skipped, a bad value
/// leaves the field at its default; only a template without a usable root gives null.
/// </summary>
public static class TemplateReader
{
    /// <summary>Most objects one template may hold.</summary>
    public const int MaxObjects = 65_536;

    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 64 };

    public static SceneObject? Build(ReadOnlyMemory<byte> json, IAssetResolver assets, ITemplateDiagnostics diagnostics)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, ParseOptions); }
        catch (JsonException e)
        {
            diagnostics.Error($"byte {e.BytePositionInLine} of line {e.LineNumber + 1}", $"not valid JSON: {e.Message}");
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            {
                diagnostics.Error("template", "a template is {\"objects\": [...]}");
                return null;
            }
            if (objects.GetArrayLength() == 0)
            {
                diagnostics.Error("objects", "a template needs a root object");
                return null;
            }
            if (objects.GetArrayLength() > MaxObjects)
            {
                diagnostics.Error("objects", $"{objects.GetArrayLength()} objects exceed the limit of {MaxObjects}");
                return null;
            }
            return new Builder(assets, diagnostics).Run(objects);
        }
    }

    private sealed class Builder(IAssetResolver assets, ITemplateDiagnostics diagnostics)
    {
        private readonly Dictionary<int, EngineObject> _ids = new();
        private readonly Dictionary<int, SceneObject> _objects = new();
        private readonly Dictionary<SceneObject, string> _paths = new(ReferenceEqualityComparer.Instance);
        private readonly List<(Component Component, JsonElement Fields, string Where)> _pending = new();

        public SceneObject? Run(JsonElement objects)
        {
            SceneObject? root = null;
            var index = 0;
            foreach (var o in objects.EnumerateArray())
            {
                var where = $"objects[{index}]";
                if (index++ == 0) root = MakeRoot(o, where);
                else if (root != null) MakeChild(o, where);
                if (root == null) return null;
            }
            var reader = new TemplateValueReader(_ids, assets, diagnostics);
            foreach (var (component, fields, where) in _pending) reader.Fill(component, fields, where, 0);
            return root;
        }

        private SceneObject? MakeRoot(JsonElement o, string where)
        {
            if (o.ValueKind != JsonValueKind.Object) { diagnostics.Error(where, "an object entry must be a JSON object"); return null; }
            if (Int(o, "parent", 0) != 0) { diagnostics.Error(where, "the first object must be the root (parent 0)"); return null; }
            var name = Str(o, "name") ?? "Template";
            if (!CheckId(o, where, out var id)) return null;
            var root = SceneObject.CreatePrototype(name, o.TryGetProperty("rect", out _));
            Register(id, root);
            _paths[root] = name;
            Setup(o, root, where);
            return root;
        }

        private void MakeChild(JsonElement o, string where)
        {
            if (o.ValueKind != JsonValueKind.Object) { diagnostics.Error(where, "an object entry must be a JSON object"); return; }
            var parentId = Int(o, "parent", 0);
            if (!_objects.TryGetValue(parentId, out var parent))
            {
                diagnostics.Error(where, parentId == 0 ? "a template has a single root" : $"parent {parentId} is not an earlier object; the object is left out");
                return;
            }
            var name = Str(o, "name") ?? "SceneObject";
            if (!CheckId(o, where, out var id)) return;
            var so = new SceneObject(name, o.TryGetProperty("rect", out _));
            so.Transform.SetParent(parent.Transform, false); // under the prototype before anything could wake
            Register(id, so);
            _paths[so] = $"{_paths[parent]}/{name}";
            Setup(o, so, where);
        }

        private bool CheckId(JsonElement o, string where, out int id)
        {
            id = Int(o, "id", -1);
            if (id > 0 && !_ids.ContainsKey(id)) return true;
            diagnostics.Error(where, $"object id {id} is missing, not positive or used twice; the object is left out");
            return false;
        }

        private void Register(int id, SceneObject so)
        {
            _ids[id] = so;
            _objects[id] = so;
        }

        private void Setup(JsonElement o, SceneObject so, string where)
        {
            var at = $"{where} {PathOf(so)}";
            if (o.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False) so.SetActiveSilently(false);
            so.Layer = Math.Clamp(Int(o, "layer", 0), 0, 31);
            if (Str(o, "tag") is { } tag) so.Tag = tag;
            ApplyPose(o, so, at);
            if (!o.TryGetProperty("components", out var comps)) return;
            if (comps.ValueKind != JsonValueKind.Array) { diagnostics.Error(at, "components must be an array"); return; }
            var i = 0;
            foreach (var c in comps.EnumerateArray()) AddComponent(c, so, $"{at}, components[{i++}]");
        }

        private void AddComponent(JsonElement c, SceneObject so, string where)
        {
            var typeName = c.ValueKind == JsonValueKind.Object ? Str(c, "type") : null;
            if (typeName is null || !ComponentRegistry.TryGet(typeName, out var type))
            {
                diagnostics.Error(where, $"unknown component type '{typeName}'; the component is left out");
                return;
            }
            var id = Int(c, "id", -1);
            if (id <= 0 || _ids.ContainsKey(id))
            {
                diagnostics.Error(where, $"component id {id} is missing, not positive or used twice; the component is left out");
                return;
            }
            Component component;
            try { component = (Component)Activator.CreateInstance(type, nonPublic: true)!; }
            catch (Exception e)
            {
                diagnostics.Error(where, $"{typeName} could not be made: {(e.InnerException ?? e).Message}");
                return;
            }
            so.AddComponent(component); // the prototype is inactive, so nothing wakes
            _ids[id] = component;
            if (component is Behaviour b && c.TryGetProperty("enabled", out var en) && en.ValueKind == JsonValueKind.False) b.Enabled = false;
            if (c.TryGetProperty("fields", out var fields)) _pending.Add((component, fields, $"{PathOf(so)}, {typeName}"));
        }

        private void ApplyPose(JsonElement o, SceneObject so, string where)
        {
            var t = so.Transform;
            if (o.TryGetProperty("rect", out var rect) && t is RectTransform rt)
            {
                if (rect.ValueKind != JsonValueKind.Object) { diagnostics.Error(where, "rect must be an object"); return; }
                if (Vec2(rect, "anchorMin", where) is { } amin) rt.AnchorMin = amin;
                if (Vec2(rect, "anchorMax", where) is { } amax) rt.AnchorMax = amax;
                if (Vec2(rect, "pivot", where) is { } pivot) rt.Pivot = pivot;
                if (Vec2(rect, "sizeDelta", where) is { } size) rt.SizeDelta = size;
                if (Vec2(rect, "anchoredPosition", where) is { } ap) rt.AnchoredPosition = ap;
            }
            else if (Floats(o, "pos", 3, where) is { } p) t.LocalPosition = new Vector3(p[0], p[1], p[2]);
            if (Floats(o, "rot", 4, where) is { } r) t.LocalRotation = new Quaternion(r[0], r[1], r[2], r[3]);
            if (Floats(o, "scale", 3, where) is { } s) t.LocalScale = new Vector3(s[0], s[1], s[2]);
        }

        private Vector2? Vec2(JsonElement e, string name, string where)
            => Floats(e, name, 2, where) is { } f ? new Vector2(f[0], f[1]) : null;

        private float[]? Floats(JsonElement e, string name, int count, string where)
        {
            if (!e.TryGetProperty(name, out var a)) return null;
            if (a.ValueKind == JsonValueKind.Array && a.GetArrayLength() == count && a.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number))
                return a.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            diagnostics.Error($"{where}.{name}", $"expected an array of {count} numbers");
            return null;
        }

        private string PathOf(SceneObject so) => _paths.GetValueOrDefault(so, so.Name);

        private static string? Str(JsonElement e, string name)
            => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

        private static int Int(JsonElement e, string name, int fallback)
            => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;
    }
}
