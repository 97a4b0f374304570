/*
 * Walks the package folders and produces the plan that the rest of the build works from: bundles
 * with their names, assets loaded into memory, and catalog entries for resolving references. Scan
 * visits each package, ScanPackage sends its subfolders to ScanPrefabs or ScanShared, and
 * ScanShared relies on Plan to turn one file into one or two assets. Template files are only
 * listed here, not read. Bad files are added to the shared error list and scanning goes on, so the
 * caller must check that list before using the results.
 */
using System.Text.Json.Nodes;
using Engine.Assets;
using Game.Resources;

namespace ContentBuilder;

/// <summary>
/// Reads the packages under "Packages/": each package's shared art, sounds, tables, texts, materials,
/// fonts and meshes go into one shared bundle, each template into a bundle of its own. Every asset is
/// entered in the catalog under "Package/Folder/name".
/// </summary>
public sealed class PackageScanner(string contentDir, bool hashNames, AssetCatalog catalog, ContentErrors errors)
{
    /// <summary>
    /// {0} is the package and {1} the template name; the lower-cased result serves as both the
    /// bundle's short name and the template's asset name in the catalog.
    /// </summary>
    public const string PrefabPathPattern = "Assets.BundleMaker.Packages.{0}.Prefabs.{1}.prefab";

    /// <summary>
    /// Folder names match by exact case, so "sprites" is reported as unknown. "Prefabs" is missing
    /// because ScanPackage handles it before this lookup.
    /// </summary>
    private static readonly Dictionary<string, string> FolderKinds = new(StringComparer.Ordinal)
    {
        ["Sprites"] = BundleAssetKind.Sprite,
        ["Sound"] = BundleAssetKind.Audio,
        ["Config"] = BundleAssetKind.Text,
        ["Lang"] = BundleAssetKind.Text,
        ["Materials"] = BundleAssetKind.Material,
        ["Fonts"] = BundleAssetKind.Font,
        ["Meshes"] = BundleAssetKind.Mesh,
    };

    /// <summary>
    /// Holds a package's shared bundle only if at least one asset was planned for it, so a package
    /// with nothing but templates adds none.
    /// </summary>
    public List<PlannedBundle> SharedBundles { get; } = new();

    /// <summary>
    /// PrefabFile is the path to open on disk, while the bundle's SourceFile is the
    /// content-relative path used in error messages.
    /// </summary>
    public List<(PlannedBundle Bundle, string PrefabFile)> TemplateBundles { get; } = new();

    public void Scan()
    {
        var packagesDir = Path.Combine(contentDir, "Packages");
        if (!Directory.Exists(packagesDir))
        {
            errors.Add("Packages", "", "the content folder has no Packages folder");
            return;
        }
        foreach (var dir in Sorted(Directory.GetDirectories(packagesDir))) ScanPackage(dir);
    }

    private void ScanPackage(string dir)
    {
        var package = Path.GetFileName(dir);
        var shortName = AssetBundleNaming.ToLower($"Assets.BundleMaker.Packages.{package}.Shared");
        // The bundle's names are settled before its files are scanned, because the catalog entries
        // made along the way store FullName.
        var shared = new PlannedBundle
        {
            ShortName = shortName,
            FullName = AssetBundleNaming.GetBundleFileName(shortName, hashNames),
            DebugName = $"{package}/Shared",
            SourceFile = Relative(dir),
        };
        foreach (var sub in Sorted(Directory.GetDirectories(dir)))
        {
            var folder = Path.GetFileName(sub);
            if (folder == "Prefabs") ScanPrefabs(package, sub);
            else if (FolderKinds.TryGetValue(folder, out var kind)) ScanShared(package, folder, kind, sub, shared);
            else errors.Add(Relative(sub), "", $"unknown content folder (known: Prefabs, {string.Join(", ", FolderKinds.Keys)})");
        }
        foreach (var f in Sorted(Directory.GetFiles(dir)))
            if (!IsNote(f)) errors.Add(Relative(f), "", "files belong in one of the package's folders");
        if (shared.Assets.Count > 0) SharedBundles.Add(shared);
    }

