/*
 * Collects assets in memory and serialises them as one bundle. Each Add method ends in AddRecord,
 * those with file bytes by way of AddPayload, which queues the zip entry first. _records holds one
 * delegate per asset, not finished JSON; IndexJson runs them when ToBytes is called, and ToBytes
 * writes the index followed by the queued entries. Byte arrays and dictionaries passed in are kept
 * by reference, so callers must leave them unchanged until ToBytes has returned.
 */
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Writes a bundle file: a plain zip whose first entry is "bundle.json", then one entry per asset
/// payload under "a/". Entries carry a fixed time stamp (1980-01-01) and a fixed compression level,
/// in the order the assets were added, so the same assets always give the same bytes. Files that are
/// compressed already (PNG, OGG, MP3, fonts, GLB) and compiled templates are stored; JSON and text
/// are deflated.
/// </summary>
public sealed class BundleWriter
{
    /// <summary>
    /// Zip entries cannot hold a date before 1980, and the current time would make the bytes differ
    /// from build to build.
    /// </summary>
    private static readonly DateTimeOffset FixedTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly List<Action<Utf8JsonWriter>> _records = new();
    private readonly List<(string Entry, byte[] Data, bool Compress)> _entries = new();
    private readonly HashSet<string> _names = new(StringComparer.OrdinalIgnoreCase);

    public BundleWriter(string name, int exportType, IEnumerable<string>? dependencies = null)
    {
        Name = name;
        ExportType = exportType;
        // Copied, so later changes to the caller's sequence do not reach the index; null becomes
        // an empty list.
        Dependencies = (dependencies ?? []).ToList();
    }

    public string Name { get; }

    public int ExportType { get; }

    public IReadOnlyList<string> Dependencies { get; }

    /// <summary>
    /// Counts assets, including sprites and materials, which have no zip entry of their own.
    /// </summary>
    public int Count => _records.Count;

    /// <summary>
    /// A template, compiled (<see cref="CompiledTemplate"/>, as the content builder writes it) or as JSON.
    /// Compiled templates are stored: screens open from them, and inflating would cost more than reading.
    /// </summary>
    public void AddTemplate(string name, byte[] data)
    {
        var compiled = CompiledTemplate.IsCompiled(data);
        AddPayload(name, BundleAssetKind.Template, compiled ? ".tpl" : ".json", data, compress: !compiled, null);
    }

    public void AddTexture(string name, byte[] png, FilterMode filter = FilterMode.Bilinear, TextureWrap wrap = TextureWrap.Clamp, bool mipmaps = false)
        => AddPayload(name, BundleAssetKind.Texture, ".png", png, compress: false, w =>
        {
            // Point and Repeat are the tested cases; other values are written as bilinear or
            // clamp. The mipmaps property appears only when true.
            w.WriteString("filter", filter == FilterMode.Point ? "point" : "bilinear");
            w.WriteString("wrap", wrap == TextureWrap.Repeat ? "repeat" : "clamp");
            if (mipmaps) w.WriteBoolean("mipmaps", true);
        });

    /// <summary>A sprite over a texture: rect in pixels from the texture's bottom-left, border left, bottom, right, top.</summary>
    public void AddSprite(string name, AssetRef texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
        => AddRecord(name, BundleAssetKind.Sprite, null, w =>
        {
            w.WritePropertyName("texture");
            WriteRef(w, texture);
            WriteFloats(w, "rect", rect.X, rect.Y, rect.Width, rect.Height);
            WriteFloats(w, "pivot", pivot.X, pivot.Y);
            w.WriteNumber("ppu", pixelsPerUnit);
            WriteFloats(w, "border", border.X, border.Y, border.Z, border.W);
        });

    public void AddAudio(string name, byte[] data, AudioCodec codec, bool stream = false)
    {
        // Extension and codec string come from one switch, so they agree: Ogg gives ".ogg" and,
        // with the dot cut off, "ogg". A codec that is neither Ogg nor Mp3 is labelled wav.
        var ext = codec switch { AudioCodec.Ogg => ".ogg", AudioCodec.Mp3 => ".mp3", _ => ".wav" };
        AddPayload(name, BundleAssetKind.Audio, ext, data, compress: codec == AudioCodec.Wav, w =>
        {
            w.WriteString("codec", ext[1..]);
            if (stream) w.WriteBoolean("stream", true);
        });
    }

    /// <summary>A text asset: the bytes exactly as given, never transcoded.</summary>
    public void AddText(string name, byte[] data) => AddPayload(name, BundleAssetKind.Text, ".txt", data, compress: true, null);

    public void AddFont(string name, byte[] data) => AddPayload(name, BundleAssetKind.Font, ".ttf", data, compress: false, null);

    public void AddMesh(string name, byte[] glb) => AddPayload(name, BundleAssetKind.Mesh, ".glb", glb, compress: false, null);

    public void AddManifest(string name, BundleManifest manifest) => AddPayload(name, BundleAssetKind.Manifest, ".json", manifest.ToJson(), compress: true, null);

    public void AddMaterial(string name, string shader, Color color, IReadOnlyDictionary<string, AssetRef> textures, IReadOnlyDictionary<string, float> floats)
        => AddRecord(name, BundleAssetKind.Material, null, w =>
        {
            w.WriteString("shader", shader);
            w.WriteString("color", color.ToHex());
            w.WriteStartObject("textures");
            // Sorted because dictionary enumeration order is not guaranteed; ordinal order keeps
            // the index bytes equal for equal contents, whatever the culture.
            foreach (var (slot, r) in textures.OrderBy(x => x.Key, StringComparer.Ordinal))
            {
                w.WritePropertyName(slot);
                WriteRef(w, r);
            }
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in floats.OrderBy(x => x.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
        });

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        // The archive must be disposed before ms is read: ZipArchive writes its central directory
        // on disposal, and without that the bytes are no readable zip.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            Write(zip, BundleLimits.IndexEntry, IndexJson(), compress: true);
            foreach (var (entry, data, compress) in _entries) Write(zip, entry, data, compress);
        }
        var bytes = ms.ToArray();
        if (bytes.LongLength >= uint.MaxValue) throw new InvalidOperationException($"Bundle '{Name}' would exceed 4 GiB");
        return bytes;
    }

