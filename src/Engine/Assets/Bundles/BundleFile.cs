using System.IO.Compression;

namespace Engine.Assets;

/// <summary>
/// An open bundle file: a zip archive whose "bundle.json" lists the assets in order (the first is the
/// main asset), the bundle's name, export type and dependencies. Assets are decoded on first load
/// and kept; <see cref="Unload"/> closes the archive and drops its bytes while everything already
/// loaded stays usable. Entry names are only ever looked up inside the archive: nothing is extracted,
/// so no name in a bundle becomes a file path. Bundles carry data only; templates create nothing but
/// registered component types.
/// </summary>
public sealed class BundleFile : IAssetResolver
{
    private readonly Dictionary<string, object?> _loaded = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _loading = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, BundleAssetInfo> _byName;
    private ZipArchive? _archive;
    private byte[]? _data;
    private Hash128 _hash;

    private BundleFile(BundleIndex index, ZipArchive archive, byte[] data)
    {
        Index = index;
        _archive = archive;
        _data = data;
        _byName = new Dictionary<string, BundleAssetInfo>(StringComparer.OrdinalIgnoreCase);
        foreach (var a in index.Assets) _byName[a.Name] = a;
    }

    public BundleIndex Index { get; }

    public string Name => Index.Name;

    public int ExportType => Index.ExportType;

    public IReadOnlyList<string> Dependencies => Index.Dependencies;

    /// <summary>
    /// The digest of the file's bytes. It is worked out when first asked for (opening a screen's
    /// bundle need not hash it); once the bundle is unloaded without it having been needed, it is
    /// unknown (invalid).
    /// </summary>
    public Hash128 Hash
    {
        get
        {
            if (!_hash.IsValid && _data != null) _hash = Hash128.Compute(_data);
            return _hash;
        }
    }

    /// <summary>False once unloaded; loads then return null.</summary>
    public bool IsLoaded => _archive != null;

    /// <summary>Opens a bundle file; null (and a logged error) when it is missing or not a valid bundle.</summary>
    public static BundleFile? Open(string path)
    {
        try { return Read(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Bundle '{path}' cannot be opened: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads the file and its index on a worker; poll <see cref="BundleOpenRequest.IsDone"/>.</summary>
    public static BundleOpenRequest OpenAsync(string path) => new(Task.Run(() => Open(path)));

    /// <summary>Opens a bundle from its file's bytes (the same bytes as the file); null on failure.</summary>
    public static BundleFile? OpenFromMemory(byte[] data)
    {
        try { return Read(data); }
        catch (InvalidDataException e)
        {
            Log.Error($"Bundle cannot be opened from memory: {e.Message}");
            return null;
        }
    }

    public static BundleOpenRequest OpenFromMemoryAsync(byte[] data) => new(Task.Run(() => OpenFromMemory(data)));

    /// <summary>Opens a bundle from bytes or throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static BundleFile Read(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ZipArchive archive;
        try { archive = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read); }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            throw new InvalidDataException($"not a bundle archive: {e.Message}");
        }
        try
        {
            var entry = archive.GetEntry(BundleLimits.IndexEntry) ?? throw new InvalidDataException($"no {BundleLimits.IndexEntry}");
            var index = BundleIndex.Parse(ReadEntry(entry, BundleLimits.MaxIndexBytes));
            var bundle = new BundleFile(index, archive, data);
            BundleRegistry.Register(bundle);
            return bundle;
        }
        catch
        {
            archive.Dispose();
            throw;
        }
    }

    /// <summary>Asset names in index order; the first is the main asset.</summary>
    public string[] GetAllAssetNames() => Index.Assets.Select(a => a.Name).ToArray();

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>
    /// The named asset (letter case does not matter): a template's prototype, a sprite, a texture, a clip,
    /// a text... Null when the bundle is unloaded, has no such asset or the asset is broken (logged).
    /// </summary>
    public object? LoadAsset(string name)
    {
        if (_archive == null || name is null || !_byName.TryGetValue(name, out var info)) return null;
        if (_loaded.TryGetValue(info.Name, out var done)) return done;
        if (BundleRegistry.TryGetCached(this, info.Name, out var cached))
        {
            _loaded[info.Name] = cached;
            return cached;
        }
        if (!_loading.Add(info.Name))
        {
            Log.Error($"Bundle '{Name}': asset '{info.Name}' refers to itself");
            return null;
        }
        object? asset;
        try { asset = BundleAssetLoader.Load(this, info); }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or FormatException or InvalidOperationException or KeyNotFoundException or System.Text.Json.JsonException)
        {
            Log.Error($"Bundle '{Name}': asset '{info.Name}' cannot be loaded: {e.Message}");
            asset = null;
        }
        finally { _loading.Remove(info.Name); }
        _loaded[info.Name] = asset;
        if (asset != null) BundleRegistry.StoreCached(this, info.Name, asset);
        return asset;
    }

    /// <summary>The named asset when it is a <typeparamref name="T"/>, else null.</summary>
    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name) as T;

    /// <summary>The first asset of the index, or null for a bundle without assets.</summary>
    public object? LoadMainAsset() => Index.Assets.Count == 0 ? null : LoadAsset(Index.Assets[0].Name);

    /// <summary>
    /// Closes the archive and drops its bytes. Assets already loaded stay usable in either case; with
    /// <paramref name="unloadAllLoadedObjects"/> they are also forgotten by the asset cache, so opening
    /// the bundle again decodes fresh copies.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (_archive == null) return;
        _archive.Dispose();
        _archive = null;
        BundleRegistry.Unregister(this, unloadAllLoadedObjects);
        if (BundleRegistry.KeepsAssetsOf(this)) _ = Hash; // later opens of the name compare against it
        _data = null;
        _loaded.Clear();
    }

    object? IAssetResolver.Resolve(AssetRef reference, string where)
    {
        if (reference.Dep < 0)
        {
            var own = LoadAsset(reference.Name);
            if (own == null) Log.Warning($"Bundle '{Name}': {where}: asset '{reference.Name}' is not in this bundle");
            return own;
        }
        if (reference.Dep >= Dependencies.Count)
        {
            Log.Error($"Bundle '{Name}': {where}: dependency {reference.Dep} is out of range ({Dependencies.Count} dependencies)");
            return null;
        }
        return BundleRegistry.ResolveDependency(Dependencies[reference.Dep], reference.Name, $"Bundle '{Name}': {where}");
    }

    /// <summary>The payload bytes of an entry of this bundle.</summary>
    internal byte[] ReadEntry(string entryName)
    {
        var entry = _archive?.GetEntry(entryName) ?? throw new InvalidDataException($"entry '{entryName}' is missing");
        return ReadEntry(entry, BundleLimits.MaxEntryBytes);
    }

    private static byte[] ReadEntry(ZipArchiveEntry entry, int limit)
    {
        if (entry.Length > limit) throw new InvalidDataException($"entry '{entry.FullName}' is {entry.Length} bytes, over the limit of {limit}");
        using var s = entry.Open();
        var buffer = new byte[entry.Length];
        var read = 0;
        while (read < buffer.Length)
        {
            var n = s.Read(buffer, read, buffer.Length - read);
            if (n <= 0) throw new InvalidDataException($"entry '{entry.FullName}' ends early");
            read += n;
        }
        if (s.ReadByte() >= 0) throw new InvalidDataException($"entry '{entry.FullName}' is longer than its header says");
        return buffer;
    }

    public override string ToString() => Name;
}