    private void ScanPrefabs(string package, string dir)
    {
        foreach (var file in Sorted(Directory.GetFiles(dir)))
        {
            if (IsNote(file)) continue;
            var fileName = Path.GetFileName(file);
            if (!fileName.EndsWith(".prefab.json", StringComparison.Ordinal))
            {
                errors.Add(Relative(file), "", "a template file is named <Name>.prefab.json");
                continue;
            }
            var name = fileName[..^".prefab.json".Length];
            var shortName = AssetBundleNaming.ToLower(string.Format(PrefabPathPattern, package, name));
            var bundle = new PlannedBundle
            {
                ShortName = shortName,
                FullName = AssetBundleNaming.GetBundleFileName(shortName, hashNames),
                DebugName = $"{package}/{name}",
                SourceFile = Relative(file),
            };
            // Catalog keys ignore case, so "Dialog" and "dialog" clash even where the file system
            // keeps them apart. The duplicate is still listed below, letting the compiler report
            // its own problems too; the recorded error fails the build regardless.
            if (!catalog.Add($"{package}/Prefabs/{name}", new CatalogEntry(bundle.FullName, shortName, BundleAssetKind.Template, typeof(Engine.SceneObject), bundle.SourceFile)))
                errors.Add(Relative(file), "", "another template has the same name");
            TemplateBundles.Add((bundle, file));
        }
    }

