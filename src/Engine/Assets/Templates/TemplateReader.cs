/*
 * Turns the bytes of a template into a tree of scene objects in two phases. The public Build
 * brings the input to compiled form and opens the document, the private one checks its outer
 * shape, and a Builder then walks the entries in order. Each entry is gathered into an
 * ObjectEntry, made into an object under its already built parent, and given its pose and
 * components, whose ids go into one shared table. Component fields only queue up in _pending; once
 * the last entry is done a TemplateValueReader fills them, because it resolves references through
 * that same table.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Builds the inert prototype of a compiled template: {"objects": [...]} in depth-first pre-order,
/// the first object the single root ("parent": 0), each with its name, active flag, layer, tag,
/// pose or rect and its components by registered type name with their fields. Every object and
/// component is made before any field is read, so references may point forwards. Problems go to the
/// diagnostics: an unknown type drops that component, an unknown field is skipped, a bad value
/// leaves the field at its default; only a template without a usable root gives null, as does
/// damaged or unknown compiled data. Bundles carry the binary form of <see cref="CompiledTemplate"/>;
/// the JSON form is accepted too and read through the same code once compiled.
/// Templates are loaded while screens open, so the reader makes one pass over each object's keys and
/// builds the texts that name a place only when something is wrong there.
/// </summary>
public static class TemplateReader
{
    /// <summary>Most objects one template may hold.</summary>
    public const int MaxObjects = 65_536;

    /// <summary>
    /// System.Text.Json throws a JsonException when a parse with these options meets more than 64
    /// levels of nesting.
    /// </summary>
    internal static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 64 };

    /// <summary>
    /// A non-null result is not proof of a clean load: dropped components, left-out objects and
    /// unreadable fields are only reported, so a caller that cares has to look at the diagnostics
    /// as well.
    /// </summary>
    public static SceneObject? Build(ReadOnlyMemory<byte> data, IAssetResolver assets, ITemplateDiagnostics diagnostics)
    {
        byte[] bytes;
        // The document is opened from a whole array, so the backing array is used directly only
        // when the memory covers all of it. A slice, say 100 bytes at offset 16 of a larger
        // buffer, is copied, since its array would begin with bytes of something else.
        if (CompiledTemplate.IsCompiled(data.Span))
            bytes = System.Runtime.InteropServices.MemoryMarshal.TryGetArray(data, out var segment) && segment.Offset == 0 && segment.Count == segment.Array!.Length ? segment.Array : data.ToArray();
        else
        {
            try { bytes = CompiledTemplate.FromJson(data); }
            catch (JsonException e)
            {
                diagnostics.Error($"byte {e.BytePositionInLine} of line {e.LineNumber + 1}", $"not valid JSON: {e.Message}");
                return null;
            }
        }
        // The catch spans the building as well as the opening, so an InvalidDataException raised
        // halfway through the entries gives null and the part of the tree made so far is not
        // returned.
        try
        {
            var doc = TemplateDocument.Open(bytes);
            // Keys are compared as indices into this document's text table, so the TemplateKeys
            // must come from the same document as the nodes.
            return Build(doc, new TemplateKeys(doc), assets, diagnostics);
        }
        catch (InvalidDataException e)
        {
            diagnostics.Error("template", e.Message);
            return null;
        }
    }

    private static SceneObject? Build(TemplateDocument doc, TemplateKeys keys, IAssetResolver assets, ITemplateDiagnostics diagnostics)
    {
        var rootValue = doc.Root;
        if (rootValue.ValueKind != JsonValueKind.Object || !rootValue.TryGetProperty(keys.Objects, out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            diagnostics.Error("template", "a template is {\"objects\": [...]}");
            return null;
        }
        var count = objects.GetArrayLength();
        if (count == 0)
        {
            diagnostics.Error("objects", "a template needs a root object");
            return null;
        }
        // Checked before the Builder exists, because its tables are sized by this count. 65,536
        // objects still pass, 65,537 do not.
        if (count > MaxObjects)
        {
            diagnostics.Error("objects", $"{count} objects exceed the limit of {MaxObjects}");
            return null;
        }
        return new Builder(keys, assets, diagnostics, count).Run(objects);
    }

    /// <summary>The keys of one object entry, gathered in a single pass (or read from its record).</summary>
    private struct ObjectEntry
    {
        /// <summary>
        /// In the keyed form an entry without an id keeps -1, which CheckId refuses. Parent 0
        /// stands for "no parent" and is also what an entry without the key gets.
        /// </summary>
        public int Id, Parent, Layer;
        public string? Name, Tag;
        /// <summary>
        /// Stored as the negative so that a cleared entry means an active object.
        /// </summary>
        public bool Inactive, HasRect, NotAnObject;
        /// <summary>
        /// A node left at its default has ValueKind Undefined, which is how later steps tell an
        /// absent key from one that is present but wrong.
        /// </summary>
        public TemplateNode Rect, Pos, Rot, Scale, Components;

        // A record carries its pose as numbers: which parts it has, and their values.
        public bool Record;
        /// <summary>
        /// The record's flag byte, kept so that ApplyPose knows which of the values below were
        /// really read. Without its flag a value is just zero: an unflagged ScaleValue must not be
        /// applied, or the object would shrink to nothing.
        /// </summary>
        public int Parts;
        public RectValues RectValues;
        public Vector3 PosValue, ScaleValue;
        public Quaternion RotValue;

        // Filled in place: the entry is large, and a screen reads hundreds of them.
        public static void Read(TemplateNode o, TemplateKeys k, out ObjectEntry e)
        {
            e = default;
            // Branches off before Id is set to -1, as a record holds its id as its first number.
            if (o.IsEntryRecord) { FromRecord(o, ref e); return; }
            e.Id = -1;
            if (o.ValueKind != JsonValueKind.Object) { e.NotAnObject = true; return; }
            // Later keys overwrite earlier ones, so the last of a repeated key counts. Keys that
            // match nothing are passed over without a message. Only a literal false makes the
            // object inactive; "active": 0 leaves it active.
            foreach (var p in o.EnumerateObject())
            {
                var v = p.Value;
                var key = p.Key;
                if (key == k.Id) e.Id = Int(v, -1);
                else if (key == k.Name) e.Name = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
                else if (key == k.Parent) e.Parent = Int(v, 0);
                else if (key == k.Active) e.Inactive = v.ValueKind == JsonValueKind.False;
                else if (key == k.Layer) e.Layer = Int(v, 0);
                else if (key == k.Tag) e.Tag = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
                else if (key == k.Rect) { e.HasRect = true; e.Rect = v; }
                else if (key == k.Pos) e.Pos = v;
                else if (key == k.Rot) e.Rot = v;
                else if (key == k.Scale) e.Scale = v;
                else if (key == k.Components) e.Components = v;
            }
        }

        /// <summary>
        /// The record is read strictly front to back and optional parts take up no room when their
        /// flag is clear. Each read moves the position on, so the order and the conditions here
        /// must match what CompiledTemplate writes; one read too many or too few shifts everything
        /// after it.
        /// </summary>
        private static void FromRecord(TemplateNode o, ref ObjectEntry e)
        {
            var r = o.OpenRecord();
            e.Record = true;
            e.Id = r.Count();
            e.Parent = r.Count();
            e.Layer = r.Count();
            var flags = e.Parts = r.Byte();
            e.Inactive = (flags & CompiledTemplate.EntryInactive) != 0;
            if ((flags & CompiledTemplate.EntryName) != 0) e.Name = r.Text();
            if ((flags & CompiledTemplate.EntryTag) != 0) e.Tag = r.Text();
            if ((flags & CompiledTemplate.EntryRect) != 0)
            {
                e.HasRect = true;
                // One bit per rect part, in the order they are stored. A mask of 9 (1 + 8) means
                // that only AnchorMin and SizeDelta follow, four floats in all.
                var mask = e.RectValues.Mask = r.Byte();
                if ((mask & 1) != 0) e.RectValues.AnchorMin = r.Vector2();
                if ((mask & 2) != 0) e.RectValues.AnchorMax = r.Vector2();
                if ((mask & 4) != 0) e.RectValues.Pivot = r.Vector2();
                if ((mask & 8) != 0) e.RectValues.SizeDelta = r.Vector2();
                if ((mask & 16) != 0) e.RectValues.AnchoredPosition = r.Vector2();
            }
            // C# evaluates arguments from left to right, so these reads take x, y, z and, for the
            // rotation, w in stored order.
            if ((flags & CompiledTemplate.EntryPos) != 0) e.PosValue = new Vector3(r.Single(), r.Single(), r.Single());
            if ((flags & CompiledTemplate.EntryRot) != 0) e.RotValue = new Quaternion(r.Single(), r.Single(), r.Single(), r.Single());
            if ((flags & CompiledTemplate.EntryScale) != 0) e.ScaleValue = new Vector3(r.Single(), r.Single(), r.Single());
            if ((flags & CompiledTemplate.EntryComponents) != 0) e.Components = r.Value();
        }
    }

    private struct RectValues
    {
        /// <summary>
        /// Tells which of the vectors below hold a read value; the others are zero and must give
        /// way to the transform's current value.
        /// </summary>
        public int Mask;
        public Vector2 AnchorMin, AnchorMax, Pivot, SizeDelta, AnchoredPosition;
    }

    /// <summary>
    /// A wrong kind or a number that is not an int yields the fallback without a message here. The
    /// mistake shows up later, if at all: a child with "parent": "7" reads as parent 0 and is
    /// reported as a second root.
    /// </summary>
    private static int Int(TemplateNode v, int fallback) => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;

    /// <summary>
    /// Good for one Run only: the id table, the pending list and the root belong to a single
    /// template.
    /// </summary>
    private sealed class Builder(TemplateKeys keys, IAssetResolver assets, ITemplateDiagnostics diagnostics, int count)
    {
        /// <summary>
        /// Objects and components share one id space, so a component cannot reuse the id of an
        /// object, and a reference needs nothing but the number.
        /// </summary>
        private readonly TemplateIds _ids = new(count);
        /// <summary>
        /// Indexed by the type name's text index. Null means not looked up yet, typeof(void) means
        /// looked up and not registered.
        /// </summary>
        private readonly Type?[] _types = new Type?[keys.TextCount];
        private readonly List<(Component Component, TemplateNode Fields, SceneObject Owner, string TypeName)> _pending = new(count);
        private SceneObject? _root;

        public SceneObject? Run(TemplateNode objects)
        {
            var index = 0;
            foreach (var o in objects.EnumerateArray())
            {
                ObjectEntry.Read(o, keys, out var entry);
                if (index == 0) _root = MakeRoot(entry);
                else MakeChild(entry, index);
                // Can only be true after the first entry: without a root there is nothing to
                // attach the rest to, so the run stops there.
                if (_root == null) return null;
                index++;
            }
            // Must come after the loop. A field of the first object may refer to the last one, and
            // its id is in the table only now.
            var reader = new TemplateValueReader(_ids, keys, assets, diagnostics);
            // The place is handed over as a shared delegate plus builder and index, so no path is
            // put together unless a message needs it.
            for (var i = 0; i < _pending.Count; i++)
                reader.Fill(_pending[i].Component, _pending[i].Fields, new Place(PendingPlace, this, i), 0);
            return _root;
        }

        // Names the component of a pending entry, for messages about its fields.
        private static readonly Func<object, int, string> PendingPlace = static (builder, i) =>
        {
            var b = (Builder)builder;
            return $"{b.PathOf(b._pending[i].Owner)}, {b._pending[i].TypeName}";
        };

        /// <summary>
        /// All checks come before the object is made. Any failure here gives up the whole template,
        /// while the same failure in MakeChild costs only that entry.
        /// </summary>
        private SceneObject? MakeRoot(in ObjectEntry e)
        {
            if (e.NotAnObject) { diagnostics.Error("objects[0]", "an object entry must be a JSON object"); return null; }
            if (e.Parent != 0) { diagnostics.Error("objects[0]", "the first object must be the root (parent 0)"); return null; }
            if (!CheckId(e.Id, 0)) return null;
            var root = SceneObject.CreatePrototype(e.Name ?? "Template", e.HasRect);
            Register(e.Id, root);
            Setup(e, root, 0);
            return root;
        }

        private void MakeChild(in ObjectEntry e, int index)
        {
            if (e.NotAnObject) { ObjectError(index, "an object entry must be a JSON object"); return; }
            // Parents must come earlier in the list. When an object is left out its id is never
            // registered, so its children fail here too and the whole branch drops out, each entry
            // with its own message. An id that belongs to a component is refused as well.
            if (!_ids.TryGetValue(e.Parent, out var found) || found is not SceneObject parent)
            {
                // CheckId lets no id below 1 into the table, so 0 is never found and can be told
                // apart as an attempt at a second root.
                if (e.Parent == 0) ObjectError(index, "a template has a single root");
                else ObjectError(index, string.Concat("parent ", e.Parent.ToString(System.Globalization.CultureInfo.InvariantCulture), " is not an earlier object; the object is left out"));
                return;
            }
            // Checked before construction, because the constructor receives the parent and a
            // refused entry must leave nothing in the tree.
            if (!CheckId(e.Id, index)) return;
            // Inside the prototype nothing can wake; the rect is laid out once its placement is read.
            var so = new SceneObject(e.Name ?? "SceneObject", e.HasRect, parent.Transform, layOut: false);
            // Registered before Setup so that the object's own id is already taken when its
            // components are checked.
            Register(e.Id, so);
            Setup(e, so, index);
        }

        private bool CheckId(int id, int index)
        {
            if (id > 0 && !_ids.Contains(id)) return true;
            ObjectError(index, string.Concat("object id ", id.ToString(System.Globalization.CultureInfo.InvariantCulture), " is missing, not positive or used twice; the object is left out"));
            return false;
        }

        private void Register(int id, SceneObject so)
        {
            _ids.Add(id, so);
        }

        private void Setup(in ObjectEntry e, SceneObject so, int index)
        {
            if (e.Inactive) so.SetActiveSilently(false);
            // Out-of-range layers are pulled in without a message: 40 becomes 31 and -3 becomes 0.
            so.Layer = Math.Clamp(e.Layer, 0, 31);
            if (e.Tag != null) so.Tag = e.Tag;
            ApplyPose(e, so, index);
            var comps = e.Components;
            // An entry without the key simply has no components. A "components": null is a present
            // value of the wrong kind and is reported.
            if (comps.ValueKind == JsonValueKind.Undefined) return;
            if (comps.ValueKind != JsonValueKind.Array) { diagnostics.Error(ObjectPlace(index, so), "components must be an array"); return; }
            var i = 0;
            foreach (var c in comps.EnumerateArray()) AddComponent(c, so, index, i++);
        }

        /// <summary>
        /// Both forms fill the same locals, and everything after that is shared. A component that
        /// fails a check is reported and dropped, while its object and the other components stay;
        /// the index still counts it, so messages match positions in the data.
        /// </summary>
        private void AddComponent(TemplateNode c, SceneObject so, int index, int componentIndex)
        {
            string? typeName = null;
            var typeIndex = -1;
            int id = -1;
            var enabled = true;
            TemplateNode fields = default;
            if (c.IsComponentRecord)
            {
                // Same rule as for entry records: id, type, flags, then fields only if flagged,
                // read in exactly this order.
                var r = c.OpenRecord();
                id = r.Count();
                typeIndex = r.Count();
                typeName = r.Document.Text(typeIndex);
                var flags = r.Byte();
                enabled = (flags & CompiledTemplate.ComponentDisabled) == 0;
                if ((flags & CompiledTemplate.ComponentFields) != 0) fields = r.Value();
            }
            else if (c.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in c.EnumerateObject())
                {
                    if (p.Key == keys.Type)
                    {
                        var isText = p.Value.ValueKind == JsonValueKind.String;
                        typeName = isText ? p.Value.GetString() : null;
                        typeIndex = isText ? p.Value.TextIndex : -1;
                    }
                    else if (p.Key == keys.Id) id = Int(p.Value, -1);
                    else if (p.Key == keys.Enabled) enabled = p.Value.ValueKind != JsonValueKind.False;
                    else if (p.Key == keys.Fields) fields = p.Value;
                }
            }
            // The null test must come first. A component without a textual type has typeIndex -1,
            // which would be outside the _types array.
            if (typeName is null || TypeNamed(typeIndex, typeName) is not { } type)
            {
                diagnostics.Error(ComponentPlace(index, so, componentIndex), string.Concat("unknown component type '", typeName, "'; the component is left out"));
                return;
            }
            if (id <= 0 || _ids.Contains(id))
            {
                diagnostics.Error(ComponentPlace(index, so, componentIndex), string.Concat("component id ", id.ToString(System.Globalization.CultureInfo.InvariantCulture), " is missing, not positive or used twice; the component is left out"));
                return;
            }
            Component component;
            // Creating a component can run its own code, so any exception costs just this
            // component. The inner exception is preferred, as a reflection wrapper says little
            // about the cause.
            try { component = ComponentRegistry.Create(type); }
            catch (Exception ex)
            {
                diagnostics.Error(ComponentPlace(index, so, componentIndex), string.Concat(typeName, " could not be made: ", (ex.InnerException ?? ex).Message));
                return;
            }
            so.AddComponent(component); // the prototype is inactive, so nothing wakes
            // Only now does the id become a valid target. References to a component dropped above
            // are therefore reported as pointing at nothing.
            _ids.Add(id, component);
            // Only a Behaviour can be switched off; on other components a disabled flag has no
            // effect.
            if (!enabled && component is Behaviour b) b.Enabled = false;
            if (fields.ValueKind != JsonValueKind.Undefined) _pending.Add((component, fields, so, typeName));
        }

        // A template names few types many times: each name is looked up once (typeof(void): not registered).
        private Type? TypeNamed(int textIndex, string name)
        {
            // The ref matters: the assignment below writes into the array, so the next component
            // with this type name skips the registry.
            ref var slot = ref _types[textIndex];
            slot ??= ComponentRegistry.TryGet(name, out var type) ? type : typeof(void);
            return slot == typeof(void) ? null : slot;
        }

        private void ApplyPose(in ObjectEntry e, SceneObject so, int index)
        {
            var t = so.Transform;
            if (e.Record)
            {
                // A rect takes the place of the position: when one is applied, a stored position
                // is ignored. Rotation and scale apply in both cases.
                if (e.HasRect && t is RectTransform r)
                {
                    ref readonly var v = ref e.RectValues;
                    // Parts not in the mask keep the transform's current value. The call is made
                    // even for an empty mask, because the object was created without layout.
                    // Position comes before size in the arguments, the reverse of their order in
                    // the mask.
                    r.SetPlacement((v.Mask & 1) != 0 ? v.AnchorMin : r.AnchorMin, (v.Mask & 2) != 0 ? v.AnchorMax : r.AnchorMax,
                        (v.Mask & 4) != 0 ? v.Pivot : r.Pivot, (v.Mask & 16) != 0 ? v.AnchoredPosition : r.AnchoredPosition,
                        (v.Mask & 8) != 0 ? v.SizeDelta : r.SizeDelta);
                }
                else if ((e.Parts & CompiledTemplate.EntryPos) != 0) t.LocalPosition = e.PosValue;
                if ((e.Parts & CompiledTemplate.EntryRot) != 0) t.LocalRotation = e.RotValue;
                if ((e.Parts & CompiledTemplate.EntryScale) != 0) t.LocalScale = e.ScaleValue;
                return;
            }
            if (e.HasRect && t is RectTransform rt)
            {
                // Starts from the current placement, so keys that are absent or malformed leave
                // their part as it was.
                var (anchorMin, anchorMax, pivot, size, position) = (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.SizeDelta, rt.AnchoredPosition);
                if (e.Rect.ValueKind != JsonValueKind.Object)
                {
                    diagnostics.Error(ObjectPlace(index, so), "rect must be an object");
                    // Even an unusable rect is placed, with its unchanged values, since the object
                    // was created with layOut: false.
                    rt.SetPlacement(anchorMin, anchorMax, pivot, position, size);
                    return;
                }
                foreach (var p in e.Rect.EnumerateObject())
                {
                    // The value is checked before the key, so an unknown key with two numbers
                    // passes silently while one with any other value is reported.
                    if (!Vec2(p.Value, out var v)) { diagnostics.Error(string.Concat(ObjectPlace(index, so), ".", p.Name), "expected an array of 2 numbers"); continue; }
                    if (p.Key == keys.AnchorMin) anchorMin = v;
                    else if (p.Key == keys.AnchorMax) anchorMax = v;
                    else if (p.Key == keys.Pivot) pivot = v;
                    else if (p.Key == keys.SizeDelta) size = v;
                    else if (p.Key == keys.AnchoredPosition) position = v;
                }
                // One call for all five parts, rather than a placement for each key.
                rt.SetPlacement(anchorMin, anchorMax, pivot, position, size);
            }
            else if (e.Pos.ValueKind != JsonValueKind.Undefined)
            {
                if (e.Pos.TryGetFloats(3, out var p)) t.LocalPosition = new Vector3(p.X, p.Y, p.Z);
                else diagnostics.Error(string.Concat(ObjectPlace(index, so), ".pos"), "expected an array of 3 numbers");
            }
            if (e.Rot.ValueKind != JsonValueKind.Undefined)
            {
                if (e.Rot.TryGetFloats(4, out var r)) t.LocalRotation = new Quaternion(r.X, r.Y, r.Z, r.W);
                else diagnostics.Error(string.Concat(ObjectPlace(index, so), ".rot"), "expected an array of 4 numbers");
            }
            if (e.Scale.ValueKind != JsonValueKind.Undefined)
            {
                if (e.Scale.TryGetFloats(3, out var s)) t.LocalScale = new Vector3(s.X, s.Y, s.Z);
                else diagnostics.Error(string.Concat(ObjectPlace(index, so), ".scale"), "expected an array of 3 numbers");
            }
        }

        private static bool Vec2(TemplateNode a, out Vector2 v)
        {
            var ok = a.TryGetFloats(2, out var f);
            v = new Vector2(f.X, f.Y);
            return ok;
        }

        // Messages are put together out of line: the methods above run for every object of every template.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private void ObjectError(int index, string message) => diagnostics.Error($"objects[{index}]", message);

        private string ObjectPlace(int index, SceneObject so) => $"objects[{index}] {PathOf(so)}";

        private string ComponentPlace(int index, SceneObject so, int componentIndex) => $"{ObjectPlace(index, so)}, components[{componentIndex}]";

        // Names from the template root down, built only for messages.
        private string PathOf(SceneObject so)
        {
            var names = new List<string>();
            // The walk goes upwards and the names are reversed afterwards, giving for example
            // "Menu/Panel/Button". While the root itself is being set up _root is still null, and
            // the walk ends at the transform without a parent instead.
            for (var t = so.Transform; t != null; t = t.Parent)
            {
                names.Add(t.SceneObject.Name);
                if (ReferenceEquals(t.SceneObject, _root)) break;
            }
            names.Reverse();
            return string.Join("/", names);
        }
    }
}
