/*
 * Turns an index record and its payload bytes into a live asset. BundleFile.LoadAsset calls Load
 * when neither it nor the registry holds the asset yet, and keeps the result. Load picks a helper
 * by kind, and the helper reads the archive entry, the JSON settings or both. Sprites and
 * materials refer to textures by name, so their helpers go back through the bundle's resolver and
 * may start another load before their own ends. Exceptions thrown here for broken records are
 * caught in LoadAsset, which logs them and returns null.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>Decodes one asset of a bundle by its kind. Throws <see cref="InvalidDataException"/> for a broken record.</summary>
internal static class BundleAssetLoader
{
    public static object? Load(BundleFile bundle, BundleAssetInfo info)
    {
        var s = info.Settings;
        // BundleFile implements Resolve explicitly, so it can be called only through the
        // interface.
        IAssetResolver resolver = bundle;
        object? asset = info.Kind switch
        {
            BundleAssetKind.Template => LoadTemplate(bundle, info),
            BundleAssetKind.Texture => LoadTexture(bundle, info, s),
            BundleAssetKind.Sprite => LoadSprite(resolver, info, s),
            BundleAssetKind.Audio => Engine.Audio.AudioClip.FromBytes(ShortName(info.Name), Payload(bundle, info))
                                     ?? throw new InvalidDataException("the sound is not a WAV or OGG file"),
            BundleAssetKind.Text => new TextAsset(Payload(bundle, info)),
            BundleAssetKind.Material => LoadMaterial(resolver, info, s),
            BundleAssetKind.Font => LoadFont(bundle, info),
            BundleAssetKind.Mesh => new MeshAsset(Payload(bundle, info)),
            BundleAssetKind.Manifest => BundleManifest.FromJson(Payload(bundle, info)),
            _ => Unknown(bundle, info),
        };
        // Names are set after decoding, since these kinds can share one step. A value that matches
        // no case, null included, is returned as its helper left it.
        switch (asset)
        {
            case Asset a: a.Name = ShortName(info.Name); break;
            case Texture t: t.Name = ShortName(info.Name); break;
            case Sprite sp: sp.Name = ShortName(info.Name); break;
            case Material m: m.Name = ShortName(info.Name); break;
        }
        return asset;
    }

    /// <summary>"public/sprites/dialog_bg" is called "dialog_bg", as the file it came from.</summary>
    private static string ShortName(string assetName)
    {
        var slash = assetName.LastIndexOf('/');
        return slash >= 0 ? assetName[(slash + 1)..] : assetName;
    }

    /// <summary>
    /// Returning null instead of throwing lets the bundle remember the result, so the warning is
    /// not repeated on later loads from the same open bundle.
    /// </summary>
    private static object? Unknown(BundleFile bundle, BundleAssetInfo info)
    {
        Log.Warning($"Bundle '{bundle.Name}': asset '{info.Name}' has the unknown kind '{info.Kind}'");
        return null;
    }

    // Fonts from bundles become the UI toolkit's fonts directly, so templates can reference them.
    private static Engine.UI.Font LoadFont(BundleFile bundle, BundleAssetInfo info)
    {
        // LoadAsset catches only a fixed list of exception types, so other failures of the font
        // reader are wrapped in one it handles. An InvalidDataException from Payload passes
        // through unchanged.
        try { return Engine.UI.Font.FromBytes(ShortName(info.Name), Payload(bundle, info)); }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"the font could not be read: {e.Message}", e);
        }
    }

    private static SceneObject? LoadTemplate(BundleFile bundle, BundleAssetInfo info)
    {
        var diagnostics = new LogDiagnostics($"Bundle '{bundle.Name}', template '{info.Name}'");
        return TemplateReader.Build(Payload(bundle, info), bundle, diagnostics);
    }

    private static Texture2D LoadTexture(BundleFile bundle, BundleAssetInfo info, JsonElement s)
    {
        var tex = Texture2D.FromPng(Payload(bundle, info), ShortName(info.Name));
        // The comparison is case-sensitive, and an absent or different value gives bilinear
        // filtering and, below, clamping.
        tex.FilterMode = Str(s, "filter") == "point" ? FilterMode.Point : FilterMode.Bilinear;
        tex.Wrap = Str(s, "wrap") == "repeat" ? TextureWrap.Repeat : TextureWrap.Clamp;
        return tex;
    }

    private static Sprite LoadSprite(IAssetResolver resolver, BundleAssetInfo info, JsonElement s)
    {
        if (!s.TryGetProperty("texture", out var texRef)) throw new InvalidDataException("a sprite needs a texture");
        // A sprite cannot exist without its texture, so a failed lookup ends the load here.
        var texture = resolver.Resolve(ReadRef(texRef), $"sprite '{info.Name}'") as Texture2D
                      ?? throw new InvalidDataException("the sprite's texture is missing or not a texture");
        // Absent settings mean the whole texture, a centred pivot, no border and 100 for ppu. A
        // malformed rect, pivot or border throws in Floats, while a ppu that is not a number falls
        // back to 100.
        var rect = Floats(s, "rect", 4) ?? [0, 0, texture.Width, texture.Height];
        var pivot = Floats(s, "pivot", 2) ?? [0.5f, 0.5f];
        var border = Floats(s, "border", 4) ?? [0, 0, 0, 0];
        var ppu = s.TryGetProperty("ppu", out var p) && p.ValueKind == JsonValueKind.Number ? p.GetSingle() : 100f;
        var r = new Rect(rect[0], rect[1], rect[2], rect[3]);
        // On a 64x64 texture, the rect [32, 0, 40, 64] is refused because its XMax is 72.
        if (r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0 || r.XMax > texture.Width || r.YMax > texture.Height)
            throw new InvalidDataException($"sprite rect {r} lies outside the {texture.Width}x{texture.Height} texture");
        return Sprite.Create(texture, r, new Vector2(pivot[0], pivot[1]), ppu, new Vector4(border[0], border[1], border[2], border[3]));
    }

    private static Material LoadMaterial(IAssetResolver resolver, BundleAssetInfo info, JsonElement s)
    {
        var shader = Str(s, "shader");
        if (string.IsNullOrEmpty(shader)) throw new InvalidDataException("a material needs a shader");
        var m = new Material(Shader.Find(shader) ?? throw new InvalidDataException($"unknown shader '{shader}'"));
        if (s.TryGetProperty("color", out var c))
        {
            // Text that does not parse as hex falls through to Floats, which throws because a
            // string is not an array.
            if (c.ValueKind == JsonValueKind.String && Color.TryParseHex(c.GetString(), out var hex)) m.Color = hex;
            else if (Floats(s, "color", 4) is { } f) m.Color = Color.FromFloats(f[0], f[1], f[2], f[3]);
            else throw new InvalidDataException("a material colour is [r, g, b, a] or \"#RRGGBBAA\"");
        }
        // A JSON null sets the slot to null, and so does a reference that yields no texture.
        // Unlike a sprite, the material still loads.
        if (s.TryGetProperty("textures", out var texs) && texs.ValueKind == JsonValueKind.Object)
            foreach (var t in texs.EnumerateObject())
                m.SetTexture(t.Name, t.Value.ValueKind == JsonValueKind.Null ? null : resolver.Resolve(ReadRef(t.Value), $"material '{info.Name}'.{t.Name}") as Texture);
        // One value that is not a number rejects the whole material.
        if (s.TryGetProperty("floats", out var floats) && floats.ValueKind == JsonValueKind.Object)
            foreach (var f in floats.EnumerateObject())
                m.SetFloat(f.Name, f.Value.ValueKind == JsonValueKind.Number ? f.Value.GetSingle() : throw new InvalidDataException($"material float '{f.Name}' is not a number"));
        return m;
    }

    private static AssetRef ReadRef(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String)
            throw new InvalidDataException("an asset reference is {\"dep\": d, \"name\": n}");
        // Without a dep, or with a number that is not a 32-bit integer, the result is -1, which
        // Resolve takes as this bundle. From 0 up it is an index into the bundle's Dependencies.
        var dep = e.TryGetProperty("dep", out var d) && d.TryGetInt32(out var x) ? x : -1;
        return new AssetRef(dep, n.GetString()!);
    }

    /// <summary>
    /// ReadEntry also throws InvalidDataException when the entry is missing from the archive or
    /// over the size limit.
    /// </summary>
    private static byte[] Payload(BundleFile bundle, BundleAssetInfo info)
        => bundle.ReadEntry(info.Entry ?? throw new InvalidDataException($"a {info.Kind} needs an entry"));

    /// <summary>
    /// Gives null both for an absent property and for one that is not a string, so callers cannot
    /// tell these apart.
    /// </summary>
    private static string? Str(JsonElement e, string name)
        => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static bool Bool(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    private static float[]? Floats(JsonElement e, string name, int count)
    {
        // Only an absent property gives null, which lets callers supply a default with ??. A
        // property present as JSON null counts as malformed and throws below.
        if (!e.TryGetProperty(name, out var a)) return null;
        if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != count || a.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw new InvalidDataException($"{name} must be an array of {count} numbers");
        return a.EnumerateArray().Select(x => x.GetSingle()).ToArray();
    }
}
