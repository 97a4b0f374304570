namespace Engine;

/// <summary>
/// The one way to delete a folder tree. It refuses the empty path, the file-system root, the home
/// folder and anything outside the game's own folders, and it never follows a link: a link inside
/// the tree is removed itself, not what it points to.
/// </summary>
public static class SafeDelete
{
    /// <summary>Deletes <paramref name="path"/> recursively; false (with a warning) when refused or failed.</summary>
    public static bool DeleteDirectory(string? path) => DeleteDirectory(path, AppPaths.OwnedRoots);

    public static bool DeleteDirectory(string? path, IEnumerable<string> allowedRoots)
    {
        var refusal = Check(path, allowedRoots);
        if (refusal != null)
        {
            Log.Warning($"Refused to delete '{path}': {refusal}");
            return false;
        }
        var full = Path.GetFullPath(path!);
        if (!Directory.Exists(full) && !File.Exists(full)) return true;
        try
        {
            var info = new DirectoryInfo(full);
            if (info.LinkTarget != null)
            {
                info.Delete(); // the link, not its target
                return true;
            }
            DeleteTree(info);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete '{full}': {e.Message}");
            return false;
        }
    }

    /// <summary>Null when the path may be deleted, else why not.</summary>
    public static string? Check(string? path, IEnumerable<string> allowedRoots)
    {
        if (string.IsNullOrWhiteSpace(path)) return "empty path";
        string full;
        try { full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "invalid path"; }
        if (full == Path.GetPathRoot(full)?.TrimEnd(Path.DirectorySeparatorChar) || full.Length <= 1 || full == Path.GetPathRoot(full)) return "file-system root";
        var home = Path.TrimEndingDirectorySeparator(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (!string.IsNullOrEmpty(home) && PathEquals(full, home)) return "home folder";
        foreach (var root in allowedRoots)
        {
            var r = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
            if (PathEquals(full, r) || full.StartsWith(r + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                if (PassesThroughLink(full, r)) return "path passes through a link";
                return null;
            }
        }
        return "outside the application's folders";
    }

    private static bool PathEquals(string a, string b) => string.Equals(a, b, StringComparison.Ordinal);

    // A link between the allowed root and the target could lead anywhere.
    private static bool PassesThroughLink(string full, string root)
    {
        var current = full;
        while (current.Length > root.Length)
        {
            var parent = Path.GetDirectoryName(current);
            if (parent is null) break;
            if (parent.Length > root.Length && new DirectoryInfo(parent).LinkTarget != null) return true;
            current = parent;
        }
        return false;
    }

    private static void DeleteTree(DirectoryInfo dir)
    {
        foreach (var entry in dir.EnumerateFileSystemInfos())
        {
            if (entry.LinkTarget != null || entry is FileInfo)
            {
                entry.Delete(); // links are removed, never followed
                continue;
            }
            DeleteTree((DirectoryInfo)entry);
        }
        dir.Delete();
    }
}
