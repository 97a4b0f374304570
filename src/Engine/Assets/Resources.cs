using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// The built-in resources: files of the package's "resources" folder, read by path as the game names
/// them (relative, "/" separators, no extension). The folder's "index.json" lists what is there, so a
/// path is only ever matched against listed names and read through the package reader, which keeps
/// it inside the package whether that is a folder or a zip. A template is a file "{path}.prefab" in
/// the template form of the bundles (compiled, or its JSON form); it loads once per world as an inert
/// template, and later loads of the path return the same template.
/// </summary>
public static class Resources
{
    public const string FolderName = "resources";
    public const string IndexName = "index.json";
    public const string TemplateExtension = ".prefab";

    /// <summary>
    /// The template at <paramref name="path"/>, or null when the package lists none there or it cannot
    /// be read (logged). A template's references to bundle assets are left empty, with a warning.
    /// </summary>
    public static SceneObject? Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var cache = World.Current.GetService(static _ => new Cache());
        return cache.Load(path);
    }

    private sealed class Cache : IAssetResolver
    {
        private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
        private HashSet<string>? _files;
        private string? _packagePath;
        private string _loading = "";

        public SceneObject? Load(string path)
        {
            var files = Files();
            if (_templates.TryGetValue(path, out var known)) return known;
            var file = path + TemplateExtension;
            if (!files.Contains(file)) return null;
            byte[] bytes;
            try
            {
                bytes = PackageAddress.ReadAllBytes(Address(file));
            }
            catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Error($"Built-in resource '{file}' could not be read: {e.Message}");
                return null;
            }
            _loading = file;
            var template = TemplateReader.Build(bytes, this, new LogDiagnostics($"{FolderName}/{file}"));
            if (template != null) _templates[path] = template;
            return template;
        }

        object? IAssetResolver.Resolve(AssetRef reference, string where)
        {
            Log.Warning($"Built-in resource '{_loading}': {where}: asset '{reference.Name}' is in no bundle a built-in template can reach");
            return null;
        }

        // The index is read once per package; a test or tool that points the game at another package gets a fresh one.
        private HashSet<string> Files()
        {
            var package = Application.PackagePath;
            if (_files != null && _packagePath == package) return _files;
            _packagePath = package;
            _templates.Clear();
            _files = ReadIndex();
            return _files;
        }

        private static HashSet<string> ReadIndex()
        {
            var files = new HashSet<string>(StringComparer.Ordinal);
            var address = Address(IndexName);
            if (!PackageAddress.Exists(address))
            {
                Log.Warning($"The package has no {FolderName}/{IndexName}; there are no built-in resources");
                return files;
            }
            try
            {
                using var doc = JsonDocument.Parse(PackageAddress.ReadAllBytes(address));
                if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("files", out var list) || list.ValueKind != JsonValueKind.Array)
                    throw new JsonException("expected {\"files\": [...]}");
                foreach (var f in list.EnumerateArray())
                    if (f.ValueKind == JsonValueKind.String) files.Add(f.GetString()!);
            }
            catch (Exception e) when (e is JsonException or IOException or ArgumentException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Error($"{FolderName}/{IndexName} could not be read ({e.Message}); there are no built-in resources");
                files.Clear();
            }
            return files;
        }

        private static string Address(string file) => $"{Application.PackagePath}!{FolderName}/{file}";
    }
}