    private void ScanShared(string package, string folder, string kind, string dir, PlannedBundle shared)
    {
        // Other kinds get an empty dictionary, which also makes the unused-settings check at the
        // end do nothing for them.
        var settings = kind == BundleAssetKind.Sprite
            ? SpriteSettings.Read(Path.Combine(dir, "sprites.json"), Relative(Path.Combine(dir, "sprites.json")), errors)
            : new Dictionary<string, SpriteSettings>();
        // Keys drop the extension, so "icon.png" and "icon.svg" would claim the same one; tracking
        // stems without regard to case catches this.
        var used = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in Sorted(Directory.GetFiles(dir)))
        {
            var fileName = Path.GetFileName(file);
            if (IsNote(file) || (kind == BundleAssetKind.Sprite && fileName == "sprites.json")) continue;
            var rel = Relative(file);
            var ext = Path.GetExtension(file).ToLowerInvariant();
            var stem = Path.GetFileNameWithoutExtension(file);
            if (!Accepts(kind, ext))
            {
                errors.Add(rel, "", $"'{ext}' files do not belong in {folder}");
                continue;
            }
            var key = $"{package}/{folder}/{stem}";
            var assetName = AssetBundleNaming.ToLower(key);
            // The stem is recorded before the file is read, so a sprite that fails to load is not
            // also reported below as a setting without a file.
            if (!used.Add(stem))
            {
                errors.Add(rel, "", $"another file in {folder} is also named '{stem}'");
                continue;
            }
            try
            {
                // Plan is an iterator, so its reads and checks run during this loop; the loop must
                // stay inside the try for their exceptions to be caught.
                foreach (var asset in Plan(kind, ext, file, rel, assetName, stem, settings)) shared.Assets.Add(asset);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                errors.Add(rel, "", e.Message); // unreadable art or data is reported, never half-built
                continue;
            }
            var type = AssetCatalog.TypeOfKind(kind);
            catalog.Add(key, new CatalogEntry(shared.FullName, assetName, kind, type, rel));
            // A sprite file gets two keys: "Public/Sprites/icon" finds the sprite and
            // "Public/Sprites/icon.png" the texture behind it.
            if (kind == BundleAssetKind.Sprite)
                catalog.Add(key + ".png", new CatalogEntry(shared.FullName, assetName + ".png", BundleAssetKind.Texture, typeof(Engine.Texture2D), rel));
        }
        // Settings left without a file usually mean a renamed or misspelt sprite; sorting keeps
        // the report order stable.
        foreach (var name in settings.Keys.Where(n => !used.Contains(n)).Order(StringComparer.Ordinal))
            errors.Add(Relative(Path.Combine(dir, "sprites.json")), name, "no sprite file has this name");
    }

    /// <summary>
    /// Yields a texture and a sprite for sprite files, one asset otherwise. Reading and validation
    /// come before the first yield, so a failing file adds nothing to the bundle.
    /// </summary>
    private IEnumerable<PlannedAsset> Plan(string kind, string ext, string file, string rel, string assetName, string stem, Dictionary<string, SpriteSettings> settings)
    {
        switch (kind)
        {
            case BundleAssetKind.Sprite:
                var s = settings.GetValueOrDefault(stem, SpriteSettings.Default);
                // An SVG is rasterised at its configured scale first, so the border below is
                // measured in pixels of the resulting image.
                var png = ext == ".svg" ? SvgRasterizer.ToPng(File.ReadAllText(file), s.Scale) : File.ReadAllBytes(file);
                var (w, h) = PngSize(png);
                // X and Z are taken from the width, Y and W from the height. On a 32x32 image,
                // X=10 with Z=22 just fits, while X=20 with Z=20 needs 40 and is refused.
                if (s.Border.X + s.Border.Z > w || s.Border.Y + s.Border.W > h)
                    throw new InvalidDataException($"the border {s.Border} does not fit the {w}x{h} image");
                yield return new PlannedAsset { Name = assetName + ".png", Kind = BundleAssetKind.Texture, SourceFile = rel, Data = png, Sprite = s };
                yield return new PlannedAsset { Name = assetName, Kind = BundleAssetKind.Sprite, SourceFile = rel, Sprite = s, TextureName = assetName + ".png" };
                break;
            case BundleAssetKind.Audio:
                // The fallback can only be ".wav", as Accepts has let no other audio extension
                // through.
                var codec = ext switch { ".ogg" => AudioCodec.Ogg, ".mp3" => AudioCodec.Mp3, _ => AudioCodec.Wav };
                yield return new PlannedAsset { Name = assetName, Kind = kind, SourceFile = rel, Data = File.ReadAllBytes(file), Codec = codec };
                break;
            case BundleAssetKind.Material:
                // Malformed JSON throws in Parse, and valid JSON that is not an object throws
                // here; ScanShared reports both against the file. The keys are checked later, when
                // the material is written.
                var node = JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? throw new InvalidDataException("a material is a JSON object");
                yield return new PlannedAsset { Name = assetName, Kind = kind, SourceFile = rel, Material = node };
                break;
            default:
                yield return new PlannedAsset { Name = assetName, Kind = kind, SourceFile = rel, Data = File.ReadAllBytes(file) };
                break;
        }
    }

    private static (int W, int H) PngSize(byte[] png)
    {
        // Decodes the image rather than trusting the extension, so a broken PNG fails during the
        // scan.
        var t = Engine.Texture2D.FromPng(png);
        return (t.Width, t.Height);
    }

    /// <summary>
    /// Expects the extension in lower case with its dot, as ScanShared passes it; ".PNG" would be
    /// refused.
    /// </summary>
    private static bool Accepts(string kind, string ext) => kind switch
    {
        BundleAssetKind.Sprite => ext is ".svg" or ".png",
        BundleAssetKind.Audio => ext is ".wav" or ".ogg" or ".mp3",
        BundleAssetKind.Text => ext is ".csv" or ".txt" or ".bytes" or ".json",
        BundleAssetKind.Material => ext == ".json",
        BundleAssetKind.Font => ext is ".ttf" or ".otf",
        BundleAssetKind.Mesh => ext == ".glb",
        _ => false,
    };

    // Notes and licence files may sit beside the content they describe.
    private static bool IsNote(string file)
    {
        var name = Path.GetFileName(file);
        // The licence tests look at the start of the name, so a "license_text.txt" in Lang is
        // skipped without an error and gets no catalog entry.
        return name.StartsWith('.') || name.EndsWith(".md", StringComparison.OrdinalIgnoreCase)
               || name.StartsWith("LICENSE", StringComparison.OrdinalIgnoreCase) || name.StartsWith("COPYING", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Gives forward slashes on every platform, such as "Packages/Public/Sprites/icon.png", so
    /// messages and stored source paths read alike.
    /// </summary>
    private string Relative(string path) => Path.GetRelativePath(contentDir, path).Replace('\\', '/');

    /// <summary>
    /// Directory listings come in no guaranteed order; ordinal sorting keeps bundle and error order
    /// independent of file system and culture.
    /// </summary>
    private static IEnumerable<string> Sorted(IEnumerable<string> paths) => paths.Order(StringComparer.Ordinal);
}
