using Engine;

namespace Desktop;

/// <summary>
/// Reads text files shipped in the content package by a path inside it. Rooted paths and ".."
/// are refused, so a caller cannot read outside the package.
/// </summary>
public sealed class PackageFiles(string packageFolder)
{
    public string Folder { get; } = Path.GetFullPath(packageFolder);

    /// <summary>The file's whole text, or none when it is missing or the path is refused.</summary>
    public string? ReadText(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains('\0')
            || path.Split('/', '\\').Any(part => part == ".."))
        {
            Log.Warning($"ReadTextFromAssets: refused path '{path}'");
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(Folder, path));
        if (!full.StartsWith(Folder.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Warning($"ReadTextFromAssets: refused path '{path}'");
            return null;
        }
        try
        {
            return File.Exists(full) ? File.ReadAllText(full) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ReadTextFromAssets: {path}: {e.Message}");
            return null;
        }
    }
}
