/*
 * Turns a content folder into a written package, driven from Run as a fixed series of stages over
 * one list of PlannedBundle objects. The scanner creates the bundles and fills the shared catalog,
 * later stages add dependencies, then type, then bytes and hash, and the output stage reads those
 * results. Each stage relies on fields set by the one before, so the order matters. Problems are
 * gathered in one shared error list and thrown at three checkpoints, two of which come before the
 * output folder is touched.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Engine.Assets;
using Game.Resources;

namespace ContentBuilder;

/// <summary>
/// One build of the package: scan the content, compile templates, plan bundles and their export types,
/// write the bundles in memory, load every asset back with the game's own readers (any problem fails
/// the build), then write the package folder — bundles, "dep.all", "version.txt" and the built-in
/// resources — and read "dep.all" back from disk and open every bundle once more. The same content
/// always gives the same bytes.
/// </summary>
public sealed class ContentBuild(BuildOptions options)
{
    public const string BundleDir = "assets/Android/AssetBundles";

    /// <summary>
    /// One list is handed to the scanner, template compiler and self-checks, so problems from
    /// several stages are reported together at the next ThrowIfAny.
    /// </summary>
    private readonly ContentErrors _errors = new();
    private readonly AssetCatalog _catalog = new();

    public BuildResult Run()
    {
        ComponentRegistry.RegisterAssembly(typeof(AssetBundleData).Assembly); // the game's own template types
        var contentDir = Path.GetFullPath(options.ContentDir);
        var scanner = new PackageScanner(contentDir, options.HashNames, _catalog, _errors);
        scanner.Scan();
        var bundles = new List<PlannedBundle>(scanner.SharedBundles);
        // Runs after the full scan because a material may name a texture from a package that sorts
        // later and would not yet be in the catalog.
        foreach (var shared in scanner.SharedBundles) PlanSharedDependencies(shared);
        var compiled = new Dictionary<PlannedBundle, byte[]>();
        var compiler = new TemplateCompiler(_catalog, _errors);
        foreach (var (bundle, file) in scanner.TemplateBundles)
        {
            // The slice cannot run out of range, since the scanner lists a template only when its
            // file name ends in this suffix; "Dialog.prefab.json" gives "Dialog".
            var name = Path.GetFileName(file)[..^".prefab.json".Length];
            var bytes = compiler.Compile(file, bundle.SourceFile, name, bundle);
            if (bytes != null) compiled[bundle] = bytes;
            bundles.Add(bundle);
        }
        // Stops before typing and writing, which assume that references resolved; waiting until
        // here lets one run report scan, material and template problems at once.
        _errors.ThrowIfAny();

        // Types depend on who references whom across the whole list, and WriteBundle stores the
        // type in the bundle, so this must sit between dependency planning and writing.
        AssignTypes(bundles);
        foreach (var b in bundles) WriteBundle(b, compiled.GetValueOrDefault(b));
        // Records copy each bundle's hash, which exists only once WriteBundle has run.
        var records = bundles.Select(ToRecord).ToList();
        using (var host = new HeadlessHost()) new SelfCheck(_errors).CheckInMemory(bundles, compiled);
        _errors.ThrowIfAny();

        // The old package is cleared only after the in-memory checks pass, so content that fails
        // them leaves the previous output as it was.
        var output = new PackageOutput(Path.GetFullPath(options.OutputDir));
        output.Clean();
        foreach (var b in bundles) output.Write($"{BundleDir}/{b.FullName}", b.Bytes);
        var dep = options.DependencyText ? AssetBundleDataWriter.ToText(records) : AssetBundleDataWriter.ToBinary(records);
        output.Write($"{BundleDir}/dep.all", dep);
        // The version is the first 16 hex digits (8 bytes) of the SHA-256 of the "dep.all" bytes.
        // Built-in resources do not feed into it, and choosing the text or binary form changes the
        // input.
        var version = Convert.ToHexStringLower(SHA256.HashData(dep))[..16];
        output.Write("assets/version.txt", Encoding.ASCII.GetBytes(version));
        if (options.Manifest) output.Write($"{BundleDir}/AssetBundle", ManifestBundle(bundles));
        output.CopyResources(Path.Combine(contentDir, "Resources"));
        output.Finish();

        new SelfCheck(_errors).CheckWritten(output.Root, records.Count, options.DependencyText);
        _errors.ThrowIfAny();
        if (options.ZipPath != null) output.WriteZip(Path.GetFullPath(options.ZipPath));
        return new BuildResult(records.OrderBy(r => r.fullName, StringComparer.Ordinal).ToList(), version);
    }

    // Materials may use textures of other packages; their bundles become dependencies.
    private void PlanSharedDependencies(PlannedBundle shared)
    {
        foreach (var a in shared.Assets.Where(a => a.Material != null))
            if (a.Material!["textures"] is JsonObject texs)
                foreach (var (slot, v) in texs)
                {
                    // A slot whose value is not a string yields a null key and takes the same
                    // error path as an unknown reference.
                    var key = v is JsonValue jv && jv.TryGetValue<string>(out var s) ? s : null;
                    var entry = key is null ? null : _catalog.Find(key);
                    if (entry is null || entry.AssetType != typeof(Texture2D) && entry.AssetType != typeof(Sprite))
                        _errors.Add(a.SourceFile, $"textures.{slot}", $"'{key}' is not a texture or sprite of the content");
                    else if (entry.Bundle != shared.FullName) shared.Dependencies.Add(entry.Bundle);
                }
    }

    // Root: unloaded once its main asset is taken; RootAsset: a template others depend on; Asset: shared;
    // Standalone: neither depends nor is depended on.
    private static void AssignTypes(List<PlannedBundle> bundles)
    {
        // Dependencies hold full bundle names, so the lookup below must use FullName, not
        // ShortName.
        var dependedOn = bundles.SelectMany(b => b.Dependencies).ToHashSet(StringComparer.Ordinal);
        foreach (var b in bundles)
        {
            var isTemplate = b.SourceFile.EndsWith(".prefab.json", StringComparison.Ordinal);
            var used = dependedOn.Contains(b.FullName);
            // The first test wins: no dependencies and no users means Standalone, template or not.
            // A shared bundle without dependencies that a template uses becomes Asset; that
            // template becomes Root, or RootAsset if another bundle depends on it.
            b.Type = b.Dependencies.Count == 0 && !used ? AssetBundleExportType.Standalone
                : isTemplate ? used ? AssetBundleExportType.RootAsset : AssetBundleExportType.Root
                : AssetBundleExportType.Asset;
        }
    }

    private void WriteBundle(PlannedBundle b, byte[]? template)
    {
        var w = new BundleWriter(b.FullName, (int)b.Type, b.Dependencies);
        if (template != null) w.AddTemplate(b.ShortName, template);
        // Sorting by name makes the byte layout, and so the hash, independent of the order in
        // which assets were planned.
        foreach (var a in b.Assets.OrderBy(a => a.Name, StringComparer.Ordinal))
        {
            switch (a.Kind)
            {
                case BundleAssetKind.Texture: w.AddTexture(a.Name, a.Data, a.Sprite?.Filter ?? FilterMode.Bilinear); break;
                case BundleAssetKind.Sprite:
                    var s = a.Sprite!;
                    // Decodes the sibling texture to make the sprite's rectangle cover the full
                    // image. First relies on the scanner planning texture and sprite as a pair in
                    // one bundle, which is also why the reference uses index -1 rather than a
                    // dependency index.
                    var tex = Texture2D.FromPng(b.Assets.First(x => x.Name == a.TextureName).Data);
                    w.AddSprite(a.Name, new AssetRef(-1, a.TextureName!), new Rect(0, 0, tex.Width, tex.Height), s.Pivot, s.PixelsPerUnit, s.Border);
                    break;
                case BundleAssetKind.Audio: w.AddAudio(a.Name, a.Data, a.Codec); break;
                case BundleAssetKind.Text: w.AddText(a.Name, a.Data); break;
                case BundleAssetKind.Font: w.AddFont(a.Name, a.Data); break;
                case BundleAssetKind.Mesh: w.AddMesh(a.Name, a.Data); break;
                case BundleAssetKind.Material: WriteMaterial(w, b, a); break;
            }
        }
        b.Bytes = w.ToBytes();
        // Covers the finished bytes, so a change to type, dependencies or assets that alters the
        // bundle's bytes shows up in the records and manifest.
        b.Hash = Hash128.Compute(b.Bytes).ToString();
    }

    /// <summary>
    /// Errors added here do not stop the writing; Run throws them after the in-memory check, before
    /// output.
    /// </summary>
    private void WriteMaterial(BundleWriter w, PlannedBundle b, PlannedAsset a)
    {
        var m = a.Material!;
        var shader = m["shader"] is JsonValue sv && sv.TryGetValue<string>(out var sh) ? sh : "";
        if (shader.Length == 0) _errors.Add(a.SourceFile, "shader", "a material needs a shader name");
        var color = Color.White;
        if (m["color"] is JsonValue cv && (!cv.TryGetValue<string>(out var hex) || !Color.TryParseHex(hex, out color)))
            _errors.Add(a.SourceFile, "color", "a material colour is \"#RRGGBB\" or \"#RRGGBBAA\"");
        var textures = new Dictionary<string, AssetRef>();
        if (m["textures"] is JsonObject texs)
            foreach (var (slot, v) in texs)
                if (v is JsonValue tv && tv.TryGetValue<string>(out var key) && _catalog.Find(key) is { } e)
                {
                    // Materials reference textures, so a sprite reference is redirected to the
                    // texture planned beside it: asset name "n" becomes "n.png".
                    var name = e.AssetType == typeof(Sprite) ? e.AssetName + ".png" : e.AssetName;
                    // The index is found in the dependency list that PlanSharedDependencies
                    // extended with other packages' bundles.
                    textures[slot] = new AssetRef(b.DependencyIndex(e.Bundle), name);
                }
        var floats = new Dictionary<string, float>();
        if (m["floats"] is JsonObject fl)
            foreach (var (k, v) in fl)
            {
                if (v is JsonValue fv && fv.TryGetValue<double>(out var number)) floats[k] = (float)number;
                else _errors.Add(a.SourceFile, $"floats.{k}", "must be a number");
            }
        // Rejecting unknown keys makes a misspelling such as "colour" fail the build instead of
        // silently leaving the default white.
        foreach (var (key, _) in m)
            if (key is not ("shader" or "color" or "textures" or "floats")) _errors.Add(a.SourceFile, key, "unknown material key (known: shader, color, textures, floats)");
        w.AddMaterial(a.Name, shader, color, textures, floats);
    }

    private static AssetBundleData ToRecord(PlannedBundle b) => new()
    {
        debugName = b.DebugName,
        fullName = b.FullName,
        shortName = b.ShortName,
        hash = b.Hash,
        compositeType = b.Type,
        dependencies = b.Dependencies.ToArray(),
    };

    private static byte[] ManifestBundle(List<PlannedBundle> bundles)
    {
        var manifest = new BundleManifest();
        // Reads the hash strings back, so it needs written bundles. The manifest bundle itself is
        // in neither this list nor "dep.all".
        foreach (var b in bundles.OrderBy(b => b.FullName, StringComparer.Ordinal)) manifest.Add(b.FullName, Hash128.Parse(b.Hash), b.Dependencies);
        var w = new BundleWriter("AssetBundle", (int)AssetBundleExportType.Standalone);
        w.AddManifest("assetbundlemanifest", manifest);
        return w.ToBytes();
    }
}