    private static void WriteRef(Utf8JsonWriter w, AssetRef r)
    {
        w.WriteStartObject();
        w.WriteNumber("dep", r.Dep);
        w.WriteString("name", r.Name);
        w.WriteEndObject();
    }

    private static void WriteFloats(Utf8JsonWriter w, string name, params float[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    private void AddPayload(string name, string kind, string ext, byte[] data, bool compress, Action<Utf8JsonWriter>? extra)
    {
        if (data.LongLength > BundleLimits.MaxEntryBytes) throw new InvalidOperationException($"Asset '{name}' is {data.LongLength} bytes, over the limit of {BundleLimits.MaxEntryBytes}");
        // The number is the asset's position in the index, as _records has not grown yet. A
        // texture, a sprite and a text added in that order give a/0.png, no entry, and a/2.txt, so
        // gaps in the numbering are normal.
        var entry = "a/" + _records.Count.ToString(CultureInfo.InvariantCulture) + ext;
        _entries.Add((entry, data, compress));
        AddRecord(name, kind, entry, extra);
    }

    private void AddRecord(string name, string kind, string? entry, Action<Utf8JsonWriter>? extra)
    {
        // The set ignores case, so "Icon" after "icon" throws.
        if (string.IsNullOrEmpty(name) || !_names.Add(name)) throw new InvalidOperationException($"Asset name '{name}' is empty or used twice in bundle '{Name}'");
        if (_records.Count >= BundleLimits.MaxAssets) throw new InvalidOperationException($"Bundle '{Name}' holds more than {BundleLimits.MaxAssets} assets");
        // The delegate captures its arguments and runs at each ToBytes. extra writes inside the
        // object opened here, so it must leave its own objects and arrays closed and not reuse
        // name, kind or entry.
        _records.Add(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteString("kind", kind);
            if (entry != null) w.WriteString("entry", entry);
            extra?.Invoke(w);
            w.WriteEndObject();
        });
    }

    private byte[] IndexJson()
    {
        using var ms = new MemoryStream();
        // Line ends are fixed because the default follows the platform, which would change the
        // bundle's bytes between systems. Disposing the writer flushes it, so ms is complete only
        // after this block.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", BundleLimits.Format);
            w.WriteString("name", Name);
            w.WriteNumber("exportType", ExportType);
            w.WriteStartArray("dependencies");
            foreach (var d in Dependencies) w.WriteStringValue(d);
            w.WriteEndArray();
            w.WriteStartArray("assets");
            foreach (var r in _records) r(w);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        if (ms.Length > BundleLimits.MaxIndexBytes) throw new InvalidOperationException($"The index of bundle '{Name}' exceeds {BundleLimits.MaxIndexBytes} bytes");
        return ms.ToArray();
    }

    private static void Write(ZipArchive zip, string name, byte[] data, bool compress)
    {
        var entry = zip.CreateEntry(name, compress ? CompressionLevel.Optimal : CompressionLevel.NoCompression);
        // Has to precede Open: once an entry of an archive in create mode is being written, its
        // time can no longer be changed. Such an archive also allows one open entry at a time,
        // hence the stream is disposed before the next call.
        entry.LastWriteTime = FixedTime;
        using var s = entry.Open();
        s.Write(data);
    }
}
