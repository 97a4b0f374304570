using System.Text;
using System.Text.Json;
using Engine;

namespace Game.Resources;

/// <summary>
/// Reads and writes the updater's small JSON records. Every routine keeps its failures to itself: it
/// logs the reason as a warning and answers false, so a missing or damaged file reads as "no record"
/// and the caller's record stays as it was.
/// </summary>
public static class JsonExtension
{
    // Records are plain public fields named as their JSON keys, written in declaration order.
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    private static readonly UTF8Encoding Utf8WithMark = new(encoderShouldEmitUTF8Identifier: true);

    /// <summary>
    /// Writes the record's JSON text as UTF-8 with a byte-order mark, creating the folder when missing.
    /// The text goes to a file beside the target that then takes its name, so a write cut off halfway
    /// leaves the old file whole.
    /// </summary>
    public static bool WriteToFile(object? json, string fileName)
    {
        if (!WriteToString(json, out var text)) return false;
        var temp = fileName + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(fileName));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(temp, text, Utf8WithMark);
            File.Move(temp, fileName, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning(e.Message);
            TryDelete(temp);
            return false;
        }
    }

    public static bool WriteToString(object? json, out string? str)
    {
        str = null;
        try
        {
            ArgumentNullException.ThrowIfNull(json);
            str = JsonSerializer.Serialize(json, json.GetType(), Options);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning(e.Message);
            return false;
        }
    }

    /// <summary>Reads a new record from the file into <paramref name="data"/>; false, with <paramref name="data"/> untouched, on any failure.</summary>
    public static bool ReadFormFile<T>(ref T data, string? fileName)
    {
        if (string.IsNullOrEmpty(fileName)) return false;
        string text;
        try
        {
            text = File.ReadAllText(fileName); // takes a file with or without the byte-order mark
        }
        catch (Exception e)
        {
            Log.Warning(e.Message);
            return false;
        }
        return ReadFromString(ref data, text);
    }

    public static bool ReadFromString<T>(ref T data, string? str)
    {
        if (string.IsNullOrEmpty(str)) return false;
        try
        {
            // A text of just "null" holds no record, and a missing record must not replace the caller's.
            data = JsonSerializer.Deserialize<T>(str, Options) ?? throw new JsonException($"the text holds no {typeof(T).Name}");
            return true;
        }
        catch (Exception e)
        {
            Log.Warning(e.Message);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // a stray temporary file is harmless; the next write replaces it
        }
    }
}
