/*
 * Keeps settings in a dictionary and stores them as one JSON file. The constructor calls Load,
 * which fills the dictionary or, when the file cannot be read, empties it and passes the file to
 * SetAside. Setters go through Set, which marks the store dirty only for real changes, and Save
 * clears that mark once the new file is in place. Each value keeps its type in memory and in the
 * file.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Stored settings: integers, floats and strings by key in one JSON file. Saving writes a temporary
/// file and renames it over the old one, so a crash leaves either the old or the new file whole.
/// A file that cannot be read is moved aside (never deleted) and the game starts empty with a warning.
/// </summary>
public sealed class PrefsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public PrefsStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where a corrupt file was moved on load, if it was.</summary>
    public string? SetAsidePath { get; private set; }

    public bool IsDirty => _dirty;

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The stored type must match, with no conversion: after SetFloat("a", 1f), GetInt("a") returns
    /// defaultValue.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Equals on the boxed value compares the type as well, so int 1 over float 1 counts as a
        // change and replaces the stored type.
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes the file if anything changed; false (with a warning) when the disk refused.</summary>
    public bool Save()
    {
        // A store without changes still writes when its file is missing, so a first Save creates
        // the file even with no settings.
        if (!_dirty && File.Exists(FilePath)) return true;
        // The temporary file sits in the same folder, so the move is a rename rather than a copy
        // between volumes.
        var tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(fs, ToJson(), new JsonSerializerOptions { WriteIndented = true });
                // The content is forced to disk before the rename, so the final name does not come
                // to point at data still in a cache. The stream must also be closed by then, since
                // it is opened without sharing.
                fs.Flush(flushToDisk: true);
            }
            WriteHook?.Invoke(tmp);
            File.Move(tmp, FilePath, overwrite: true);
            // Cleared only after the move, so a failed save stays dirty and the next Save tries
            // again.
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save settings to '{FilePath}': {e.Message}");
            return false;
        }
    }

    /// <summary>Test seam: runs between writing the temporary file and the rename (throw to simulate a crash).</summary>
    internal Action<string>? WriteHook { get; set; }

    private JsonObject ToJson()
    {
        var values = new JsonObject();
        // Sorting by key makes equal settings produce equal files, whatever order they were set
        // in.
        foreach (var (k, v) in _values.OrderBy(x => x.Key, StringComparer.Ordinal))
        {
            // The type is written as the property name because a bare JSON number could not tell
            // int 3 from float 3; they become {"int": 3} and {"float": 3}.
            values[k] = v switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                _ => new JsonObject { ["string"] = (string)v },
            };
        }
        return new JsonObject { ["format"] = 1, ["values"] = values };
    }

    private void Load()
    {
        var stale = FilePath + ".tmp";
        if (!File.Exists(FilePath))
        {
            // The leftover is reported but not read, as it may be incomplete; the next Save that
            // writes overwrites it.
            if (File.Exists(stale)) Log.Warning($"Ignoring unfinished settings write '{stale}'");
            return;
        }
        try
        {
            // AsObject throws InvalidOperationException on a node of another kind, which the catch
            // below treats like malformed JSON.
            var root = JsonNode.Parse(File.ReadAllText(FilePath))?.AsObject() ?? throw new JsonException("empty document");
            var values = root["values"]?.AsObject() ?? throw new JsonException("no values");
            foreach (var (k, node) in values)
            {
                var entry = node?.AsObject() ?? throw new JsonException($"bad entry '{k}'");
                if (entry.TryGetPropertyValue("int", out var i)) _values[k] = i!.GetValue<int>();
                else if (entry.TryGetPropertyValue("float", out var f)) _values[k] = f!.GetValue<float>();
                else if (entry.TryGetPropertyValue("string", out var s)) _values[k] = s!.GetValue<string>();
                else throw new JsonException($"bad entry '{k}'");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            // Entries read before the failure are dropped too, so the game never runs on half of
            // its settings.
            _values.Clear();
            SetAside(e.Message);
        }
    }

    private void SetAside(string why)
    {
        var aside = $"{FilePath}.corrupt-{DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        // If the timestamped name is taken, a counter replaces the timestamp: corrupt-1, then
        // corrupt-2, until a name is free.
        for (var n = 1; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{n}";
        try
        {
            File.Move(FilePath, aside);
            // Set only after the move succeeded; it stays null when the file could not be moved.
            SetAsidePath = aside;
            Log.Warning($"Stored settings '{FilePath}' could not be read ({why}); kept as '{aside}', starting with empty settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Stored settings '{FilePath}' could not be read ({why}) nor set aside ({e.Message}); starting with empty settings");
        }
    }
}
